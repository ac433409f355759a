namespace Gameplay;

/// <summary>
/// Makes a world object (on layer 16) tappable: the avatar's tap ray finds it, asks
/// <see cref="CanAddClickProgress"/>, and then <see cref="HasClicked"/> runs the callbacks bound to the
/// pointer going down or coming up this frame.
/// </summary>
public class ClickListener : Behaviour
{
    public const int Layer = 16;

    /// <summary>Gates taps when it implements <see cref="IClickListenerHandler"/>.</summary>
    public Component? handler;
    public List<EventCallback>? onPointerDownDelegates;
    public List<EventCallback>? onPointerUpDelegates;

    public List<EventCallback> OnPointerDownDelegates => onPointerDownDelegates ??= new List<EventCallback>();

    public List<EventCallback> OnPointerUpDelegates => onPointerUpDelegates ??= new List<EventCallback>();

    public bool CanAddClickProgress() => handler is not IClickListenerHandler gate || gate.CanAddClickProgress();

    /// <summary>Runs the pointer-down callbacks when the first touch began this frame, else the pointer-up ones when it ended.</summary>
    public void HasClicked()
    {
        if (InputUtil.IsPointerDown()) Run(onPointerDownDelegates);
        else if (InputUtil.IsPointerUp()) Run(onPointerUpDelegates);
    }

    private static void Run(List<EventCallback>? callbacks)
    {
        if (callbacks == null) return;
        foreach (var callback in callbacks.ToArray())
            if (callback is { IsValid: true }) callback.Execute();
    }
}
