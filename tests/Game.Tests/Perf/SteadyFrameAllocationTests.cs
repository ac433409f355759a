using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Perf;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_day_and_of_the_morning_after_a_night_allocate_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        // Past the level's start-up: first plans, first animation events, lazily built lists.
        h.Game.Step(600);
        Assert.Equal(0, Allocated(h, 1200));
        Assert.IsType<PlayDayState>(h.State);

        h.ToNight();
        // Attacks spawn and hit, which allocates; the camp at rest afterwards does not.
        h.Game.StepUntil(() => h.State is PlayDayState, 6000, "the next morning");
        h.Game.Step(300);
        Assert.Equal(0, Allocated(h, 600));
    }

    private static long Allocated(LevelHarness h, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
