/*
 * Turns the bytes of a TrueType file into advances and vertical proportions, all divided by the
 * ascender-to-descender height so that callers only multiply by a font size. Read wraps Parse,
 * which finds the tables, has ReadCmap map codepoints to glyphs, and looks up each glyph's width
 * with AdvanceOf. The result is split between an array for codepoints below 512 and a dictionary
 * for the rest. Fallback builds the same object from fixed numbers. UiFont picks between the two,
 * and TextLayout uses the advances to measure and break lines.
 */
using System.Buffers.Binary;

namespace Dunmarrow.Engine.UI.Text;

/// <summary>
/// Horizontal metrics of a TrueType face, read from its file without a graphics library, so text can
/// be measured headless. Sizes follow the convention of the desktop glyph rasteriser: a font size is
/// the distance from ascender to descender in pixels, and advances scale with it.
/// </summary>
public sealed class FontMetrics
{
    private readonly float[] asciiAdvance = new float[512];
    private readonly Dictionary<int, float> otherAdvance;
    private readonly float missingAdvance;

    private FontMetrics(float ascent, float lineGap, float[] ascii, Dictionary<int, float> other, float missing)
    {
        Ascent = ascent;
        LineGap = lineGap;
        asciiAdvance = ascii;
        otherAdvance = other;
        missingAdvance = missing;
    }

    /// <summary>Ascender as a fraction of the font size (the descender is the rest of the size).</summary>
    public float Ascent { get; }

    /// <summary>Extra gap between lines as a fraction of the font size.</summary>
    public float LineGap { get; }

    /// <summary>Advance of <paramref name="codepoint"/> at size 1.</summary>
    public float Advance(int codepoint)
    {
        // The unsigned cast turns a negative codepoint into a huge number, so one test guards both
        // ends of the array.
        if ((uint)codepoint < 512) return asciiAdvance[codepoint];
        return otherAdvance.TryGetValue(codepoint, out var a) ? a : missingAdvance;
    }

    /// <summary>True when the face has a glyph for <paramref name="codepoint"/> (the fallback face has all).</summary>
    public bool Has(int codepoint) => (uint)codepoint < 512 ? asciiAdvance[codepoint] != missingAdvance || codepoint == 32 : otherAdvance.ContainsKey(codepoint);

    /// <summary>Metrics that need no file: every glyph half a size wide.</summary>
    public static FontMetrics Fallback()
    {
        var ascii = new float[512];
        Array.Fill(ascii, 0.5f);
        return new FontMetrics(0.8f, 0f, ascii, new Dictionary<int, float>(), 0.5f);
    }

    /// <summary>Reads a TrueType file's metrics; throws <see cref="InvalidDataException"/> on a malformed file.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> data)
    {
        try
        {
            // Parsing does no length checks of its own; a read past the end throws from Slice and
            // becomes the InvalidDataException that UiFont.LoadNow catches.
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("The font file is cut short or malformed.", e);
        }
    }

    private static FontMetrics Parse(ReadOnlySpan<byte> d)
    {
        int tables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records are 16 bytes each after a 12-byte header, so the second starts at byte
            // 28. Within a record the tag comes first and the offset from the start of the file is
            // at +8.
            int rec = 12 + 16 * i;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 8, 4));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("The font file lacks a table it needs (head, hhea, hmtx or cmap).");
        float ascender = S16(d, hhea + 4), descender = S16(d, hhea + 6), gap = S16(d, hhea + 8);
        int longMetrics = U16(d, hhea + 34);
        // The descender is normally negative, so subtracting it adds its depth: 1900 and -500 give
        // 2400.
        float height = ascender - descender;
        // A zero height would break the divisions below, and zero long metrics would make
        // AdvanceOf index entry -1.
        if (height <= 0 || longMetrics == 0) throw new InvalidDataException("The font file has no usable vertical metrics.");

        var map = new Dictionary<int, int>();
        ReadCmap(d, cmap, map);
        // Glyph 0 is the face's missing-glyph shape; its advance fills the array first, so
        // unmapped codepoints measure like it.
        float missing = AdvanceOf(d, hmtx, longMetrics, height, 0);
        var ascii = new float[512];
        Array.Fill(ascii, missing);
        var other = new Dictionary<int, float>();
        foreach (var (cp, glyph) in map)
        {
            float a = AdvanceOf(d, hmtx, longMetrics, height, glyph);
            if ((uint)cp < 512) ascii[cp] = a;
            else other[cp] = a;
        }
        return new FontMetrics(ascender / height, gap / height, ascii, other, missing);
    }

    /// <summary>
    /// Fills map from a single subtable. Format 12 wins over format 4 because it also reaches
    /// codepoints above 0xFFFF; between equals, the first one listed is kept.
    /// </summary>
    private static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, int> map)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 4, 4));
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (format > bestFormat) (best, bestFormat) = (sub, format);
        }
        if (best < 0) throw new InvalidDataException("The font file has no Unicode character map.");
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(best + 12, 4));
            // The group count and ranges come from the file, so the caps here and in the inner
            // loop bound the work a corrupt one can cause.
            for (int g = 0; g < groups && g < 100_000; g++)
            {
                int rec = best + 16 + 12 * g;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec, 4));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 4, 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 8, 4));
                // Glyphs run in step with codepoints: a group starting at 65 with glyph 36 maps 67
                // to 38.
                for (uint c = start; c <= end && c < 0x30000 && c - start < 70_000; c++) map[(int)c] = (int)(glyph + c - start);
            }
            return;
        }
        int segs = U16(d, best + 6) / 2;
        // Four parallel arrays hold one 16-bit entry per segment; the extra 2 skips a padding word
        // after the end codes. With two segments they begin at +14, +20, +24 and +28.
        int ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
            // 0xFFFF belongs to the segment that closes the table and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits, so a delta of -29 takes codepoint 65 to glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts in bytes from the position of its own entry, hence
                    // the base of ranges + 2 * s; each character then takes two bytes.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, at);
                    // A stored 0 means no glyph, so the delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    /// <summary>
    /// Entries are 4 bytes with the advance first. Glyphs past the last full entry share its
    /// advance: with 3 entries, glyph 10 reads entry 2. An advance of 1200 at height 2400 gives
    /// 0.5.
    /// </summary>
    private static float AdvanceOf(ReadOnlySpan<byte> d, int hmtx, int longMetrics, float height, int glyph) =>
        U16(d, hmtx + 4 * Math.Min(glyph, longMetrics - 1)) / height;

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
}
