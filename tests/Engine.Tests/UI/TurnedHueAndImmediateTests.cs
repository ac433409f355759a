/*
 * Checks drawing through captured pixels, for a bar that is turned, mirrored or given a hue, and
 * the labels of the immediate interface, which last one frame. The bar tests share the setup in
 * Bar, which puts a 200x40 image over a black view at the centre of the window, so upright it
 * covers x 540-740 and y 340-380. Each test disposes the game it gets.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

public sealed class TurnedHueAndImmediateTests
{
    private static (TestGame Game, Camera Main, UiImage Bar) Bar(Color color)
    {
        UiImage? bar = null;
        var game = UiFixture.Start(canvas =>
        {
            bar = UiBuild.Image(canvas.Transform, "Bar", color);
            bar.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        });
        var main = new SceneObject("Main", game.Runtime.ActiveScene).Add<Camera>();
        main.ClearColor = Color.Black;
        game.Step();
        return (game, main, bar!);
    }

    private static Texture Capture(TestGame game, Camera main) =>
        ScreenCapture.CaptureScreenSize(main, UiDispatcher.Of(game.Runtime).Canvases[0]);

    /// <summary>
    /// Red alone is enough, since the bar is red where this is used and the view behind it is
    /// black.
    /// </summary>
    private static bool Painted(Texture t, int x, int y) => t.GetPixel(x, y).R > 0.5f;

    [Fact]
    public void A_turned_rect_is_drawn_and_hit_where_its_turned_corners_are()
    {
        var (game, main, bar) = Bar(Color.Red);
        using var _ = game;
        var upright = Capture(game, main);
        // This point is near the right end of the upright bar, and (640, 280) lies 60 pixels above
        // it. After the quarter turn the bar covers x 620-660 and y 260-460, so the answers swap.
        Assert.True(Painted(upright, 730, 360));
        Assert.False(Painted(upright, 640, 280));

        // A quarter turn after layout (as a rotation tween writes it): the long side now stands up.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var turned = Capture(game, main);
        Assert.True(Painted(turned, 640, 280));
        Assert.True(Painted(turned, 640, 450));
        Assert.False(Painted(turned, 730, 360));

        // An eighth of a turn: a point inside the box around the corners but off the bar takes no hit.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var ui = UiDispatcher.Of(game.Runtime);
        var hits = new List<UiHit>();
        game.Runtime.RunFrame(1 / 60.0);
        // A positive angle lifts the right end, so this point lies on the bar's long axis, about
        // 85 from the centre and within its half length of 100.
        ui.Raycast(new PointerData(new Vector2(640 + 60, 360 - 60)), hits);
        Assert.Contains(hits, h => h.Graphic == bar);
        hits.Clear();
        // The box around the turned corners reaches 85 pixels from the centre each way, so an
        // offset of 75 is inside it. The point is still 106 away from the long axis, far beyond
        // the half height of 20.
        ui.Raycast(new PointerData(new Vector2(640 + 75, 360 + 75)), hits);
        Assert.DoesNotContain(hits, h => h.Graphic == bar);
    }

    [Fact]
    public void A_mirrored_rect_draws_its_picture_the_other_way_round()
    {
        var (game, main, bar) = Bar(Color.White);
        using var _ = game;
        // Left half red, right half blue.
        var pixels = new byte[2 * 1 * 4] { 255, 0, 0, 255, 0, 0, 255, 255 };
        bar.Sprite = new UiSprite(UiTexture.FromPixels(2, 1, pixels));
        game.Step();
        Assert.True(Capture(game, main).GetPixel(600, 360).R > 0.9f);
        // The pivot is the centre, so a negative x scale keeps the bar's place and swaps its
        // halves. x 600 is in the left half and must turn from red to blue.
        bar.Transform.LocalScale = new Vector3(-1, 1, 1);
        var mirrored = Capture(game, main).GetPixel(600, 360);
        Assert.True(mirrored.B > 0.9f && mirrored.R < 0.1f, $"{mirrored}");
    }

    /// <summary>
    /// Starting from pure red, a turn of 120 degrees gives green and 240 gives blue, while 0 must
    /// leave the colour alone. Two byte steps of rounding are allowed.
    /// </summary>
    [Theory]
    [InlineData(0f, 255, 0, 0)]
    [InlineData(120f, 0, 255, 0)]
    [InlineData(240f, 0, 0, 255)]
    public void A_hue_on_the_interface_material_turns_the_drawn_colour(float degrees, int r, int g, int b)
    {
        var (game, main, bar) = Bar(Color.Red);
        using var _ = game;
        bar.Material = new UiMaterial();
        bar.Material.SetFloat(UiMaterial.Hue, degrees);
        var (pr, pg, pb, _) = Capture(game, main).GetPixel(640, 360).ToBytes();
        Assert.InRange(pr, r - 2, r + 2);
        Assert.InRange(pg, g - 2, g + 2);
        Assert.InRange(pb, b - 2, b + 2);
    }

    [Fact]
    public void Immediate_labels_show_for_the_frame_that_asks_for_them()
    {
        using var game = new TestGame();
        game.Load("gui", scene => new SceneObject("Meter", scene).Add<Meter>());
        game.Step();
        var gui = ImmediateGui.Of(game.Runtime);
        var label = Assert.Single(gui.Labels.ToArray());
        Assert.Equal(new UiBox(1000, 340, 260, 20), label.Rect);
        Assert.Equal("FPS:60", label.Layout.Text);
        var line = Assert.Single(label.Layout.Lines);
        // Right-aligned: the line ends at the rect's right edge.
        Assert.Equal(260f, line.X + line.Width, 3);

        game.Runtime.FindObject("Meter")!.Get<Meter>()!.Enabled = false;
        // With Meter disabled nobody asks for a label in this frame, so the one from the frame
        // before must not linger.
        game.Step();
        Assert.Equal(0, gui.Labels.Length);
    }

    private sealed class Meter : Behaviour
    {
        /// <summary>
        /// The label has to be asked for again in every frame, since none is carried over.
        /// </summary>
        protected internal override void LateFrame() =>
            ImmediateGui.Of(Runtime).Label(new UiBox(1000, 340, 260, 20), "FPS:60", Color.White, BoxAlignment.Right);
    }
}
