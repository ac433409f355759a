namespace Dunmarrow.Engine.Physics;

/// <summary>
/// Which layers meet which. Two colliders whose layers do not meet never overlap or touch, so they
/// raise no contacts; queries ignore the table (they have their own masks). Every pair meets until
/// told otherwise. The table is symmetric.
/// </summary>
public sealed class LayerCollisionTable
{
    private readonly int[] rows = new int[32];

    public LayerCollisionTable() => Reset();

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool Meets(int a, int b) => (rows[a] & (1 << b)) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> meet (both ways). Takes effect at the next physics step.</summary>
    public void SetMeets(int a, int b, bool meet)
    {
        Check(a);
        Check(b);
        Version++;
        if (meet)
        {
            rows[a] |= 1 << b;
            rows[b] |= 1 << a;
        }
        else
        {
            rows[a] &= ~(1 << b);
            rows[b] &= ~(1 << a);
        }
    }

    /// <summary>The mask of the layers that <paramref name="layer"/> meets.</summary>
    public int MaskOf(int layer)
    {
        Check(layer);
        return rows[layer];
    }

    /// <summary>Every pair meets again.</summary>
    public void Reset()
    {
        Array.Fill(rows, Layers.All);
        Version++;
    }

    /// <summary>Bumped on every change, so cached pair answers are thrown away.</summary>
    internal int Version { get; private set; }

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
