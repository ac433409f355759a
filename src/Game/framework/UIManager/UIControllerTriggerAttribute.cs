namespace TavrinGames.UI;

/// <summary>
/// A start gate on a controller class: the controller's start waits until the gate calls
/// <see cref="FinishTrigger"/>. Gates on one class run one after the other, in the order the type
/// reports them; a gate that never finishes keeps the controller from starting.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public abstract class UIControllerTriggerAttribute : Attribute
{
    public event Action<UIControllerTriggerAttribute>? Finish;

    /// <summary>Called when the controller reaches this gate at its start.</summary>
    public abstract void OnControllerStart(UIController controller);

    public void FinishTrigger() => Finish?.Invoke(this);
}
