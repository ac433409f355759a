/*
 * Judges tweens by the drawn result instead of by their fields. Each test takes a running game, a
 * red badge and its camera from Badge, adds a stopped tween through the Tween helper, sets its
 * values and starts it with PlayForward. After some frames it reads either captured pixels or the
 * badge's box in the draw list. The test that called Badge owns the game and disposes it.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Tweens;

/// <summary>Tweens on interface images show in what is drawn: turned, shaken, hue-shifted.</summary>
public class InterfaceTweenDrawTests
{
    // A red 200x40 badge at the centre of a 1280x720 canvas over a black view.
    private static (TestGame Game, UiImage Badge, Camera View) Badge()
    {
        var game = new TestGame();
        UiImage? badge = null;
        Camera? view = null;
        game.Load("Badges", s =>
        {
            view = new SceneObject("View", s).Add<Camera>();
            view.ClearColor = Color.Black;
            var canvas = UiBuild.Canvas("Canvas");
            badge = UiBuild.Image(canvas.Transform, "Badge", Color.Red);
            badge.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        });
        game.Step(2);
        return (game, badge!, view!);
    }

    private static Texture Picture(TestGame game, Camera view) =>
        ScreenCapture.CaptureScreenSize(view, UiDispatcher.Of(game.Runtime).Canvases[0]);

    private static T Tween<T>(UiImage badge, float duration) where T : TweenerBase, new()
    {
        // Switched off until PlayForward, so no frame runs the tween before the test has set its
        // values.
        var t = badge.Owner.Add<T>();
        t.duration = duration;
        t.Enabled = false;
        return t;
    }

    [Fact]
    public void A_rotation_tween_turns_the_drawn_badge()
    {
        var (game, badge, view) = Badge();
        using var _ = game;
        var turn = Tween<TweenRotation>(badge, 0.2f);
        turn.to = new Vector3(0, 0, 90);
        turn.PlayForward(true);
        game.Step(30);
        var picture = Picture(game, view);
        // At rest the badge covers x 540 to 740 and y 340 to 380; turned by 90 degrees it covers x
        // 620 to 660 and y 260 to 460. The first point is red only when turned, the second only
        // when not.
        Assert.True(picture.GetPixel(640, 280).R > 0.9f, "the long side stands up");
        Assert.True(picture.GetPixel(730, 360).R < 0.1f, "and no longer lies across");
    }

    [Fact]
    public void A_shake_moves_the_drawn_badge_and_puts_it_back()
    {
        var (game, badge, view) = Badge();
        using var _ = game;
        var shake = Tween<TweenShake>(badge, 0.5f);
        shake.amount = new Vector3(2000, 2000, 0);
        var list = new UiDrawList();
        UiBox Drawn()
        {
            // Rebuilt on each call, so the returned box belongs to the present frame and not to an
            // earlier one.
            UiDispatcher.Of(game.Runtime).BuildDrawList(0, list, 720);
            foreach (var item in list.Items)
                if (item.Graphic == badge) return item.Box;
            // Throwing keeps a badge that vanished from passing as one that moved.
            throw new InvalidOperationException("The badge is not drawn.");
        }
        var rest = Drawn();
        shake.PlayForward(true);
        bool moved = false;
        for (int i = 0; i < 20 && !moved; i++)
        {
            game.Step();
            moved = Drawn() != rest;
        }
        Assert.True(moved, "the badge is drawn away from its place while it shakes");
        game.StepUntil(() => !shake.Enabled, 120);
        Assert.Equal(rest, Drawn());
    }

    [Fact]
    public void A_hue_tween_turns_the_drawn_colour_of_a_badge_with_a_material()
    {
        var (game, badge, view) = Badge();
        using var _ = game;
        badge.Material = new UiMaterial();
        var hue = Tween<TweenHue>(badge, 0.2f);
        hue.from = 0f;
        hue.to = 120f;
        hue.PlayForward(true);
        game.Step(30);
        // Hue 0 is red and 120 is green; the margin of 15 in 255 leaves room for rounding in the
        // drawing.
        var (r, g, b, _) = Picture(game, view).GetPixel(640, 360).ToBytes();
        Assert.True(g > 240 && r < 15 && b < 15, $"red turned green: {r}, {g}, {b}");
    }
}
