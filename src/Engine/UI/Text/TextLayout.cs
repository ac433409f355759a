namespace Dunmarrow.Engine.UI.Text;

/// <summary>
/// Lines of a label's text for one font, size and rect: greedy word wrap (a word longer than the
/// line breaks between characters), hard breaks at '\n', alignment, optional truncation of lines
/// below the rect. Kept by the label and rebuilt only when an input changes, so a steady label costs
/// nothing per frame. Units are canvas units.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The text the lines index into.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The size the text was laid out at (smaller than asked for when shrunk to fit).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="boxWidth"/> bounds the lines when <paramref name="wrap"/>.</summary>
    public void Build(string text, FontMetrics metrics, float size, float boxWidth, float boxHeight, bool wrap, bool truncate,
        BoxAlignment alignment, float lineSpacing)
    {
        Text = text;
        FontSize = size;
        LineHeight = size * (1f + metrics.LineGap) * (lineSpacing > 0 ? lineSpacing : 1f);
        lines.Clear();
        Width = 0;
        Break(text, metrics, size, wrap ? MathF.Max(boxWidth, 0f) : float.PositiveInfinity);
        if (truncate)
        {
            int fit = Math.Max(1, (int)MathF.Floor((boxHeight + 0.01f) / LineHeight));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }
        Align(boxWidth, boxHeight, alignment);
    }

    /// <summary>Width of the text on one line (no wrapping) at <paramref name="size"/>; the widest line when it has breaks.</summary>
    public static float MeasureWidth(string text, FontMetrics metrics, float size)
    {
        float best = 0, w = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                best = MathF.Max(best, w);
                w = 0;
                continue;
            }
            w += metrics.Advance(c) * size;
        }
        return MathF.Max(best, w);
    }

    private void Break(string text, FontMetrics m, float size, float max)
    {
        int start = 0, lastSpace = -1;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Emit(text, start, i, m, size);
                start = i + 1;
                lastSpace = -1;
                width = 0;
                continue;
            }
            float adv = m.Advance(c) * size;
            if (c != ' ' && width + adv > max + 0.001f && i > start)
            {
                if (lastSpace >= start)
                {
                    Emit(text, start, lastSpace, m, size);
                    start = lastSpace + 1;
                }
                else
                {
                    Emit(text, start, i, m, size);
                    start = i;
                }
                lastSpace = -1;
                width = Measure(text, start, i, m, size);
            }
            if (c == ' ') lastSpace = i;
            width += adv;
        }
        Emit(text, start, text.Length, m, size);
    }

    private void Emit(string text, int start, int end, FontMetrics m, float size)
    {
        int trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ') trimmed--;
        float w = Measure(text, start, trimmed, m, size);
        Width = MathF.Max(Width, w);
        lines.Add(new TextLine(start, end - start, 0, 0, w));
    }

    private static float Measure(string text, int start, int end, FontMetrics m, float size)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += m.Advance(text[i]) * size;
        return w;
    }

    private void Align(float boxWidth, float boxHeight, BoxAlignment alignment)
    {
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => 0, 1 => (boxHeight - Height) / 2, _ => boxHeight - Height };
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float x = col switch { 0 => 0, 1 => (boxWidth - l.Width) / 2, _ => boxWidth - l.Width };
            lines[i] = l with { X = x, Top = top + i * LineHeight };
        }
    }
}
