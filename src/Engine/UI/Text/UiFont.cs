using System.Collections.Concurrent;

namespace Dunmarrow.Engine.UI.Text;

/// <summary>
/// A TrueType face for labels: its file (the desktop renderer rasterises it at each size it is
/// drawn at, so text stays crisp) and its metrics (read here, so layout works headless). A missing
/// or malformed file logs a warning and falls back to fixed metrics; the renderer then draws with
/// its built-in font. Faces are shared by every runtime of the process.
/// </summary>
public sealed class UiFont
{
    private static readonly ConcurrentDictionary<string, UiFont> Loaded = new(StringComparer.Ordinal);
    private static readonly string[] DefaultFolders =
    [
        Path.Combine(AppContext.BaseDirectory, "Fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
    ];

    private UiFont(string name, string? path, FontMetrics metrics)
    {
        Name = name;
        File = path;
        Metrics = metrics;
    }

    public string Name { get; }

    /// <summary>The font file, or null for the fallback face.</summary>
    public string? File { get; }

    public FontMetrics Metrics { get; }

    /// <summary>Faces for the bold, italic and bold italic styles; null uses this face.</summary>
    public UiFont? Bold { get; set; }

    public UiFont? Italic { get; set; }

    public UiFont? BoldItalic { get; set; }

    /// <summary>The face for <paramref name="style"/>.</summary>
    public UiFont ForStyle(FontStyle style) => style switch
    {
        FontStyle.Bold => Bold ?? this,
        FontStyle.Italic => Italic ?? this,
        FontStyle.BoldItalic => BoldItalic ?? Bold ?? Italic ?? this,
        _ => this,
    };

    /// <summary>The game's default face (DejaVu Sans from a "Fonts" folder beside the program or the system's fonts), with its styles.</summary>
    public static UiFont Default => defaultFont ??= BuildDefault();

    private static UiFont? defaultFont;

    /// <summary>Loads (once per path) a TrueType file; the fallback face with a warning when it cannot be read.</summary>
    public static UiFont Load(string path) => Loaded.GetOrAdd(Path.GetFullPath(path), LoadNow);

    private static UiFont LoadNow(string path)
    {
        try
        {
            return new UiFont(Path.GetFileNameWithoutExtension(path), path, FontMetrics.Read(System.IO.File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{path}' cannot be used ({e.Message}); labels fall back to fixed metrics.");
            return new UiFont("Fallback", null, FontMetrics.Fallback());
        }
    }

    private static UiFont BuildDefault()
    {
        foreach (var folder in DefaultFolders)
        {
            string regular = Path.Combine(folder, "DejaVuSans.ttf");
            if (!System.IO.File.Exists(regular)) continue;
            var font = Load(regular);
            font.Bold = LoadIfThere(Path.Combine(folder, "DejaVuSans-Bold.ttf"));
            font.Italic = LoadIfThere(Path.Combine(folder, "DejaVuSans-Oblique.ttf"));
            font.BoldItalic = LoadIfThere(Path.Combine(folder, "DejaVuSans-BoldOblique.ttf"));
            return font;
        }
        Log.Warning("No interface font found (DejaVuSans.ttf); labels use fixed metrics and the built-in font.");
        return new UiFont("Fallback", null, FontMetrics.Fallback());
    }

    private static UiFont? LoadIfThere(string path) => System.IO.File.Exists(path) ? Load(path) : null;

    public override string ToString() => Name;
}
