/*
 * Checks the pictures a game produces: a camera's texture shown on a panel, sprites cut from
 * render targets, and captures that lay the canvas over a camera's view. Scene builds the common
 * setup, and each test takes the game from it and disposes it. The two cameras clear to different
 * colours and no world objects are added, so one pixel tells whose picture is showing. Tests with
 * a sprite switch the preview panel off first, because both sit at the centre.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

public sealed class PreviewAndCaptureTests
{
    private static readonly Color Night = Color.FromBytes(10, 12, 30);
    private static readonly Color PreviewSky = Color.FromBytes(200, 120, 40);

    // A world camera, a preview camera shown on a 400x300 panel at the centre of a 1280x720 canvas.
    private static (TestGame Game, Camera Main, Camera Preview, UiTextureImage Panel) Scene()
    {
        UiTextureImage? panel = null;
        var game = UiFixture.Start(canvas =>
        {
            var image = new SceneObject("Panel", canvas.Owner.Scene);
            image.Transform.SetParent(canvas.Transform, false);
            panel = image.Add<UiTextureImage>();
            panel.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        });
        var main = new SceneObject("Main", game.Runtime.ActiveScene).Add<Camera>();
        main.Owner.Tag = Camera.MainTag;
        main.ClearColor = Night;
        var preview = new SceneObject("Preview", game.Runtime.ActiveScene).Add<Camera>();
        preview.ClearColor = PreviewSky;
        // ShowCamera gives the preview camera a target of its own. 256x192 has the panel's 4:3
        // shape, so the picture is not stretched.
        panel!.ShowCamera(preview, 256, 192);
        game.Step();
        return (game, main, preview, panel);
    }

    /// <summary>
    /// The first canvas is the one UiFixture.Start made; Scene adds no other.
    /// </summary>
    private static UiCanvas Canvas(TestGame game) => UiDispatcher.Of(game.Runtime).Canvases[0];

    [Fact]
    public void A_preview_camera_s_texture_is_what_its_panel_draws()
    {
        var (game, _, preview, panel) = Scene();
        // Here _ is a real local that disposes the game when the method ends, unlike the _ in the
        // line above, which discards a value.
        using var _ = game;
        Assert.Equal((256, 192), (preview.TargetTexture!.Width, preview.TargetTexture.Height));
        Assert.Same(preview.TargetTexture, panel.Texture!.Target);

        // The list the interface renderer draws from holds the panel, over the middle of the window.
        var ui = UiDispatcher.Of(game.Runtime);
        var list = new UiDrawList();
        ui.BuildDrawList(0, list, 720);
        var item = Assert.Single(list.Items.ToArray(), i => i.Graphic == panel);
        // Centred in the window: (1280 - 400) / 2 = 440 and (720 - 300) / 2 = 210.
        Assert.Equal(new UiBox(440, 210, 400, 300), item.Box);
    }

    [Fact]
    public void A_capture_has_the_declared_size_with_the_preview_drawn_by_the_interface_over_the_view()
    {
        var (game, main, _, panel) = Scene();
        using var _ = game;
        var picture = ScreenCapture.Capture(main, 320, 180, Canvas(game));
        Assert.Equal((320, 180), (picture.Width, picture.Height));
        // The panel covers the middle quarter-ish: 400x300 of 1280x720, at a quarter of the size.
        Assert.Equal(PreviewSky.ToBytes(), picture.GetPixel(160, 90).ToBytes());
        // Scaled down, the panel covers about x 110-210 and y 53-127, so this point and (160, 20)
        // both show the main camera's view.
        Assert.Equal(Night.ToBytes(), picture.GetPixel(10, 10).ToBytes());
        Assert.Equal(Night.ToBytes(), picture.GetPixel(160, 20).ToBytes());
        // A target left on the main camera would send its later frames there instead of to the
        // window.
        Assert.Null(main.TargetTexture);

        var png = ImageCodec.EncodePng(picture);
        var back = ImageCodec.Decode(png)!;
        // PNG is lossless, so the decoded bytes have to match exactly.
        Assert.Equal(picture.Pixels, back.Pixels);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_sprite_cut_from_a_render_target_shows_only_while_a_camera_draws_into_it(bool drawn, bool released)
    {
        var (game, main, preview, panel) = Scene();
        using var _ = game;
        panel.Enabled = false;
        var target = new RenderTexture(64, 64);
        var badge = UiBuild.Image(Canvas(game).Transform, "Badge", Color.White, new UiSprite(UiTexture.FromRenderTexture(target)));
        badge.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // This replaces the target that ShowCamera set. With drawn false no camera draws into the
        // sprite's target, so it stays empty.
        preview.TargetTexture = drawn ? target : null;
        game.Step();
        // The release comes after a frame has drawn into the target, so this case covers a picture
        // that existed and was then dropped.
        if (released) target.Release();
        var picture = ScreenCapture.Capture(main, 320, 180, Canvas(game));
        // Never white, never a stale picture: an empty or released target leaves the view behind it.
        bool shows = drawn && !released;
        Assert.Equal((shows ? PreviewSky : Night).ToBytes(), picture.GetPixel(160, 90).ToBytes());
    }

    [Theory]
    [InlineData(0, 64, 255, 0)] // the whole picture: red above, blue below
    [InlineData(32, 32, 0, 0)] // its lower half only: blue throughout
    public void A_sprite_cut_from_a_render_target_is_drawn_upright(int regionY, int regionHeight, int topRed, int bottomRed)
    {
        var (game, main, _, panel) = Scene();
        using var _ = game;
        panel.Enabled = false;
        // What the target holds, upright: red rows over blue rows.
        var target = new RenderTexture(64, 64) { Contents = new Texture(64, 64) };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) target.Contents.SetPixel(x, y, y < 32 ? Color.Red : Color.Blue);
        // The region counts rows from the top, as SetPixel does above, so a start of 32 selects
        // the blue rows 32-63.
        var sprite = new UiSprite(UiTexture.FromRenderTexture(target), new UiBox(0, regionY, 64, regionHeight));
        var image = UiBuild.Image(Canvas(game).Transform, "Badge", Color.White, sprite);
        image.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        game.Step();
        var picture = ScreenCapture.Capture(main, 1280, 720, Canvas(game));
        // The image spans y 160-560, so y 200 lies a tenth of the way down and y 520 nine tenths.
        // In the whole picture these are rows 6 and 57, red and blue; in the lower half both are
        // blue, so red is 0.
        Assert.Equal(topRed, picture.GetPixel(640, 200).ToBytes().R);
        Assert.Equal(bottomRed, picture.GetPixel(640, 520).ToBytes().R);
    }

    [Fact]
    public void A_translucent_overlay_leaves_the_capture_opaque()
    {
        var (game, main, _, panel) = Scene();
        using var _ = game;
        panel.Color = Color.White.WithAlpha(0.5f);
        var picture = ScreenCapture.CaptureScreenSize(main, Canvas(game));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var (r, _, _, a) = picture.GetPixel(640, 360).ToBytes();
        Assert.Equal(255, a);
        // Half of the preview's red 200 over half of the night's 10 gives 105, with a margin of 5
        // either way.
        Assert.InRange(r, 100, 110);
    }
}
