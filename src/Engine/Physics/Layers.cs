namespace Dunmarrow.Engine.Physics;

/// <summary>
/// Layer masks as bit sets: bit n stands for layer n (0-31). Queries take a mask so one call can look
/// at several layers; <see cref="All"/> looks at every layer.
/// </summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>No layer: a query with this mask finds nothing.</summary>
    public const int None = 0;

    /// <summary>The mask of one layer.</summary>
    public static int Mask(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        return 1 << layer;
    }

    /// <summary>The mask of several layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int m = 0;
        foreach (var l in layers) m |= Mask(l);
        return m;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Includes(int mask, int layer) => (mask & (1 << layer)) != 0;
}
