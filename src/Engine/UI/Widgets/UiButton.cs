namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>A control that runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class UiButton : UiControl
{
    [NotCloned] private readonly ActionList onClick = new();

    public ActionList OnClick => onClick;

    public override void PointerClicked(PointerData pointer)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests): runs the handlers when interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
