using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Dunmarrow.Bench;

/// <summary>
/// A canvas of over 500 interface elements (84 rows in a scroll view, each a stack of an image, two labels,
/// a button and its label): one full layout, the check that finds nothing changed, one draw-list walk
/// with meshes and label layouts as the renderer does it, one whole headless frame where nothing
/// changes (which should allocate nothing), and one where a row's label changes its text.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmark
{
    private Runtime runtime = null!;
    private UiCanvas canvas = null!;
    private UiDispatcher ui = null!;
    private readonly UiDrawList list = new();
    private readonly UiMesh mesh = new();
    private UiLabel changing = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessHost());
        runtime.Log.EchoToConsole = false;
        runtime.Scenes.Add("Bench", _ =>
        {
            var c = UiBuild.Canvas("Canvas");
            var view = UiBuild.ScrollView(c.Transform, "View", out var content);
            view.Get<UiRect>()!.Stretch(20);
            for (int i = 0; i < 84; i++)
            {
                var row = UiBuild.Image(content.Transform, "Row", new Color(0.2f, 0.2f, 0.3f));
                row.Area.SizeDelta = new Vector2(0, 60);
                var stack = row.Owner.Add<UiStack>();
                stack.Vertical = false;
                stack.Spacing = 8;
                stack.Padding = new UiPadding(6);
                UiBuild.Image(row.Transform, "Icon", Color.White).Owner.Add<UiSizeHints>().PreferredWidth = 48;
                UiBuild.Label(row.Transform, "Name", "Camp " + i, 22).Owner.Add<UiSizeHints>().FlexibleWidth = 1;
                UiBuild.Label(row.Transform, "Count", "3/4", 22);
                UiBuild.Button(row.Transform, "Join", "JOIN").Owner.Add<UiSizeHints>().PreferredWidth = 100;
            }
            canvas = c;
        });
        runtime.Start("Bench");
        for (int i = 0; i < 10; i++) runtime.RunFrame(1.0 / 60.0);
        ui = UiDispatcher.Of(runtime);
        changing = runtime.FindObject("Name")!.Get<UiLabel>()!;
        if (runtime.FindAll<UiRect>().Count < 500) throw new InvalidOperationException("The bench canvas has fewer than 500 elements.");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Layout() => ui.Layout.Run(canvas, runtime.Input.ScreenSize);

    [Benchmark]
    public bool IdleCheck() => ui.Layout.RunIfNeeded(canvas, runtime.Input.ScreenSize);

    [Benchmark]
    public int DrawWalk()
    {
        list.Build(canvas, runtime.Input.ScreenSize.Y);
        int triangles = 0;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Graphic is UiImage image)
            {
                image.BuildMesh(mesh, item.Box, item.PixelsPerUnit, item.Graphic.DrawColor(item.Alpha));
                triangles += mesh.Count / 3;
            }
            else if (item.Graphic is UiLabel label) triangles += label.Layout.Lines.Count;
        }
        return triangles;
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame(1.0 / 60.0);

    [Benchmark]
    public void FrameWithTextChange()
    {
        flip = !flip;
        changing.Text = flip ? "Camp 0 (full)" : "Camp 0";
        runtime.RunFrame(1.0 / 60.0);
    }
}
