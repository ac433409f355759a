namespace Dunmarrow.Engine.UI.Events;

/// <summary>Told when the pointer comes over its object (or anything beneath it) and when it leaves.</summary>
public interface IPointerHover
{
    void PointerEntered(PointerData pointer) { }

    void PointerExited(PointerData pointer) { }
}
