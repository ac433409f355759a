using System.Globalization;

/// <summary>
/// Small maths helpers. Ranges include both ends. "The engine's generator" is the game's shared
/// seedable generator (<see cref="GameRandom"/>); the variants that take a <see cref="Random"/> draw
/// from that one instead.
/// </summary>
public static class MathUtil
{
    // Widens a float range so that its upper end can come out too.
    private const float FloatRangeWidening = 0.0001f;

    /// <summary>1 for zero and above, otherwise -1.</summary>
    public static int sign(double value) => value >= 0 ? 1 : -1;

    /// <summary>A uniform integer in [min, max], both ends included.</summary>
    public static int random(int min, int max)
    {
        // max + 1 would wrap at the top of the int range; shift the range down by one instead.
        if (max == int.MaxValue)
            return min == int.MinValue ? GameRandom.NextInt() : GameRandom.Range(min - 1, max) + 1;
        return GameRandom.Range(min, max + 1);
    }

    /// <summary>A float from <paramref name="min"/> to just above <paramref name="max"/> (by 0.0001), ends included.</summary>
    public static float random(float min, float max) => GameRandom.Range(min, max + FloatRangeWidening);

    /// <summary><paramref name="min"/> + the generator's next double × (max − min), in double precision.</summary>
    public static float random(float min, float max, Random generator) =>
        (float)(min + generator.NextDouble() * ((double)max - min));

    /// <summary>
    /// An index in [min, max] drawn with the weights of <paramref name="probabilityTable"/> at those
    /// indices. A draw past the total falls back to <paramref name="min"/>, which so gets one unit of
    /// weight more than its own.
    /// </summary>
    public static int randomWithProbabilityTable(Random generator, int min, int max, int[] probabilityTable)
    {
        var cumulative = Cumulative(probabilityTable, min, max, out long total);
        long r = generator.NextInt64(0, total + 1);
        return Pick(cumulative, r, min);
    }

    /// <summary>An index of the whole table, drawn with the engine's generator (the fallback 0 gets two extra units).</summary>
    public static int randomWithProbabilityTable(int[] probabilityTable)
    {
        var cumulative = Cumulative(probabilityTable, 0, probabilityTable.Length - 1, out long total);
        long r = DrawEngine(total + 2);
        return Pick(cumulative, r, 0);
    }

    /// <summary>An index of the whole table, drawn with <paramref name="generator"/>.</summary>
    public static int randomWithProbabilityTable(Random generator, int[] probabilityTable) =>
        probabilityTable.Length == 0 ? 0 : randomWithProbabilityTable(generator, 0, probabilityTable.Length - 1, probabilityTable);

    /// <summary>Upper-case hexadecimal without leading zeros or prefix: 0 gives "0", 255 "FF".</summary>
    public static string IntToHex(uint crc) => string.Format(CultureInfo.InvariantCulture, "{0:X}", crc);

    /// <summary>Hexadecimal digits (either case, no sign, prefix or spaces) to a number; malformed text throws.</summary>
    public static uint HexToInt(string crc) => uint.Parse(crc, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private static long[] Cumulative(int[] table, int min, int max, out long total)
    {
        var cumulative = new long[Math.Max(max - min + 1, 0)];
        total = 0;
        for (int i = min; i <= max; i++)
        {
            total += table[i];
            cumulative[i - min] = total;
        }
        return cumulative;
    }

    private static int Pick(long[] cumulative, long r, int fallback)
    {
        for (int i = 0; i < cumulative.Length; i++)
            if (cumulative[i] > r) return fallback + i;
        return fallback;
    }

    // A draw in [0, bound) from the engine's generator, for totals past the int range too.
    private static long DrawEngine(long bound)
    {
        if (bound <= 0) return 0;
        if (bound <= int.MaxValue) return GameRandom.Range(0, (int)bound);
        return (long)(((ulong)(uint)GameRandom.NextInt() << 32 | (uint)GameRandom.NextInt()) % (ulong)bound);
    }
}
