using Dunmarrow.Engine;

/// <summary>Base of every screen and popup. Only the close event exists so far; the screen framework is not built yet.</summary>
public abstract class MenuScreen : Behaviour
{
    /// <summary>Raised with the screen when it has closed.</summary>
    public event Action<MenuScreen>? ClosedEvent;

    protected void RaiseClosed() => ClosedEvent?.Invoke(this);
}
