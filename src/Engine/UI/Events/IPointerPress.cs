namespace Dunmarrow.Engine.UI.Events;

/// <summary>
/// Takes presses: the topmost hit (or its nearest ancestor with such a component) gets
/// <see cref="PointerPressed"/>, later <see cref="PointerReleased"/>, and <see cref="PointerClicked"/>
/// when the pointer is released over the same target. Nothing beneath the topmost hit is asked.
/// </summary>
public interface IPointerPress
{
    void PointerPressed(PointerData pointer) { }

    void PointerReleased(PointerData pointer) { }

    void PointerClicked(PointerData pointer) { }
}
