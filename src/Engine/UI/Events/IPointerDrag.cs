namespace Dunmarrow.Engine.UI.Events;

/// <summary>
/// Takes drags that start on it (or beneath it): <see cref="DragStarted"/> once the pointer has
/// moved past the dispatcher's threshold while held (at once for <see cref="DragsAtOnce"/>), then
/// <see cref="Dragged"/> every frame it moves, then <see cref="DragEnded"/> on release. A drag taken
/// by another component than the press cancels the press's click.
/// </summary>
public interface IPointerDrag
{
    /// <summary>True to start dragging on the press itself (sliders, joysticks).</summary>
    bool DragsAtOnce => false;

    void DragStarted(PointerData pointer) { }

    void Dragged(PointerData pointer) { }

    void DragEnded(PointerData pointer) { }
}
