namespace Dunmarrow.Engine.UI.Text;

/// <summary>
/// Text in the rect: font, size (canvas units from ascender to descender), style, colour,
/// alignment, wrapping at the rect's width, and optional shrinking to fit (<see cref="ShrinkToFit"/>
/// tries sizes from <see cref="FontSize"/> down to <see cref="MinFontSize"/>). Its preferred layout
/// size comes from the font's metrics: the unwrapped width, and the height of the lines at the
/// rect's current width. Numbers should be formatted with the invariant culture by the caller.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    [NotCloned] private readonly TextLayout layout = new();
    [NotCloned] private LayoutKey key;
    private string text = "";
    private UiFont? font;
    private float fontSize = 14;
    private FontStyle style;
    private bool wrap = true;
    private float lineSpacing = 1f;

    public UiLabel() => RaycastTarget = false;

    // Text, face, size, wrapping and spacing decide the label's preferred size, so changing one lays its canvas out again.
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            UiLayout.Changed(this);
        }
    }

    /// <summary>The face; null uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font
    {
        get => font;
        set
        {
            if (ReferenceEquals(font, value)) return;
            font = value;
            UiLayout.Changed(this);
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public FontStyle Style
    {
        get => style;
        set
        {
            if (style == value) return;
            style = value;
            UiLayout.Changed(this);
        }
    }

    public BoxAlignment Alignment { get; set; } = BoxAlignment.TopLeft;

    /// <summary>Breaks lines at the rect's width; otherwise lines run past it.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap == value) return;
            wrap = value;
            UiLayout.Changed(this);
        }
    }

    /// <summary>Drops lines that would fall below the rect.</summary>
    public bool Truncate { get; set; }

    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 8;

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>The face used for the current style.</summary>
    public UiFont Face => (Font ?? UiFont.Default).ForStyle(Style);

    /// <summary>The lines for the rect as it is now (rebuilt only when the text, font or rect changed).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Area.Size;
            var face = Face;
            var k = new LayoutKey(text, face, FontSize, size.X, size.Y, Wrap, Truncate, ShrinkToFit, MinFontSize, Alignment, LineSpacing);
            if (!k.Equals(key))
            {
                key = k;
                Rebuild(face, size.X, size.Y);
            }
            return layout;
        }
    }

    public override float PreferredSize(int axis)
    {
        var face = Face;
        if (axis == 0) return TextLayout.MeasureWidth(text, face.Metrics, FontSize);
        var probe = Scratch;
        probe.Build(text, face.Metrics, FontSize, Area.Size.X, 0, Wrap, false, BoxAlignment.TopLeft, LineSpacing);
        return probe.Height;
    }

    [ThreadStatic] private static TextLayout? scratch;

    private static TextLayout Scratch => scratch ??= new TextLayout();

    private void Rebuild(UiFont face, float width, float height)
    {
        var m = face.Metrics;
        float size = FontSize;
        if (ShrinkToFit && !Fits(m, size, width, height))
        {
            // The largest whole size that fits, by bisection between the minimum and the set size.
            int lo = (int)MathF.Max(1, MathF.Floor(MinFontSize)), hi = (int)MathF.Floor(FontSize);
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(m, mid, width, height)) lo = mid;
                else hi = mid - 1;
            }
            size = lo;
        }
        layout.Build(text, m, size, width, height, Wrap, Truncate, Alignment, LineSpacing);
    }

    private bool Fits(FontMetrics m, float size, float width, float height)
    {
        var probe = Scratch;
        probe.Build(text, m, size, width, height, Wrap, false, BoxAlignment.TopLeft, LineSpacing);
        return probe.Height <= height + 0.01f && probe.Width <= width + 0.01f;
    }

    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        UiLayout.Changed(this);
    }

    private readonly record struct LayoutKey(string Text, UiFont? Face, float Size, float Width, float Height, bool Wrap, bool Truncate,
        bool Shrink, float Min, BoxAlignment Alignment, float Spacing);
}
