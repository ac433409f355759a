/*
 * Changes one thing on a small canvas, steps the game and compares screen boxes with places worked
 * out by hand or from TextLayout.MeasureWidth. Many tests start from Build, whose rows sit at y
 * 100, 150 and 200, and watch a row's y or the x of Tail, which shows whether a new label width
 * got through. Most first step a few frames so that the starting layout has settled. Small
 * behaviours act inside a frame, where Frame comes before LateFrame, and the host's OnDraw reads
 * the boxes at drawing time. LayoutRuns and the thread's allocation counter cover the idle frames.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

/// <summary>
/// Canvases are laid out only when something beneath them changed: every kind of change must still
/// reach the screen, and frames where nothing changed must neither lay out nor allocate.
/// </summary>
public class IncrementalLayoutTests
{
    private const float NameSize = 20, Gap = 5;

    /// <summary>
    /// A list whose top-left corner is at screen (100, 100): rows A, B and C, 40 high with 10 between.
    /// Row A lines up a label and a 30-wide tail that follows the label's width.
    /// </summary>
    private static TestGame Build(Vector2? screen = null) => UiFixture.Start(c =>
    {
        var list = UiBuild.Element(c.Transform, "List").Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(300, 400));
        var stack = list.Owner.Add<UiStack>();
        stack.Spacing = 10;
        // The stack leaves heights alone, so the rows keep their 40 and follow each other every
        // 50; their zero width is stretched to the list's 300.
        stack.ControlChildHeight = false;
        stack.ExpandWidth = true;
        foreach (var name in new[] { "A", "B", "C" }) UiBuild.Element(list.Transform, name).SizeDelta = new Vector2(0, 40);
        var a = list.Transform.Find("A")!;
        var row = a.Owner.Add<UiStack>();
        row.Vertical = false;
        row.Spacing = Gap;
        // Unwrapped, the label is as wide as its one line of text, which is what MeasureWidth
        // returns.
        UiBuild.Label(a, "Name", "Hi", NameSize).Wrap = false;
        UiBuild.Image(a, "Tail", Color.White).Owner.Add<UiSizeHints>().PreferredWidth = 30;
    }, screen);

    /// <summary>
    /// ScreenBox needs the screen's height to measure Y from the top; the host's current size keeps
    /// this right after a resize.
    /// </summary>
    private static UiBox Box(TestGame game, string name) => game.Find<UiRect>(name).ScreenBox(game.Host.ScreenSize.Y);

    /// <summary>
    /// Adds up the row from the list's left edge at 100: label, gap, then the tail. It ignores the
    /// canvas scale, so it holds only at scale 1.
    /// </summary>
    private static float TailAfter(TestGame game, string text, float size) =>
        100 + TextLayout.MeasureWidth(text, game.Find<UiLabel>("Name").Face.Metrics, size) + Gap;

    /// <summary>
    /// Each name picks a case in the switch below; a name without a case throws there, so it cannot
    /// pass unnoticed.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "font size", "deactivated row", "reactivated row", "reordered row",
        "row moved through its transform", "disabled size hint", "cloned row", "destroyed row", "row under a new parent"];

    // An unwatched host leaves out the pass after the late steps (it only serves drawing): behaviours
    // must still find a change made in one frame's late steps laid out in the next frame.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_made_in_the_late_steps_is_laid_out_when_the_next_frame_reads_it(bool watched)
    {
        using var game = Build();
        game.Host.Watched = watched;
        var probe = game.Find<UiRect>("List").Owner.Add<LateTextChange>();
        probe.Label = game.Find<UiLabel>("Name");
        probe.Tail = game.Find<UiRect>("Tail");
        game.Step(4);
        float before = TailAfter(game, "Hi", NameSize), after = TailAfter(game, "Hello there", NameSize);
        Assert.Equal(4, probe.SeenX.Count);
        // Frame records before LateFrame writes: the text changes at the end of frame 2, so frames
        // 1 and 2 see the old place and frames 3 and 4 the new one.
        Assert.All(probe.SeenX.Take(2), x => Assert.Equal(before, x, 2));
        Assert.All(probe.SeenX.Skip(2), x => Assert.Equal(after, x, 2));
    }

    private sealed class LateTextChange : Behaviour
    {
        public UiLabel? Label;
        public UiRect? Tail;
        public readonly List<float> SeenX = new();
        private int frames;

        protected internal override void Frame() => SeenX.Add(Tail!.ScreenBox(720).X);

        protected internal override void LateFrame()
        {
            if (++frames == 2) Label!.Text = "Hello there";
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_beneath_a_canvas_is_laid_out_by_the_next_frame(string change)
    {
        using var game = Build();
        game.Step(3);
        // Pins the starting places, so that the new ones checked below are known to come from the
        // change.
        Assert.Equal(TailAfter(game, "Hi", NameSize), Box(game, "Tail").X, 2);
        Assert.Equal(200, Box(game, "C").Y, 2);
        var list = game.Find<UiRect>("List").Transform;
        var label = game.Find<UiLabel>("Name");
        var b = game.Runtime.FindObject("B")!;
        var c = game.Runtime.FindObject("C")!;

        switch (change)
        {
            case "text":
                label.Text = "A much longer name";
                game.Step();
                Assert.Equal(TailAfter(game, "A much longer name", NameSize), Box(game, "Tail").X, 2);
                break;
            case "font size":
                label.FontSize = 30;
                game.Step();
                Assert.Equal(TailAfter(game, "Hi", 30), Box(game, "Tail").X, 2);
                break;
            case "deactivated row":
                // Without B its 40 and one gap of 10 go too: C moves up from 200 to 150.
                b.ActiveSelf = false;
                game.Step();
                Assert.Equal(150, Box(game, "C").Y, 2);
                break;
            case "reactivated row":
                b.ActiveSelf = false;
                // This step lays the list out without B; switching off and on within one frame
                // would only test an unchanged list.
                game.Step();
                b.ActiveSelf = true;
                game.Step();
                Assert.Equal(150, Box(game, "B").Y, 2);
                Assert.Equal(200, Box(game, "C").Y, 2);
                break;
            case "reordered row":
                c.Transform.SetAsFirstSibling();
                game.Step();
                Assert.Equal(100, Box(game, "C").Y, 2);
                Assert.Equal(150, Box(game, "A").Y, 2);
                break;
            case "row moved through its transform":
                // The stack owns its rows' places: a direct write is undone by the next layout.
                c.Transform.LocalPosition = new Vector3(500, 500, 0);
                game.Step();
                Assert.Equal(new UiBox(100, 200, 300, 40), Box(game, "C"));
                break;
            case "disabled size hint":
                // The hint is the tail's only source of width; without it the row gives it none.
                game.Find<UiSizeHints>("Tail").Enabled = false;
                game.Step();
                Assert.Equal(0, Box(game, "Tail").Width, 2);
                break;
            case "cloned row":
                // The clone joins the list as its last child, the fourth row: 100 + 3 * 50 = 250.
                game.Runtime.Clone(b, list).Name = "D";
                game.Step();
                Assert.Equal(250, Box(game, "D").Y, 2);
                break;
            case "destroyed row":
                game.Runtime.Destroy(game.Runtime.FindObject("A")!);
                game.Step(2);
                Assert.Equal(100, Box(game, "B").Y, 2);
                break;
            case "row under a new parent":
                // The check is on the parent that lost the row: it must close up although the
                // moved row now lies elsewhere.
                b.Transform.SetParent(game.Runtime.FindFirst<UiCanvas>()!.Transform, keepWorldPose: false);
                game.Step();
                Assert.Equal(150, Box(game, "C").Y, 2);
                break;
            default:
                throw new ArgumentException(change);
        }
    }

    [Fact]
    public void A_window_resize_rescales_the_canvas_and_moves_anchored_elements()
    {
        using var game = Build();
        game.Step(3);
        game.Host.ScreenSize = new Vector2(800, 600);
        game.Step();
        // The scale is the geometric mean of the two ratios to 1280 by 720: 0.625 and 0.833 give
        // about 0.722, so the list's 100 becomes about 72.2.
        float scale = MathF.Pow(2, (MathF.Log2(800 / 1280f) + MathF.Log2(600 / 720f)) / 2);
        Assert.Equal(scale, game.Runtime.FindFirst<UiCanvas>()!.Scale, 4);
        var a = Box(game, "A");
        Assert.Equal(100 * scale, a.X, 2);
        Assert.Equal(100 * scale, a.Y, 2);
        Assert.Equal(300 * scale, a.Width, 2);
    }

    [Fact]
    public void A_free_rect_moved_through_its_transform_keeps_its_place_and_its_children_follow_the_new_size()
    {
        using var game = UiFixture.Start(c =>
        {
            var panel = UiBuild.Element(c.Transform, "Panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            UiBuild.Element(panel.Transform, "Fill").Stretch(10);
        });
        game.Step(3);
        var panel = game.Find<UiRect>("Panel");
        // No stack owns this rect, so the write must stick and be carried over into
        // AnchoredPosition. The anchor is the canvas's centre, so the two hold the same numbers.
        panel.Transform.LocalPosition = new Vector3(-300, 100, 0);
        game.Step();
        Assert.Equal(new Vector2(-300, 100), panel.AnchoredPosition);
        // The panel's centre is at (340, 260), since 100 up lowers the screen's Y; taking off half
        // the size gives the corner (240, 210).
        Assert.Equal(new UiBox(640 - 300 - 100, 360 - 100 - 50, 200, 100), Box(game, "Panel"));

        // A size change after the move keeps the moved place and stretches the child with it.
        panel.SizeDelta = new Vector2(400, 100);
        game.Step();
        // Doubling the width about the centre moves the left edge to 140; the inset of 10 on every
        // side puts Fill at (150, 220), 20 smaller each way.
        Assert.Equal(new UiBox(640 - 300 - 200 + 10, 360 - 100 - 50 + 10, 380, 80), Box(game, "Fill"));
    }

    [Fact]
    public void Text_set_in_a_frame_step_is_laid_out_before_that_frame_is_drawn()
    {
        using var game = Build();
        game.Step(3);
        var setter = game.Runtime.FindFirst<UiCanvas>()!.Owner.Add<SetsTextInFrame>();
        setter.Label = game.Find<UiLabel>("Name");
        setter.Text = "Renamed in a frame step";
        float drawnTail = 0;
        // The box is read while drawing: after Step returns, a layout that came too late for the
        // picture would look the same.
        game.Host.OnDraw = _ => drawnTail = Box(game, "Tail").X;
        game.Step();
        Assert.Equal(TailAfter(game, setter.Text, NameSize), drawnTail, 2);
    }

    [Fact]
    public void A_row_of_self_sizing_labels_settles_before_the_frame_is_drawn()
    {
        // The row measures its labels before they refit themselves, so one layout leaves it a step
        // behind after a text change; the drawn frame must show the settled row.
        using var game = UiFixture.Start(c =>
        {
            var row = UiBuild.Element(c.Transform, "Row").Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(10, 40));
            var stack = row.Owner.Add<UiStack>();
            stack.Vertical = false;
            stack.Spacing = 10;
            // Widths are left to the labels' own fitters, which is what makes the row lag behind
            // them.
            stack.ControlChildWidth = false;
            row.Owner.Add<UiFitToContent>().HorizontalFit = FitMode.PreferredSize;
            foreach (var name in new[] { "First", "Second" })
            {
                var label = UiBuild.Label(row.Transform, name, name, 20);
                label.Wrap = false;
                label.Owner.Add<UiFitToContent>().HorizontalFit = FitMode.PreferredSize;
            }
        });
        game.Step(3);
        var first = game.Find<UiLabel>("First");
        first.Text = "A far longer first label";
        UiBox drawnRow = default, drawnSecond = default;
        game.Host.OnDraw = _ => (drawnRow, drawnSecond) = (Box(game, "Row"), Box(game, "Second"));
        game.Step();
        var m = first.Face.Metrics;
        float w1 = TextLayout.MeasureWidth(first.Text, m, 20), w2 = TextLayout.MeasureWidth("Second", m, 20);
        Assert.Equal(100 + w1 + 10, drawnSecond.X, 2);
        Assert.Equal(w1 + 10 + w2, drawnRow.Width, 2);
    }

    [Fact]
    public void A_layout_source_from_outside_the_toolkit_is_asked_again_without_being_reported()
    {
        using var game = Build();
        var tail = game.Runtime.FindObject("Tail")!;
        // With the hint gone, PlainWidth is the one source left that sets the tail's width.
        tail.Get<UiSizeHints>()!.Destroy();
        var source = tail.Add<PlainWidth>();
        source.Width = 30;
        game.Step(3);
        Assert.Equal(30, Box(game, "Tail").Width, 2);
        source.Width = 70; // nothing tells the toolkit
        game.Step();
        Assert.Equal(70, Box(game, "Tail").Width, 2);
    }

    [Fact]
    public void Frames_where_nothing_changes_neither_lay_out_nor_allocate_and_a_change_settles()
    {
        using var game = Build();
        var canvas = game.Runtime.FindFirst<UiCanvas>()!;
        // Resting the pointer on the tail makes the idle frames include a hovered element.
        game.Hover(Box(game, "Tail").Center);
        game.Step(5);
        int runs = canvas.LayoutRuns;
        long allocated = AllocatedOver(game, 30);
        // Steady state: a one-time lazy initialisation (a first use elsewhere in the test process) may
        // land in the first window; a second window of idle frames must then allocate nothing.
        if (allocated != 0) allocated = AllocatedOver(game, 30);
        Assert.Equal(runs, canvas.LayoutRuns);
        Assert.Equal(0, allocated);

        // One change costs a layout and one more that confirms nothing moves, then the canvas rests again.
        game.Find<UiLabel>("Name").Text = "Longer";
        game.Step(10);
        // At least 1 shows that the change was noticed, at most 2 over ten frames that the canvas
        // came to rest.
        Assert.InRange(canvas.LayoutRuns - runs, 1, 2);
    }

    /// <summary>
    /// The counter covers only the calling thread, so tests running beside this one add nothing; it
    /// sees the work of Step only as far as that runs on the same thread.
    /// </summary>
    private static long AllocatedOver(TestGame game, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class SetsTextInFrame : Behaviour
    {
        public UiLabel? Label;
        public string Text = "";

        protected internal override void Frame()
        {
            if (Label != null) Label.Text = Text;
        }
    }

    /// <summary>A size source of the game's own that reports nothing when its width changes.</summary>
    private sealed class PlainWidth : Behaviour, ILayoutSized
    {
        public float Width;

        public float MinSize(int axis) => -1;

        /// <summary>
        /// Axis 0 is the width, the direction in which the row lays out. The -1 given elsewhere
        /// adds no size, so the tail measures exactly Width.
        /// </summary>
        public float PreferredSize(int axis) => axis == 0 ? Width : -1;

        public float FlexibleSize(int axis) => -1;

        public int LayoutPriority => 1;
    }
}
