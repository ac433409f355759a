/*
 * Checks where layout puts rectangles: each test builds a small interface in UiFixture.Start, lets
 * frames run and compares ScreenBox or Size with numbers worked out by hand. Elements are placed
 * in canvas units with y up, while ScreenBox is given the window height and answers in window
 * pixels with y down, so vertical offsets change sign in the expected values. Where no window size
 * is passed, the numbers rest on a 1280x720 window, in which one canvas unit is one pixel.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Anchored_elements_keep_their_corners_and_the_canvas_scales_to_the_window(int w, int h)
    {
        using var game = UiFixture.Start(c =>
        {
            // The anchor given to Place also acts as the pivot: with (1, 1) and an offset of (-10,
            // -10), the image's own top-right corner lies 10 units left of and below the canvas
            // corner.
            UiBuild.Image(c.Transform, "TopRight", Color.Red).Area.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
            // On a stretched rect SizeDelta is added to the parent's size, so -40 takes 20 units
            // off each side. The height of -680 leaves a strip 40 units high at 1280x720.
            UiBuild.Image(c.Transform, "Bar", Color.Red).Area.Stretch().SizeDelta = new Vector2(-40, -680);
        }, new Vector2(w, h));
        var canvas = game.Runtime.FindFirst<UiCanvas>()!;
        // The expected scale is the geometric mean of the width and height ratios. For 800x600
        // these are 0.625 and 0.833, which gives about 0.722; for 1280x720 the scale is 1.
        float scale = MathF.Pow(2, (MathF.Log2(w / 1280f) + MathF.Log2(h / 720f)) / 2);
        Assert.Equal(scale, canvas.Scale, 3);

        var box = game.Find<UiRect>("TopRight").ScreenBox(h);
        Assert.Equal(w - 10 * scale, box.Right, 1);
        Assert.Equal(10 * scale, box.Y, 1);
        Assert.Equal(100 * scale, box.Width, 1);

        var bar = game.Find<UiRect>("Bar").ScreenBox(h);
        Assert.Equal(20 * scale, bar.X, 1);
        Assert.Equal(w - 20 * scale, bar.Right, 1);
    }

    /// <summary>
    /// Offsets run from the anchors to the edges, so the expected box uses neither px nor py. A
    /// pivot that leaked into the sum would fail at least one of the three cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_of_a_stretched_rect_set_after_a_layout_pass_move_only_the_edges_they_name(float px, float py)
    {
        using var game = UiFixture.Start(c => UiBuild.Image(c.Transform, "Panel", Color.Gray).Area.Stretch());
        var panel = game.Find<UiRect>("Panel");
        panel.Pivot = new Vector2(px, py);
        game.Step(); // the parent's size is known from here on
        Assert.Equal(Vector2.Zero, panel.OffsetMin);
        Assert.Equal(Vector2.Zero, panel.OffsetMax);

        // With y up, OffsetMin moves the left and bottom edges and OffsetMax the right and top
        // ones. Positive values in the first and negative values in the second both shrink the
        // panel.
        panel.OffsetMin = new Vector2(42, 10);
        panel.OffsetMax = new Vector2(-20, -30);
        game.Step();
        var box = panel.ScreenBox(720);
        Assert.Equal(42, box.X, 1);
        Assert.Equal(1280 - 20, box.Right, 1);
        Assert.Equal(30, box.Y, 1); // screen rows run down from the top
        // Top is the box's larger y, which on screen is the lower edge: 10 up from the bottom of
        // 720 gives 710.
        Assert.Equal(720 - 10, box.Top, 1);
        Assert.Equal(new Vector2(42, 10), panel.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), panel.OffsetMax);
    }

    [Fact]
    public void A_vertical_stack_lays_out_rows_cloned_at_local_position_zero()
    {
        SceneObject? template = null;
        using var game = UiFixture.Start(c =>
        {
            var list = UiBuild.Element(c.Transform, "List").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
            var stack = list.Owner.Add<UiStack>();
            stack.Spacing = 10;
            stack.Padding = new UiPadding(5);
            stack.ControlChildHeight = false;
            stack.ExpandWidth = true;
            // The template sits under the canvas, not under the list, so it takes no slot in the
            // stack and adds nothing to the preferred height checked at the end.
            var row = UiBuild.Image(c.Transform, "Row", Color.Gray);
            row.Area.SizeDelta = new Vector2(50, 40);
            row.Owner.ActiveSelf = false;
            template = row.Owner;
        });
        var list = game.Find<UiRect>("List");
        for (int i = 0; i < 4; i++)
        {
            var row = game.Runtime.Clone(template!, list.Transform);
            row.Name = "Row" + i;
            // A position of zero must not stick: the stack decides where each row goes on the next
            // layout pass.
            row.Transform.LocalPosition = Vector3.Zero;
            row.ActiveSelf = true;
        }
        game.Step();
        // The list's top edge is at screen y 60; rows are 40 high with 10 between, inside 5 of padding.
        for (int i = 0; i < 4; i++)
        {
            var box = game.Find<UiRect>("Row" + i).ScreenBox(720);
            // For the last row this is 60 + 5 + 150 = 215. The left edge below comes from centring
            // 400 in 1280, which gives 440, plus the padding.
            Assert.Equal(60 + 5 + 50 * i, box.Y, 2);
            Assert.Equal(40, box.Height, 2);
            Assert.Equal(440 + 5, box.X, 2);
            Assert.Equal(390, box.Width, 2); // widths are controlled: inner width of the list
        }
        // Axis 1 is the vertical one. Four rows have three gaps, so the sum is 5 + 160 + 30 + 5 =
        // 200, whatever the list's own height of 600.
        Assert.Equal(5 + 4 * 40 + 3 * 10 + 5, UiLayout.PreferredSizeOf(list, 1), 2);
    }

    [Fact]
    public void A_content_fitter_sizes_to_a_label_and_a_horizontal_stack_shares_leftover_space_by_flexibility()
    {
        using var game = UiFixture.Start(c =>
        {
            var label = UiBuild.Label(c.Transform, "Label", "Hello world", 20);
            // Without wrapping, the preferred width is that of the whole text on one line, which
            // is what MeasureWidth gives below.
            label.Wrap = false;
            var fit = label.Owner.Add<UiFitToContent>();
            fit.HorizontalFit = fit.VerticalFit = FitMode.PreferredSize;

            var row = UiBuild.Element(c.Transform, "Row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50));
            var stack = row.Owner.Add<UiStack>();
            stack.Vertical = false;
            foreach (var (name, flex) in new[] { ("A", 1f), ("B", 2f) })
            {
                var e = UiBuild.Element(row.Transform, name);
                var hints = e.Owner.Add<UiSizeHints>();
                // Each child first gets its preferred 50, which leaves 300 - 100 = 200 to share 1
                // to 2: A ends at 116.67 and B at 183.33. The sums hold only while the stack has
                // no spacing or padding.
                hints.PreferredWidth = 50;
                hints.FlexibleWidth = flex;
            }
        });
        var label = game.Find<UiLabel>("Label");
        float expected = TextLayout.MeasureWidth("Hello world", label.Face.Metrics, 20);
        Assert.Equal(expected, label.Area.Size.X, 2);
        Assert.Equal(20, label.Area.Size.Y, 2);
        Assert.Equal(50 + 200 / 3f, game.Find<UiRect>("A").Size.X, 2);
        Assert.Equal(50 + 400 / 3f, game.Find<UiRect>("B").Size.X, 2);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        using var game = UiFixture.Start(c =>
        {
            var g = UiBuild.Element(c.Transform, "Grid").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(250, 400));
            var grid = g.Owner.Add<UiGrid>();
            // Two cells and a gap need 210 of the 250 units and a third cell would need 320, so a
            // row holds two. C3 is then second in the second row, and C4 starts the third.
            grid.CellSize = new Vector2(100, 50);
            grid.Spacing = new Vector2(10, 10);
            for (int i = 0; i < 5; i++) UiBuild.Element(g.Transform, "C" + i);
        });
        Assert.Equal(new UiBox(110, 60, 100, 50), game.Find<UiRect>("C3").ScreenBox(720));
        Assert.Equal(new UiBox(0, 120, 100, 50), game.Find<UiRect>("C4").ScreenBox(720));
    }

    [Fact]
    public void Labels_measure_with_the_font_wrap_to_their_width_and_shrink_to_fit()
    {
        using var game = UiFixture.Start(c =>
        {
            var label = UiBuild.Label(c.Transform, "L", "one two three four five six", 30, BoxAlignment.TopLeft);
            label.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 200));
        });
        var label = game.Find<UiLabel>("L");
        var m = label.Face.Metrics;
        Assert.True(m.Advance('W') > m.Advance('i')); // proportional metrics, not the fixed fallback
        var layout = label.Layout;
        Assert.True(layout.Lines.Count > 1);
        // The extra 0.01 leaves room for float rounding in the summed widths.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 150.01f));
        Assert.Equal(layout.Lines.Count * layout.LineHeight, label.PreferredSize(1), 2);

        // Layout is read below with no Step in between, so it has to answer for the new settings
        // at once. With wrapping off, only a smaller font can bring the text within 150.
        label.ShrinkToFit = true;
        label.Wrap = false;
        label.Area.SizeDelta = new Vector2(150, 40);
        Assert.True(label.Layout.FontSize < 30);
        Assert.True(label.Layout.Width <= 150.01f);
    }

    [Fact]
    public void A_point_from_the_interface_camera_set_as_position_shows_at_that_screen_point()
    {
        using var game = UiFixture.Start(c =>
        {
            c.Owner.Add<UiCamera>();
            var parent = UiBuild.Element(c.Transform, "Floating").Stretch();
            UiBuild.Label(parent.Transform, "Text", "+1", 18).Area.SizeDelta = new Vector2(60, 30);
        }, new Vector2(800, 600));
        var camera = game.Runtime.FindFirst<UiCamera>()!;
        var text = game.Find<UiRect>("Text");
        var screenPoint = new Vector2(123, 456); // where the world point projects
        text.Transform.Position = camera.ScreenToWorld(new Vector3(screenPoint, 0));
        text.Transform.LocalPosition = text.Transform.LocalPosition with { Z = 0 };
        // Several frames run so that a layout pass which moved the text back to its old place
        // would show up.
        game.Step(3);
        var box = text.ScreenBox(600);
        Assert.Equal(screenPoint.X, box.Center.X, 1);
        Assert.Equal(screenPoint.Y, box.Center.Y, 1);
    }
}
