/*
 * Pins down how tweens keep time, end, call back and write their values, and how their curves
 * bend. Timing tests take a stopped position tween from Mover, start it with a Play call and step
 * the game by fixed frames, reading progress through X. Tests of values skip the clock: they call
 * Sample with a factor, or Begin with a duration of zero. A Play call already takes a step itself,
 * so frame counts here have to allow for it.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Seconds that one game.Step adds, as the expected positions below assume.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Runs x from 0 to 1, so X reads directly as the shaped share of the run, and with the default
    /// duration of 1 s as seconds played. The caller disposes the game.
    /// </summary>
    private static (TestGame game, TweenPosition tween) Mover(float duration = 1f, float delay = 0f)
    {
        var game = new TestGame();
        TweenPosition? tween = null;
        game.Load("Tweens", _ =>
        {
            var obj = new SceneObject("Mover");
            tween = obj.Add<TweenPosition>();
            tween.from = Vector3.Zero;
            tween.to = Vector3.UnitX;
            tween.duration = duration;
            tween.delay = delay;
            // Kept off so that the frames stepped below use up neither the run nor its delay.
            tween.Enabled = false;
        });
        game.Step(2); // past the first frame, whose real step is 0
        return (game, tween!);
    }

    private static float X(TweenPosition t) => t.Transform.LocalPosition.X;

    [Fact]
    public void Play_takes_one_step_at_once_and_a_default_tween_runs_on_real_time_through_a_stopped_game()
    {
        var (game, tween) = Mover();
        using var _ = game;
        game.Clock.TimeScale = 0f;
        tween.PlayForward(true);
        Assert.Equal(Frame, X(tween), 4);
        game.Step(29);
        // The step inside Play, 29 frame steps and, on the tween's very first frame, the start's own step.
        Assert.Equal(31 * Frame, X(tween), 4);
        // 31 steps and 40 more make 71, past the 60 of a 1 s run; x stops at 1 instead of
        // overshooting.
        game.Step(40);
        Assert.False(tween.Enabled);
        Assert.Equal(1f, X(tween), 4);
    }

    [Fact]
    public void A_tween_on_game_time_stands_still_while_the_game_is_stopped()
    {
        var (game, tween) = Mover();
        using var _ = game;
        tween.ignoreTimeScale = false;
        tween.PlayForward(true);
        game.Step(10);
        float at = X(tween);
        // Stopped only after ten frames, so the tween is held in the middle of its run and stays
        // enabled.
        game.Clock.TimeScale = 0f;
        game.Step(30);
        Assert.Equal(at, X(tween), 5);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void Nothing_moves_during_the_delay_and_the_delay_is_taken_anew_on_every_run()
    {
        var (game, tween) = Mover(duration: 0.5f, delay: 0.5f);
        using var _ = game;
        int finished = 0;
        tween.AddOnFinished(() => finished++);
        tween.PlayForward(true);
        // 28 frames are about 0.47 s, just short of the 0.5 s delay.
        game.Step(28);
        Assert.Equal(0f, X(tween));
        game.StepUntil(() => !tween.Enabled, 60, "the run to end");
        Assert.Equal(1, finished);
        Assert.Equal(1f, X(tween), 4);

        tween.PlayForward(true);
        // 20 frames are about 0.33 s. Had the delay been used up by the first run, x would have
        // left 0 by now.
        game.Step(20);
        Assert.Equal(0f, X(tween));
    }

    [Fact]
    public void Reverse_with_reset_shows_the_start_at_once_and_finishes_when_its_delay_has_passed()
    {
        var (game, tween) = Mover(duration: 1f, delay: 0.3f);
        using var _ = game;
        tween.PlayForward(true);
        game.StepUntil(() => !tween.Enabled, 120, "the forward run");
        int finished = 0;
        tween.AddOnFinished(() => finished++);

        // The reset puts the tween at its start, which is where a reverse run ends. Nothing is
        // left to travel, so only the delay keeps it enabled: 0.3 s is 18 frames, so it still runs
        // after 15 and ends within the next five.
        tween.PlayReverse(true);
        Assert.Equal(0f, X(tween));
        Assert.Equal(TweenDirection.Reverse, tween.direction);
        game.Step(15);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finished);
        int frames = game.StepUntil(() => !tween.Enabled, 30, "the reverse run");
        Assert.InRange(frames, 1, 5);
        Assert.Equal(1, finished);
        Assert.Equal(0f, X(tween));

        // Without reset a reverse run goes back from the end.
        tween.PlayForward(true);
        game.StepUntil(() => !tween.Enabled, 120, "the forward run");
        tween.PlayReverse(false);
        // After the 0.3 s delay, half of the 1 s way back leaves x near 0.5; the range takes up
        // the odd extra step.
        game.StepSeconds(0.3f + 0.5f);
        Assert.InRange(X(tween), 0.4f, 0.6f);
    }

    [Fact]
    public void A_run_finishes_once_and_playing_a_finished_run_forward_again_finishes_on_its_first_step()
    {
        var (game, tween) = Mover(duration: 0.2f);
        using var _ = game;
        int finished = 0;
        tween.onFinishedAction += _ => finished++;
        tween.PlayForward(false);
        // 60 frames are five times the duration, enough for a second finish to show if the run
        // repeated.
        game.Step(60);
        Assert.Equal(1, finished);
        // The tween still stands at its end, and without a reset the step inside Play finishes it.
        // The count is therefore 2 before any frame is stepped.
        tween.PlayForward(false);
        Assert.Equal(2, finished);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void A_tween_finishing_inside_another_tweens_finish_callbacks_runs_none_of_its_own()
    {
        var (game, outer) = Mover(duration: 0.1f);
        using var _ = game;
        var inner = new SceneObject("Inner").Add<TweenScale>();
        inner.Enabled = false;
        inner.to = new Vector3(2, 2, 2);
        // With no duration the inner tween finishes inside its own PlayForward call, and so while
        // the outer tween's callbacks are still running.
        inner.duration = 0f;
        int innerFinished = 0;
        inner.AddOnFinished(() => innerFinished++);
        TweenerBase? seen = null;
        outer.AddOnFinished(() =>
        {
            seen = TweenerBase.current;
            inner.PlayForward(true);
        });
        outer.PlayForward(true);
        game.Step(20);
        Assert.Same(outer, seen);
        // The inner tween still writes its end value; only its callbacks are left out.
        Assert.Equal(new Vector3(2, 2, 2), inner.Transform.LocalScale);
        Assert.Equal(0, innerFinished);
        Assert.Null(TweenerBase.current);

        // The same call made outside any callback does run the entry, so the earlier silence came
        // from the nesting.
        inner.PlayForward(true);
        Assert.Equal(1, innerFinished);
    }

    [Fact]
    public void After_a_finish_entries_added_by_the_callbacks_come_first_and_one_shot_entries_are_gone()
    {
        var (game, tween) = Mover(duration: 0.1f);
        using var _ = game;
        var order = new List<string>();
        Action kept = () => order.Add("kept");
        Action added = () => order.Add("added");
        tween.AddOnFinished(new EventCallback(() => order.Add("once"), oneShot: true));
        tween.AddOnFinished(kept);
        // This entry adds another one while the list is being worked through. The new entry does
        // not run in this finish, but is in the list afterwards.
        tween.AddOnFinished(() => tween.AddOnFinished(added));
        tween.AddOnFinished(kept); // equal: not added twice
        tween.PlayForward(true);
        game.Step(20);
        Assert.Equal(new[] { "once", "kept" }, order);
        // What remains is added, kept and the entry that did the adding. The one-shot entry is
        // gone, and the second kept was refused as a duplicate.
        Assert.Equal(3, tween.onFinished!.Count);
        Assert.Equal(new EventCallback(added), tween.onFinished[0]);
        Assert.Equal(new EventCallback(kept), tween.onFinished[1]);
    }

    /// <summary>
    /// Each row gives the style, the direction and whether the run ends. PingPongOnce ends in both
    /// directions, and Loop goes on in both.
    /// </summary>
    [Theory]
    [InlineData(TweenerBase.Style.Loop, true, false)]
    [InlineData(TweenerBase.Style.PingPong, true, false)]
    [InlineData(TweenerBase.Style.PingPongOnce, true, true)]
    [InlineData(TweenerBase.Style.PingPongOnce, false, true)]
    [InlineData(TweenerBase.Style.Loop, false, false)]
    public void Styles_decide_whether_a_run_ever_ends(TweenerBase.Style style, bool forward, bool ends)
    {
        var (game, tween) = Mover(duration: 0.25f);
        using var _ = game;
        tween.style = style;
        tween.Play(forward, true);
        // 120 frames are 2 s, eight times the duration, while one trip there and back takes only
        // 0.5 s.
        game.Step(120);
        Assert.Equal(!ends, tween.Enabled);
        Assert.InRange(X(tween), 0f, 1f);
    }

    [Fact]
    public void Begin_reuses_only_a_tween_of_group_zero_and_a_zero_duration_shows_the_end_at_once()
    {
        using var game = new TestGame();
        game.Load("Begin", _ => { });
        game.Step();
        var obj = new SceneObject("Thing");
        var grouped = obj.Add<TweenScale>();
        grouped.tweenGroup = 2;
        grouped.Enabled = false;
        // The only scale tween present is in group 2, so Begin adds a second one instead of taking
        // it over. The zero duration then writes the scale and switches the new tween off within
        // the call.
        var started = TweenScale.Begin(obj, 0f, new Vector3(3, 3, 3))!;
        Assert.NotSame(grouped, started);
        Assert.Equal(2, obj.GetAll<TweenScale>().Count());
        Assert.Equal(new Vector3(3, 3, 3), obj.Transform.LocalScale);
        Assert.False(started.Enabled);
        // Now a tween of group zero exists, even if switched off, and it is handed back instead of
        // a third being added.
        Assert.Same(started, TweenerBase.Begin<TweenScale>(obj, 1f));
    }

    [Fact]
    public void Kinds_write_their_own_targets()
    {
        using var game = new TestGame();
        game.Load("Kinds", _ => { });
        game.Step();

        var lamp = new SceneObject("Lamp");
        var light = lamp.Add<Light>();
        TweenColor.Begin(lamp, 0f, Color.Black);
        // Fading a light to black also switches the light off.
        Assert.False(light.Enabled);
        Assert.Equal(Color.Black, light.Color);

        var panel = new SceneObject("Panel");
        var group = panel.Add<UiGroup>();
        var fade = TweenAlpha.Begin(panel, 1f, 0f)!;
        fade.Sample(0.25f, false);
        // A quarter of the way to 0 gives 0.75, so Begin took 1 as the starting alpha.
        Assert.Equal(0.75f, group.Alpha, 4);

        var riser = new SceneObject("Riser");
        riser.Transform.LocalPosition = new Vector3(5, 0, 7);
        var up = riser.Add<TweenPosition>();
        up.Enabled = false;
        up.updateAxisX = up.updateAxisZ = false;
        up.from = Vector3.Zero;
        up.to = new Vector3(100, 10, 100);
        up.Sample(0.5f, false);
        // Halfway from 0 to 10 gives y 5, while x and z keep 5 and 7 because their axes are
        // switched off.
        Assert.Equal(new Vector3(5, 5, 7), riser.Transform.LocalPosition);

        var bar = UiBuild.Element(UiBuild.Canvas("Canvas").Transform, "Bar");
        var width = bar.Owner.Add<TweenAnchoredSize>();
        width.Enabled = false;
        width.from = 100;
        width.to = 300;
        width.Sample(0.5f, false);
        // The element's full width is its size delta plus the part of the parent its anchors span,
        // so the tween has to reach 200 whatever the anchors are.
        Assert.Equal(200f, bar.SizeDelta.X + bar.ParentSize.X * (bar.AnchorMax.X - bar.AnchorMin.X), 3);
    }

    [Fact]
    public void The_curve_meets_its_keys_and_bends_between_them_by_their_tangents()
    {
        var line = TweenCurve.Linear();
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.9f, 1f }) Assert.Equal(t, line.Evaluate(t), 5);

        var ease = TweenCurve.EaseInOut();
        Assert.Equal(0f, ease.Evaluate(0f));
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // Flat tangents at both ends give 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5);
        Assert.Equal(1f, ease.Evaluate(1f));

        // An arc: up from 0 with slope 4, through 1 at the middle, back down to 0.
        var arc = new TweenCurve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, 0f));
        Assert.Equal(0f, arc.Evaluate(0f));
        Assert.Equal(1f, arc.Evaluate(0.5f), 5);
        Assert.Equal(0f, arc.Evaluate(1f), 5);
        // The two halves mirror each other, so points equally far from the middle have the same
        // height.
        Assert.Equal(arc.Evaluate(0.2f), arc.Evaluate(0.8f), 5);
        // Measured over a tiny step, the rise at the first key has to match its outgoing tangent
        // of 4.
        float slope = (arc.Evaluate(0.001f) - arc.Evaluate(0f)) / 0.001f;
        Assert.InRange(slope, 3.9f, 4.1f);
        // Outside the keys the curve holds its end values, both 0 here, and does not run on along
        // the tangents.
        Assert.Equal(0f, arc.Evaluate(-1f));
        Assert.Equal(0f, arc.Evaluate(2f));
    }

    [Fact]
    public void The_curve_shapes_the_factor_a_tween_hands_to_its_kind()
    {
        var (game, tween) = Mover();
        using var _ = game;
        tween.animationCurve = TweenCurve.EaseInOut();
        tween.Sample(0.25f, false);
        Assert.Equal(0.15625f, X(tween), 4);
        // With the curve cleared, the method alone shapes the factor: halfway through EaseIn gives
        // 1 - sin(45°), about 0.293.
        tween.animationCurve = null;
        tween.method = TweenerBase.Method.EaseIn;
        tween.Sample(0.5f, false);
        Assert.Equal(1f - MathF.Sin(MathF.PI / 4f), X(tween), 4);
    }
}
