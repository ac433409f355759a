/*
 * Tests when MonoScheduledBehaviour fires, re-arms and stops, measured in game time. Place loads a
 * scene with one Ticker and applies the test's settings; the Ticker schedules itself from them in
 * OnStart and notes the clock at each firing. The tests then step frames and compare counts and
 * times.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

public class ScheduledBehaviourTests
{
    public sealed class Ticker : MonoScheduledBehaviour
    {
        /// <summary>
        /// Negative means that OnStart schedules nothing, which leaves a test free to arm the
        /// ticker another way.
        /// </summary>
        public float Interval = -1f;
        public bool Repeat;
        public int Fired;
        public int Updates;
        public List<double> FiredAt = new();

        protected override void OnStart()
        {
            if (Interval >= 0f) ScheduleUpdate(Interval, Repeat);
        }

        protected override void OnScheduledUpdate()
        {
            Fired++;
            FiredAt.Add(Runtime.Clock.TimeAsDouble);
        }

        protected override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// The setup runs inside the scene builder, so the fields are set before OnStart reads them.
    /// </summary>
    private static Ticker Place(TestGame game, Action<Ticker> setup)
    {
        Ticker ticker = null!;
        game.Load("s", s =>
        {
            ticker = new SceneObject("ticker", s).Add<Ticker>();
            setup(ticker);
        });
        return ticker;
    }

    /// <summary>
    /// The first of the ten frames is at time zero and does not fire, which leaves 9. With the
    /// clock stopped none fires, though OnUpdate still runs ten times.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 9)]
    [InlineData(1f, 9)]
    public void Interval_zero_with_repeat_fires_on_every_frame_whose_game_time_advanced(float timeScale, int expected)
    {
        using var game = new TestGame();
        game.Clock.TimeScale = timeScale;
        var ticker = Place(game, t => { t.Interval = 0f; t.Repeat = true; });

        game.Step(10);

        Assert.Equal(expected, ticker.Fired);
        Assert.Equal(10, ticker.Updates);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void A_flag_armed_in_the_scene_fires_once_on_the_first_frame_above_zero(float timeScale, int expected)
    {
        using var game = new TestGame();
        game.Clock.TimeScale = timeScale;
        // Sets only the flag and leaves Interval at -1, so no due time is ever given.
        var ticker = Place(game, t => t.IsUpdateScheduled = true);

        game.Step(30);

        Assert.Equal(expected, ticker.Fired);
        if (expected > 0) Assert.True(ticker.FiredAt[0] > 0 && ticker.FiredAt[0] < 0.02);
        Assert.False(ticker.IsUpdateScheduled && expected > 0);
    }

    [Fact]
    public void A_late_frame_fires_once_and_re_arms_from_the_firing_frame()
    {
        using var game = new TestGame();
        game.Host.FrameDelta = 0.25;
        // The firing at 0.25 makes the next one due at 0.35, which the frame at 0.5 serves. Missed
        // intervals are not made up.
        var ticker = Place(game, t => { t.Interval = 0.1f; t.Repeat = true; });

        game.Step(5);

        // Frames at 0, 0.25, 0.5, 0.75, 1.0: one firing per frame after the first, never two.
        Assert.Equal(4, ticker.Fired);
        // Quarters are exact in binary, so the times need no tolerance.
        Assert.Equal([0.25, 0.5, 0.75, 1.0], ticker.FiredAt);
    }

    [Fact]
    public void Without_repeat_it_fires_once_after_the_interval_and_unschedule_disarms()
    {
        using var game = new TestGame();
        var once = Place(game, t => { t.Interval = 0.5f; t.Repeat = false; });
        game.StepSeconds(2f);
        Assert.Equal(1, once.Fired);
        Assert.True(once.FiredAt[0] > 0.5);

        once.ScheduleUpdate(0f, true);
        game.Step(3);
        once.UnscheduleUpdate();
        int fired = once.Fired;
        game.Step(10);
        Assert.Equal(fired, once.Fired);
        // One firing from the single shot plus at least two from the three repeating frames.
        Assert.True(fired >= 3);
    }
}
