namespace TavrinGames.UI;

/// <summary>A piece of behaviour that a strategy factory attaches to a controller.</summary>
public class UIControllerStrategy
{
    protected UIController? _controller;

    public void Initialize() => OnInitialize();

    protected virtual void OnInitialize()
    {
    }

    public virtual bool TriggerSuppressed => false;
}
