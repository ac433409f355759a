namespace Dunmarrow.Engine.Animation;

/// <summary>
/// Where a layer stands: its state, and the normalised time in it (0 on entry, 1 after one pass of
/// the clip at its speed; it keeps growing on later passes and past the end of a state that does not loop).
/// </summary>
public readonly record struct StateInfo(string Name, int Layer, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state is named <paramref name="name"/> (ordinal).</summary>
    public bool Is(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
