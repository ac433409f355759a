namespace Dunmarrow.Engine.Maths;

/// <summary>
/// The engine's shared, seedable generator (xorshift128). The same seed gives the same sequence on
/// every device and build, which replayed network events depend on, so the engine itself never
/// draws from it. Not thread-safe: main thread only.
/// </summary>
public sealed class EngineRandom
{
    private uint x, y, z, w;

    public EngineRandom(int seed) => Seed(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
    }

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>Any int, over the full 32-bit range.</summary>
    public int NextInt() => unchecked((int)NextUInt());

    /// <summary>
    /// An int in [<paramref name="min"/>, <paramref name="max"/>): the width is taken in 64 bits, so
    /// int.MinValue to int.MaxValue works. min == max answers min; min &gt; max answers (max, min].
    /// </summary>
    public int Range(int min, int max)
    {
        long width = (long)max - min;
        if (width == 0) return min;
        if (width > 0) return (int)(min + (long)(NextUInt() % (ulong)width));
        return (int)(min - (long)(NextUInt() % (ulong)(-width)));
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() & 0x7FFFFF) / 8388607f);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() & 0x7FFFFF) / 8388608f;
}
