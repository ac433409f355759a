/*
 * Checks that a RuntimeLocal value belongs to the current game, or to the thread when no game
 * exists. The tests switch the current runtime and read the same slot again.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class RuntimeLocalTests
{
    /// <summary>
    /// Static on purpose: one slot serves several games, and each must still start from -1.
    /// </summary>
    private static readonly RuntimeLocal<int> Slot = new(-1);

    [Fact]
    public void Each_game_starts_from_the_default_and_keeps_its_own_value()
    {
        using (var first = new TestGame())
        {
            Assert.Equal(-1, Slot.Value);
            Slot.Value = 7;
            Assert.Equal(7, Slot.Value);
        }
        using var second = new TestGame();
        Assert.Equal(-1, Slot.Value); // same thread, a new game
        Slot.Value = 3;
        using var third = new TestGame();
        Assert.Equal(-1, Slot.Value);
        // Creating the third game made it current, so the second must be selected again before its
        // 3 can be seen.
        second.Runtime.MakeCurrent();
        Assert.Equal(3, Slot.Value);
        // Games are disposed in reverse order, third first, so it is made current again before
        // that happens.
        third.Runtime.MakeCurrent();
    }

    [Fact]
    public void Reads_and_repeated_writes_allocate_nothing()
    {
        using var game = new TestGame();
        var name = new RuntimeLocal<string?>();
        // These first writes happen before the measurement, so any storage they set up isn't
        // counted.
        Slot.Value = 1;
        name.Value = "first";
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++)
        {
            Slot.Value = i;
            sum += Slot.Value + (name.Value?.Length ?? 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The numbers 0 to 999 add up to 499500, and the five letters of "first" add 5 in each of
        // 1000 rounds. Using the sum also proves that the reads gave the right values.
        Assert.Equal(999 * 1000 / 2 + 5000, sum);
    }

    [Fact]
    public void Without_a_runtime_a_value_stays_on_its_thread()
    {
        var local = new RuntimeLocal<int>(-1);
        local.Value = 5;
        int seenElsewhere = 0;
        var other = new Thread(() => seenElsewhere = local.Value);
        other.Start();
        other.Join();
        Assert.Equal(-1, seenElsewhere);
        Assert.Equal(5, local.Value);
    }
}
