namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>
/// What the groups above an object add up to: alpha, interactable, blocks the pointer, and the
/// latest <see cref="UiGroup.TakesPressesFrom"/> among them (unscaled seconds).
/// </summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer, double TakesPressesFrom = 0)
{
    public static readonly GroupState Default = new(1f, true, true);
}
