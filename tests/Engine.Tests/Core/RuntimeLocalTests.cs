using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class RuntimeLocalTests
{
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
        second.Runtime.MakeCurrent();
        Assert.Equal(3, Slot.Value);
        third.Runtime.MakeCurrent();
    }
}
