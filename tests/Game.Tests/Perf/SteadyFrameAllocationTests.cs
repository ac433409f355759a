using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Gameplay.Monster.States;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Perf;

[Collection(AllocationCounting.Name)]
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

    /// <summary>
    /// The last night of the curve, with charges, feints, boulders, bombs and traps, past its first four
    /// attacks (the first sounds, effects and texts, and the pools grown to what a night needs at once).
    /// Frames in which the level builds something are set apart: an attack's state beginning or ending,
    /// an object entering or leaving the scene, a log line written, a tree felled (its stump switched
    /// on takes rented arrays the shared pool may have given away), a hit on the avatar, and the life of what is thrown and dropped, which are
    /// fresh clones: a toss in flight, a landing, a pickup starting to flash. Every other frame, with
    /// the monster running and stepping, bombs burning, traps waiting, effects bursting and floating
    /// texts rising, allocates nothing.
    /// </summary>
    [Fact]
    public void Night_frames_between_what_the_attacks_build_allocate_nothing()
    {
        using var h = new LevelHarness(difficultyLevel: 10).OpenLevel();
        h.Game.Step(300);
        var night = h.ToNight();
        // The avatar stands where the charges run: it must outlive the night.
        var avatar = h.Level.localPlayer!;
        avatar.lives = 99;
        var brain = h.Level.monster!;
        // Sounds and lines load on their first use, which may come late in a night: all of them first.
        foreach (var path in h.Runtime.Assets.PathsUnder("Audio/").ToList()) h.Runtime.Assets.Load(path);
        int finished = 0;
        brain.OnFinishedAttackEvent += _ => finished++;
        int lines = 0;
        h.Runtime.Log.MessageLogged += _ => lines++;
        var scene = h.Runtime.ActiveScene;
        var trees = h.Runtime.FindAll<global::Gameplay.Tree>();
        var tosses = new HashSet<Type>();

        int quiet = 0;
        long quietBytes = 0;
        var offenders = new List<string>();
        for (int frame = 0; !night.IsFinished && frame < 60 * 60 * 4; frame++)
        {
            var state = brain.StateMachine!.State;
            if (state is TossState) tosses.Add(state.GetType());
            int roots = scene.Roots.Count, linesBefore = lines, finishedBefore = finished, lives = avatar.lives;
            int settled = Settled(h), felled = Felled(trees);

            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            bool built = brain.StateMachine!.State != state || scene.Roots.Count != roots || lines != linesBefore
                         || finished != finishedBefore || avatar.lives != lives || Settled(h) != settled
                         || Felled(trees) != felled;
            if (built || state is TossState || finished < 4) continue;
            quiet++;
            quietBytes += bytes;
            if (bytes > 0 && offenders.Count < 10) offenders.Add($"frame {frame}: {bytes} B in {brain.StateMachine!.State?.GetType().Name}");
        }

        Assert.True(night.IsFinished, "the night did not end");
        Assert.NotEmpty(tosses);
        Assert.True(quiet > 1000, $"only {quiet} quiet frames");
        Assert.True(quietBytes == 0, $"{quietBytes} B over {quiet} quiet frames: " + string.Join("; ", offenders));
    }

    // Thrown objects that have landed and pickups that flash: the first of either on a new clone is
    // that clone's first use.
    private static int Settled(LevelHarness h)
    {
        int n = 0;
        foreach (var t in h.Runtime.FindAll<TossedObject>())
            if (t.mainCollider is { Enabled: true }) n++;
        foreach (var p in h.Runtime.FindAll<global::Gameplay.Pickup>())
            if (p.isFlashing) n++;
        return n;
    }

    private static int Felled(List<global::Gameplay.Tree> trees)
    {
        int n = 0;
        foreach (var t in trees)
            if (t.Alive() && t.isTriggered) n++;
        return n;
    }

    private static long Allocated(LevelHarness h, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
