namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A colour laid over a camera's picture beneath the interface, its opacity running straight from
/// stop to stop across the picture's width (x 0 at the left edge, 1 at the right) and holding the
/// first and last stops' opacity beyond them. A darkened side behind a menu is one.
/// </summary>
/// <remarks>
/// On the window it costs nothing while the world is drawn scaled: the stretch of the world's buffer
/// mixes it in as it goes. Drawn as an interface image instead, a shade over half the window is a
/// blended pass over every one of its pixels, which on the software renderer costs as much as the
/// rest of the interface.
/// </remarks>
public sealed class ScreenShade
{
    private readonly ShadeStop[] stops;

    /// <summary>
    /// A shade of <paramref name="color"/> (its alpha is ignored: the stops give the opacity). Stops are
    /// clamped to 0..1 and sorted by x; none at all shades nothing. Throws <see cref="ArgumentException"/>
    /// past <see cref="MaxStops"/>.
    /// </summary>
    public ScreenShade(Color color, params ShadeStop[] stops)
    {
        if (stops.Length > MaxStops) throw new ArgumentException($"a shade takes at most {MaxStops} stops, not {stops.Length}", nameof(stops));
        Color = color.WithAlpha(1f);
        this.stops = stops.Select(s => new ShadeStop(Math.Clamp(s.X, 0f, 1f), Math.Clamp(s.Alpha, 0f, 1f))).OrderBy(s => s.X).ToArray();
    }

    public Color Color { get; }

    /// <summary>The stops, sorted by x.</summary>
    public IReadOnlyList<ShadeStop> Stops => stops;

    /// <summary>The opacity at <paramref name="x"/> across the picture (0 left, 1 right).</summary>
    public float AlphaAt(float x)
    {
        if (stops.Length == 0) return 0f;
        if (x <= stops[0].X) return stops[0].Alpha;
        for (int i = 1; i < stops.Length; i++)
        {
            var (a, b) = (stops[i - 1], stops[i]);
            if (x > b.X) continue;
            return b.X - a.X < 1e-6f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (x - a.X) / (b.X - a.X);
        }
        return stops[^1].Alpha;
    }

    /// <summary>
    /// The strips a drawing of the shade is made of, left edge to right edge, each from one stop to the
    /// next (the opacity is straight along a strip, so colour interpolated across it is exact; a step,
    /// two stops at one x, is a strip of no width and left out). Needs room for <see cref="MaxStops"/> + 1.
    /// </summary>
    public int Strips(Span<(ShadeStop From, ShadeStop To)> into)
    {
        if (stops.Length == 0)
        {
            into[0] = (new ShadeStop(0f, 0f), new ShadeStop(1f, 0f));
            return 1;
        }
        // Drawn every frame: the closing stop is taken in the loop rather than appended (LINQ would allocate).
        int n = 0;
        var from = new ShadeStop(0f, stops[0].Alpha);
        for (int i = 0; i <= stops.Length; i++)
        {
            var to = i < stops.Length ? stops[i] : new ShadeStop(1f, stops[^1].Alpha);
            if (to.X - from.X > 1e-6f) into[n++] = (from, to);
            from = to;
        }
        return n;
    }

    /// <summary>The most stops a shade takes.</summary>
    public const int MaxStops = 16;
}

/// <summary>A point of a <see cref="ScreenShade"/>: the opacity at <see cref="X"/> across the picture (0 left, 1 right).</summary>
public readonly record struct ShadeStop(float X, float Alpha);
