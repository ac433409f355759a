namespace Dunmarrow.Engine.Core;

/// <summary>
/// Lists whose items remember their own index (a slot), so leaving is O(1) and allocates nothing.
/// Order is not kept: the last item fills the hole.
/// </summary>
internal static class SlotListExtensions
{
    /// <summary>
    /// Takes the item at <paramref name="slot"/> out by moving the last item into its place and answers
    /// the moved item (the removed one itself when it was last); the caller writes the moved item's new slot.
    /// </summary>
    public static T SwapRemoveAt<T>(this List<T> list, int slot)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        list.RemoveAt(last);
        return moved;
    }
}
