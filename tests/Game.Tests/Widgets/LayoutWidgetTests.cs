/*
 * Tests widgets that lay out or draw interface and sprite objects: a content fitter, toggle
 * actions, a frame counter, an inverted mask, a stretchable view and the rect helpers. Each test
 * builds its objects in the Load callback and, where the widget works by frames, steps the game
 * before reading results. Expected sizes are worked out from fixed inputs, so the numbers in the
 * asserts can be followed by hand.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Widgets;

public class LayoutWidgetTests
{
    /// <summary>
    /// Stands in for real content by reporting fixed sizes, so the fitter's results do not depend
    /// on text or images.
    /// </summary>
    private sealed class Content : Behaviour, ILayoutSized
    {
        public Vector2 Min = new(50, 20);
        public Vector2 Preferred = new(420, 100);

        public float MinSize(int axis) => axis == 0 ? Min.X : Min.Y;

        public float PreferredSize(int axis) => axis == 0 ? Preferred.X : Preferred.Y;

        public float FlexibleSize(int axis) => -1f;
    }

    /// <summary>
    /// The content's size is first held within the bounds and then gets the extra: 420 capped at
    /// 300 plus 10 is 310, and 50 raised to 80 is 80. A bound of 0 means no bound. An unconstrained
    /// axis ignores both minimum and extra and stays 100 wide.
    /// </summary>
    [Theory]
    [InlineData(UICustomContentSizeFitter.FitMode.PreferredSize, 0f, 0f, 10f, 430f)]
    [InlineData(UICustomContentSizeFitter.FitMode.PreferredSize, 0f, 300f, 10f, 310f)]
    [InlineData(UICustomContentSizeFitter.FitMode.MinSize, 80f, 0f, 0f, 80f)]
    [InlineData(UICustomContentSizeFitter.FitMode.MinSize, 0f, 0f, 0f, 50f)]
    [InlineData(UICustomContentSizeFitter.FitMode.Unconstrained, 80f, 0f, 10f, 100f)]
    public void The_fitter_sizes_its_rect_to_its_content_within_bounds_plus_extra(UICustomContentSizeFitter.FitMode mode, float min, float max, float extra, float width)
    {
        using var game = new TestGame();
        UICustomContentSizeFitter fitter = null!;
        game.Load("s", s =>
        {
            var canvas = UiBuild.Canvas("c");
            var box = UiBuild.Element(canvas.Transform, "Box");
            box.Owner.Add<Content>();
            fitter = box.Owner.Add<UICustomContentSizeFitter>();
            fitter.m_HorizontalFit = mode;
            // The vertical axis is the same in every case: the preferred 100 plus an extra of 4
            // gives the 104 asserted below.
            fitter.m_VerticalFit = UICustomContentSizeFitter.FitMode.PreferredSize;
            fitter.minSize = new Vector2(min, 0);
            fitter.maxSize = new Vector2(max, 0);
            fitter.extraSize = new Vector2(extra, 4);
        });
        var rect = fitter.Get<UiRect>()!;

        for (int pass = 0; pass < 2; pass++)
        {
            // Every rebuild gives the same size: the extra is added to the content's size, not to the last result.
            UiLayout.ForceRebuild(rect);
            game.Step();
            Assert.Equal(new Vector2(width, 104f), rect.Size);
        }
        // The fitter claims the width as driven only when it sets it; an unconstrained width stays
        // free for others to change.
        Assert.Equal(mode != UICustomContentSizeFitter.FitMode.Unconstrained, fitter.DrivenProperties.HasFlag(UICustomContentSizeFitter.Driven.SizeDeltaX));
    }

    [Fact]
    public void Toggles_drive_groups_and_tints_only_when_switched()
    {
        using var game = new TestGame();
        UiToggle groups = null!, tints = null!;
        SceneObject on = null!, off = null!;
        UiImage image = null!;
        game.Load("s", s =>
        {
            var canvas = UiBuild.Canvas("c");
            // Both objects start opposite to what the switched-on toggle would give them, so any
            // action taken at start-up would show.
            on = new SceneObject("On", s) { ActiveSelf = false };
            off = new SceneObject("Off", s) { ActiveSelf = true };
            groups = UiBuild.Toggle(canvas.Transform, "Groups", "", isOn: true);
            var g = groups.Owner.Add<ToggleExt_OnOff>();
            g.action = ToggleExt_OnOff.en_Action.Group;
            g.onGroup.Add(on);
            g.offGroup.Add(off);
            tints = UiBuild.Toggle(canvas.Transform, "Tints", "");
            image = UiBuild.Image(canvas.Transform, "Lamp", Color.Black);
            var t = tints.Owner.Add<ToggleExt_OnOff>();
            t.graphics.Add(image);
            t.onColor = Color.Red;
            t.offColor = Color.Blue;
        });
        game.Step(2);
        // Two frames have run and nothing has changed: the toggle's initial state alone does not
        // act.
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(Color.Black, image.Color);

        // The toggle is already on, so it must go off first for switching it on to be a change.
        groups.IsOn = false;
        groups.IsOn = true;
        tints.IsOn = true;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(Color.Red, image.Color);
        tints.IsOn = false;
        Assert.Equal(Color.Blue, image.Color);
    }

    [Fact]
    public void The_frame_counter_shows_sixty_at_a_sixtieth_of_a_second()
    {
        using var game = new TestGame();
        UIFPSCounter counter = null!;
        game.Load("s", s =>
        {
            var canvas = UiBuild.Canvas("c");
            var label = UiBuild.Label(canvas.Transform, "FPS", "");
            counter = label.Owner.Add<UIFPSCounter>();
            counter.textFPS = label;
        });
        // 1 / 0.0167 is about 59.9, so the counter has to round; cutting off the decimals would
        // show 59.
        game.Host.FrameDelta = 0.0167;
        game.Step(3);

        Assert.Equal("60", counter.textFPS!.Text);
    }

    [Fact]
    public void The_inverted_mask_draws_only_outside_the_clip_above_it()
    {
        using var game = new TestGame();
        UiCanvas canvas = null!;
        Camera camera = null!;
        UIInvertedMask mask = null!;
        game.Load("s", s =>
        {
            camera = new SceneObject("Camera", s).Add<Camera>();
            camera.ClearColor = Color.Black;
            canvas = UiBuild.Canvas("c");
            var hole = UiBuild.Element(canvas.Transform, "Hole").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            // The mask reads the clip from its parent, so the cover has to be a child of the hole.
            hole.Owner.Add<UiClip>();
            var cover = new SceneObject("Cover", s, hole.Transform) { Layer = UiLayers.Interface };
            mask = cover.Add<UIInvertedMask>();
            mask.Color = Color.Red;
            // Far larger than the picture, the cover would paint everything red if the clip did
            // not cut it.
            mask.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000));
        });
        game.Step(2);

        var picture = ScreenCapture.Capture(camera, 1280, 720, canvas);

        // The hole is 200 wide around the middle of the 1280 by 720 picture, so (640, 360) shows
        // the black background and (20, 20) the red cover.
        Assert.Equal(Color.Black.ToBytes(), picture.GetPixel(640, 360).ToBytes());
        Assert.Equal(Color.Red.ToBytes(), picture.GetPixel(20, 20).ToBytes());
        Assert.True(mask.GetRenderMaterial()!.IsInverseClip);
        // Asking twice gives the same instance, so the material is not built anew on each call.
        Assert.Same(mask.GetRenderMaterial(), mask.GetRenderMaterial());
    }

    [Fact]
    public void Stretchable_sprites_reach_the_length_from_the_start_edge()
    {
        using var game = new TestGame();
        ExtendableViewController view = null!;
        SpriteRenderer sliced = null!, simple = null!, tiled = null!;
        game.Load("s", s =>
        {
            var root = new SceneObject("View", s);
            // The doubled root scale tells world lengths from local ones: a length of 10 in the
            // world is 5 inside the root.
            root.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            view = root.Add<ExtendableViewController>();
            // 50 pixels at 100 pixels per unit make a sprite half a unit wide.
            var sprite = new Sprite(Texture.Solid(Color.White, 50), 100f, new Vector2(0.5f, 0.5f));
            SpriteRenderer Part(string name, SpriteDrawMode mode)
            {
                var r = new SceneObject(name, s, root.Transform).Add<SpriteRenderer>();
                r.Sprite = sprite;
                r.DrawMode = mode;
                r.Size = new Vector2(1f, 0.5f);
                view.spriteRenderers.Add(r);
                return r;
            }
            sliced = Part("Sliced", SpriteDrawMode.Sliced);
            simple = Part("Simple", SpriteDrawMode.Simple);
            tiled = Part("Tiled", SpriteDrawMode.Tiled);
            // An empty entry must be skipped by the update and not stop it.
            view.spriteRenderers.Add(null);
        });

        view.UpdateViewLength(new Vector2(-3f, 1f), 10f);

        // The flag list is brought to the length of the renderer list, empty entry included.
        Assert.Equal(4, view.isScaledVertically.Count);
        Assert.Equal(new Vector2(5f, 0.5f), sliced.Size);
        // The start is in the root's own units: -3 plus half of the local length 5 is -0.5. The
        // pivot is in the middle, so the left edge stays at -3.
        Assert.Equal(new Vector3(-0.5f, 1f, 0f), sliced.Transform.LocalPosition);
        Assert.Equal(new Vector2(5f, 0.5f), tiled.Size);
        // The simple sprite is half a unit wide: scaled to 10 units in the world (5 in its parent).
        Assert.Equal(10f, simple.Transform.LocalScale.X, 4);
        Assert.Equal(-0.5f, simple.Transform.LocalPosition.X, 4);
        // Validation drops the empty entry, leaving the three real renderers.
        view.OnValidate();
        Assert.Equal(3, view.spriteRenderers.Count);
    }

    [Fact]
    public void Rect_helpers_keep_the_place_while_changing_the_anchoring()
    {
        using var game = new TestGame();
        UiRect panel = null!, box = null!;
        game.Load("s", s =>
        {
            var canvas = UiBuild.Canvas("c");
            panel = UiBuild.Element(canvas.Transform, "Panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            // The fractions in position and size give the rounding step further down something to
            // change.
            box = UiBuild.Element(panel.Transform, "Box").Place(new Vector2(0f, 0f), new Vector2(60.4f, 40.6f), new Vector2(100.5f, 50f));
        });
        game.Step();
        Span<Vector3> before = stackalloc Vector3[4], after = stackalloc Vector3[4];
        box.WorldCorners(before);

        // The anchors move onto the box's own corners, so nothing is left for the size delta. The
        // world corners, taken beforehand, prove that the box itself did not move.
        box.AnchorAroundObject();
        UiLayout.ForceRebuild(box);
        box.WorldCorners(after);
        Assert.Equal(Vector2.Zero, box.SizeDelta);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 0.01f, $"{before[i]} {after[i]}");

        box.SetCenterAnchors();
        UiLayout.ForceRebuild(box);
        box.WorldCorners(after);
        Assert.Equal(new Vector2(0.5f, 0.5f), box.AnchorMin);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 0.01f, $"{before[i]} {after[i]}");

        box.RoundTransformValues();
        Assert.Equal(RectUIUtil.Round(box.SizeDelta), box.SizeDelta);
        Assert.Equal(RectUIUtil.Round(box.AnchoredPosition), box.AnchoredPosition);
        var p = box.Transform.LocalPosition;
        // X and Y are mirrored through the parent's origin, while depth keeps its sign.
        box.LocalMirroByXY();
        Assert.Equal(new Vector3(-p.X, -p.Y, p.Z), box.Transform.LocalPosition);
        // The parent panel is 400 by 200, and the box must take that size whatever the earlier
        // steps left behind.
        box.FitToParentSize();
        UiLayout.ForceRebuild(box);
        Assert.Equal(new Vector2(400, 200), box.Size);
    }
}
