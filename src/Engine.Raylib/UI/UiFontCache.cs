using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.UI;

/// <summary>
/// Rasterised faces per file and pixel size, so text is drawn at the size it is shown and stays
/// crisp at every window size. The least recently used sizes are unloaded past a bound.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    private const int MaxFonts = 40;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string, int), (Font Font, long Used)> fonts = new();
    private long tick;

    /// <summary>The face of <paramref name="file"/> at <paramref name="pixels"/>; the built-in font when there is no file or it fails to load.</summary>
    public Font Get(string? file, int pixels)
    {
        if (file == null) return GetFontDefault();
        pixels = Math.Clamp(pixels, 4, 512);
        tick++;
        if (fonts.TryGetValue((file, pixels), out var e))
        {
            fonts[(file, pixels)] = (e.Font, tick);
            return e.Font;
        }
        var font = LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        if (!IsFontValid(font)) return GetFontDefault();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        SetTextureWrap(font.Texture, TextureWrap.Clamp);
        fonts[(file, pixels)] = (font, tick);
        if (fonts.Count > MaxFonts) Evict();
        return font;
    }

    private void Evict()
    {
        var oldest = fonts.MinBy(kv => kv.Value.Used);
        UnloadFont(oldest.Value.Font);
        fonts.Remove(oldest.Key);
    }

    public void Dispose()
    {
        foreach (var e in fonts.Values) UnloadFont(e.Font);
        fonts.Clear();
    }

    // What the game's text uses: printable ASCII, Latin-1 (names typed with accents) and a little
    // typography. Latin Extended-A is left out: nothing draws it, and some of its capitals (J with a
    // circumflex) rasterise taller than the pixel size, which raylib warns about at every new size.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }
}
