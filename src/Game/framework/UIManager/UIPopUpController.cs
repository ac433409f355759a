namespace TavrinGames.UI;

/// <summary>
/// A popup that lives as an inactive child object of a controller: <see cref="Show"/> activates it,
/// polls its arguments and starts it; <see cref="Close"/> tells <see cref="Closed"/>, unregisters it
/// and hides it again. It never starts on its own.
/// </summary>
public abstract class UIPopUpController : UIController
{
    /// <summary>The controller it was opened under.</summary>
    public UIController? Parent;

    /// <summary>Raised by <see cref="Close"/> with the popup, before it hides.</summary>
    public event Action<UIPopUpController>? Closed;

    // A popup polls its arguments when shown, not when it wakes.
    protected override void Wake()
    {
    }

    protected override void OnStart()
    {
    }

    public void Show()
    {
        Owner.ActiveSelf = true;
        _args = UIManager.PollArgs(this);
        DoStart();
    }

    public void Close()
    {
        Closed?.Invoke(this);
        OnClose();
    }

    protected virtual void OnClose()
    {
        UIManager.UnregisterController();
        Parent?.Siblings.Remove(this);
        Owner.ActiveSelf = false;
    }
}
