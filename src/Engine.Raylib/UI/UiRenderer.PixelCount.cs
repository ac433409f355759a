using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Engine.Raylib.UI;

// A debug count of where the interface's pixels go, for finding its cost on the software renderer
// (which pays per pixel blended): DUNMARROW_UI_PIXELS=1 sums, per drawn object, the screen area of
// its quads (clipped to the window and the scissor) and its quad count, and prints the biggest on
// stderr at the end of the run. Off, it costs one branch per draw.
public sealed partial class UiRenderer
{
    private static readonly bool CountPixels = Environment.GetEnvironmentVariable("DUNMARROW_UI_PIXELS") == "1";
    private readonly Dictionary<string, (double Pixels, long Quads)> pixelCounts = new();
    private string countName = "";
    private long countFrames;

    private void CountFrame()
    {
        if (!CountPixels) return;
        // The window closes without disposing its renderers: print as the process ends.
        if (countFrames++ == 0) AppDomain.CurrentDomain.ProcessExit += (_, _) => PrintCounts();
    }

    private void CountName(UiGraphic g)
    {
        if (CountPixels) countName = $"{g.Owner.Name} ({g.GetType().Name})";
    }

    private void CountMesh(ReadOnlySpan<UiVertex> verts)
    {
        if (!CountPixels || verts.Length == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var v in verts)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        AddCount(min, max, verts.Length / 6);
    }

    private void CountGlyphBox(Vector2 at, float w, float h)
    {
        if (CountPixels) AddCount(at, at + new Vector2(w, h), 1);
    }

    private void CountGlyph(Font font, char c, Vector2 at, int px, bool padded)
    {
        if (!CountPixels) return;
        float scale = (float)px / font.BaseSize;
        var rec = Raylib_cs.Raylib.GetGlyphAtlasRec(font, c);
        var info = Raylib_cs.Raylib.GetGlyphInfo(font, c);
        float pad = padded ? font.GlyphPadding : 0;
        var origin = at + new Vector2(info.OffsetX - pad, info.OffsetY - pad) * scale;
        CountGlyphBox(origin, (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
    }

    private void AddCount(Vector2 min, Vector2 max, long quads)
    {
        var box = new UiBox(0, 0, screenW, screenH);
        if (scissor is { } s) box = box.Intersect(s);
        float w = Math.Min(max.X, box.Right) - Math.Max(min.X, box.X);
        float h = Math.Min(max.Y, box.Top) - Math.Max(min.Y, box.Y);
        double area = w > 0 && h > 0 ? (double)w * h : 0;
        pixelCounts.TryGetValue(countName, out var c);
        pixelCounts[countName] = (c.Pixels + area, c.Quads + quads);
    }

    private void PrintCounts()
    {
        if (!CountPixels || countFrames == 0) return;
        double total = pixelCounts.Values.Sum(c => c.Pixels);
        Console.Error.WriteLine($"ui pixels per frame: {total / countFrames:F0} over {countFrames} frames");
        foreach (var (name, c) in pixelCounts.OrderByDescending(kv => kv.Value.Pixels).Take(25))
            Console.Error.WriteLine($"  {c.Pixels / countFrames,9:F0} px {c.Quads / (double)countFrames,7:F1} quads  {name}");
    }
}
