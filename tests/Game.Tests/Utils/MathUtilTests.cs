/*
 * Checks random ranges, weighted picks, the sign function and hex conversion. Where the result
 * depends on chance, many draws are made and the bounds or the set of values seen are checked.
 * Where the exact choice matters, ScriptedRandom supplies the draws and notes the range it was
 * asked for, so both the request and the pick can be compared.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Utils;

public class MathUtilTests
{
    // Answers scripted draws, so the weighted picks can be checked draw by draw.
    private sealed class ScriptedRandom(params long[] draws) : Random
    {
        /// <summary>
        /// Shared by both overrides, so whole and fractional draws use up one script in order;
        /// drawing past its end throws.
        /// </summary>
        private int next;

        public List<(long Min, long Max)> Asked { get; } = new();

        public override long NextInt64(long minValue, long maxValue)
        {
            Asked.Add((minValue, maxValue));
            return draws[next++];
        }

        /// <summary>
        /// Scripted numbers are hundredths here, so 50 stands for 0.5.
        /// </summary>
        public override double NextDouble() => draws[next++] / 100.0;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(-2, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void Integer_range_includes_both_ends_and_nothing_else(int min, int max)
    {
        using var game = new TestGame();
        var seen = new HashSet<int>();
        // The widest range has five values, so 400 draws leave practically no chance of missing
        // one.
        for (int i = 0; i < 400; i++)
        {
            int v = MathUtil.random(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }
        Assert.Equal((long)max - min + 1, seen.Count);
    }

    [Fact]
    public void Full_integer_range_and_float_ranges_stay_inside_their_bounds()
    {
        using var game = new TestGame();
        for (int i = 0; i < 200; i++)
        {
            // Any int would be a valid answer; the call only has to cope with a span too wide for
            // an int.
            MathUtil.random(int.MinValue, int.MaxValue);
            Assert.InRange(MathUtil.random(1f, 2f), 1f, 2.0001f);
            Assert.InRange(MathUtil.random(1f, 2f, new Random(i)), 1f, 2f);
        }
        // Half of the way from 1 to 2.
        Assert.Equal(1.5f, MathUtil.random(1f, 2f, new ScriptedRandom(50)));
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(1e-300, 1)]
    [InlineData(2.5, 1)]
    [InlineData(-1e-9, -1)]
    public void Sign_counts_zero_as_positive(double value, int expected) => Assert.Equal(expected, MathUtil.sign(value));

    /// <summary>
    /// For the weights 0, 3, 1 the running sums are 0, 3 and 4: a draw of 2 picks index 1 and a
    /// draw of 3 picks index 2. A draw equal to the total, such as 2 for 1, 1, lies below no sum
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0, 0)]
    [InlineData(new[] { 1, 1 }, 0, 0)]
    [InlineData(new[] { 1, 1 }, 1, 1)]
    [InlineData(new[] { 1, 1 }, 2, 0)]
    [InlineData(new[] { 0, 3, 1 }, 2, 1)]
    [InlineData(new[] { 0, 3, 1 }, 3, 2)]
    public void Weighted_pick_answers_the_first_running_sum_above_the_draw_or_falls_back_to_zero(int[] weights, long draw, int expected)
    {
        var generator = new ScriptedRandom(draw);
        Assert.Equal(expected, MathUtil.randomWithProbabilityTable(generator, weights));
        // The upper bound is exclusive, so adding 1 lets the total itself be drawn, which leads to
        // the fallback.
        Assert.Equal((0L, (long)weights.Sum() + 1), generator.Asked[0]);
    }

    /// <summary>
    /// Within 1 to 2 the weights are 4 and 1, with running sums 4 and 5: draw 0 gives 1, draw 4
    /// gives 2, and draw 5 falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    public void Bounded_weighted_pick_sums_only_its_range_and_falls_back_to_its_minimum(long draw, int expected)
    {
        // Weights outside 1..2 must not count.
        int[] weights = [100, 4, 1, 100];
        var generator = new ScriptedRandom(draw);
        Assert.Equal(expected, MathUtil.randomWithProbabilityTable(generator, 1, 2, weights));
        Assert.Equal((0L, 6L), generator.Asked[0]);
    }

    [Fact]
    public void Weighted_pick_with_the_engine_generator_stays_in_the_table()
    {
        using var game = new TestGame();
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(MathUtil.randomWithProbabilityTable([1, 1, 1]));
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Theory]
    [InlineData(0u, "0")]
    [InlineData(255u, "FF")]
    [InlineData(0xABCu, "ABC")]
    [InlineData(uint.MaxValue, "FFFFFFFF")]
    public void Hex_text_is_upper_case_without_padding_and_reads_back(uint value, string text)
    {
        Assert.Equal(text, MathUtil.IntToHex(value));
        // Lower-case digits are read as well, although the text is written in upper case.
        Assert.Equal(value, MathUtil.HexToInt(text.ToLowerInvariant()));
    }

    /// <summary>
    /// Stricter than .NET's HexNumber style, which would let the leading blank through.
    /// </summary>
    [Theory]
    [InlineData("0xFF")]
    [InlineData(" FF")]
    [InlineData("-1")]
    [InlineData("G1")]
    [InlineData("")]
    public void Malformed_hex_text_fails_to_the_caller(string text) => Assert.Throws<FormatException>(() => MathUtil.HexToInt(text));
}
