namespace Dunmarrow.Engine.UI.Events;

/// <summary>Takes the mouse wheel while the pointer is over its object (nearest such component up from the topmost hit).</summary>
public interface IPointerScroll
{
    void Scrolled(PointerData pointer);
}
