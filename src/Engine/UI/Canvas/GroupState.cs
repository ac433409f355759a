namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>What the groups above an object add up to: alpha, interactable, blocks the pointer.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer)
{
    public static readonly GroupState Default = new(1f, true, true);
}
