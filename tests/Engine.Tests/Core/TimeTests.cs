/*
 * Covers the clock, physics stepping, routines and timed calls. Each test steps a TestGame by
 * frames of 1/60 second and reads what a Probe counted or recorded. Start gives most tests a game
 * with one Probe whose first frame has already run, so that the waits and counts that follow begin
 * on a moving clock.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class TimeTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do through a
    /// discard-named using variable.
    /// </summary>
    private static (TestGame Game, Probe Probe) Start()
    {
        var game = new TestGame();
        game.Load("S", s => new SceneObject("P", s).Add<Probe>());
        game.Step(); // the first frame has game time 0
        return (game, game.Runtime.FindFirst<Probe>()!);
    }

    /// <summary>
    /// At scale 0.01, 600 frames are 10 real seconds but only 0.1 scaled ones, too few for the
    /// wait; 6100 frames give about 1.017 and let it end. The real wait needs only 60 frames, so it
    /// ends in each case.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, true)]
    [InlineData(0f, 600, false)]
    [InlineData(0.01f, 600, false)]
    [InlineData(0.01f, 6100, true)]
    public void Scaled_waits_follow_the_time_scale(float scale, int frames, bool fired)
    {
        var (game, probe) = Start();
        using var _ = game;
        game.Clock.TimeScale = scale;
        probe.StartRoutine(probe.WaitThen(Wait.ForSeconds(1f), "scaled"));
        probe.StartRoutine(probe.WaitThen(Wait.ForRealSeconds(1f), "real"));
        game.Step(frames);
        Assert.Equal(fired, probe.Events.Contains("scaled"));
        Assert.Contains("real", probe.Events); // real waits ignore the scale
    }

    /// <summary>
    /// Sixty frames make one second, and 1 / 0.02 gives 50 steps. At scale 0.01 only 0.01 second
    /// passes, less than a single step.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 0)]
    public void Physics_steps_run_on_scaled_time_every_0_02_seconds(float scale, int expectedSteps)
    {
        var (game, probe) = Start();
        using var _ = game;
        game.Clock.TimeScale = scale;
        // Steps taken during Start are subtracted, so only the 60 frames count.
        int before = probe.PhysicsSteps;
        game.Step(60);
        Assert.Equal(expectedSteps, probe.PhysicsSteps - before);
    }

    [Fact]
    public void A_long_stall_is_capped_instead_of_running_hundreds_of_steps()
    {
        var (game, probe) = Start();
        using var _ = game;
        // Ten seconds would need 500 steps of 0.02. The frame's game time is cut to a third of a
        // second, while the unscaled delta still reports the full 10.
        game.Runtime.RunFrame(10.0);
        Assert.InRange(probe.PhysicsSteps, 1, game.Clock.MaximumPhysicsStepsPerFrame + 1);
        Assert.Equal(1f / 3f, game.Clock.FrameDelta, 4);
        Assert.Equal(10f, game.Clock.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void Routines_run_their_first_segment_at_once_and_wait_for_nested_routines()
    {
        var (game, probe) = Start();
        using var _ = game;
        probe.StartRoutine(probe.Outer());
        // No frame has been stepped since StartRoutine, so both routines ran up to their first
        // wait inside that call.
        Assert.Equal(["outer starts", "inner starts"], probe.Events);
        game.Step();
        // The inner routine's end and the outer one's resumption fall in the same frame; nesting
        // costs no extra one.
        Assert.Equal(["outer starts", "inner starts", "inner ends", "outer resumes"], probe.Events);
    }

    [Fact]
    public void Routines_end_when_the_object_is_deactivated_or_the_behaviour_destroyed()
    {
        var (game, probe) = Start();
        using var _ = game;
        var r = probe.StartRoutine(probe.WaitThen(Wait.ForSeconds(0.1f), "done"));
        probe.Owner.ActiveSelf = false;
        Assert.False(r.IsRunning);
        // Reactivating must not revive the first routine: its 0.1 second would run out within the
        // 30 frames below and add "done".
        probe.Owner.ActiveSelf = true;
        // This condition never comes true, so only destroying the behaviour can end the routine.
        var r2 = probe.StartRoutine(probe.WaitThen(Wait.Until(() => false), "never"));
        probe.Destroy();
        game.Step(30);
        Assert.False(r2.IsRunning);
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void Disabling_a_behaviour_does_not_stop_its_routines()
    {
        var (game, probe) = Start();
        using var _ = game;
        // Yielding null waits for the next frame.
        probe.StartRoutine(probe.WaitThen(null!, "after a frame"));
        probe.Enabled = false;
        game.Step();
        Assert.Contains("after a frame", probe.Events);
    }

    [Fact]
    public void Timed_calls_fire_while_disabled_and_never_after_destroy()
    {
        var (game, probe) = Start();
        using var _ = game;
        probe.Schedule(nameof(Probe.Fire), 0.5f);
        probe.Enabled = false;
        Assert.True(probe.IsScheduled(nameof(Probe.Fire)));
        game.StepSeconds(0.6f);
        Assert.Equal(1, probe.Fired);
        Assert.False(probe.IsScheduled());

        probe.ScheduleRepeating(nameof(Probe.Fire), 0.1f, 0.1f);
        // The calls fall at 0.1, 0.2 and 0.3 second, which with the earlier one makes 4. Stopping
        // at 0.35, halfway to the next, keeps rounding from changing the count.
        game.StepSeconds(0.35f);
        Assert.Equal(4, probe.Fired);
        probe.Destroy();
        game.StepSeconds(1f);
        Assert.Equal(4, probe.Fired);
    }

    [Fact]
    public void Scheduling_a_missing_method_logs_an_error_and_does_nothing()
    {
        var (game, probe) = Start();
        using var _ = game;
        // The error must be announced before the frames that may log it.
        game.ExpectError("Probe.Nope");
        probe.Schedule("Nope", 0f);
        game.Step();
        Assert.True(game.Logged("Probe.Nope, which does not exist"));
    }

    [Fact]
    public void Clocks_start_at_zero_and_scene_time_restarts_with_a_load()
    {
        using var game = new TestGame();
        game.Load("S", s => { });
        game.Step();
        Assert.Equal(0f, game.Clock.Time);
        Assert.Equal(0, game.Clock.FrameCount);
        game.Step(60);
        Assert.Equal(1f, game.Clock.Time, 3);
        game.Runtime.LoadScene("S");
        // One of the 31 frames adds nothing to scene time, so 30 / 60 gives 0.5.
        game.Step(31);
        Assert.Equal(0.5f, game.Clock.TimeSinceSceneLoad, 3);
    }
}
