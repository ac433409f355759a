using System.Globalization;
using Core.Audio;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The subtitles of the recorded speeches, read from the table written with them
/// ("Sounds/Speech/Subtitles": one "keyword|start second|line" row per line, in speaking order). A line
/// lasts until the next one starts; a speech's last line lasts until its clip ends, so the subtitles
/// leave the screen when the voice stops.
/// </summary>
public static class SpeechSubtitles
{
    public const string TablePath = "Sounds/Speech/Subtitles";

    /// <summary>The story speeches, the only ones shown as subtitles: the wizard's by day, the monster's at nightfall.</summary>
    public static readonly string[] StoryKeywords = { "Wizard", "Skarnoth" };

    /// <summary>
    /// The speeches of the table whose keyword starts with one of <paramref name="keywordPrefixes"/>, in
    /// the table's order. A missing table or a broken row is logged and leaves that part out.
    /// </summary>
    public static List<SubtitlesController.SpeechData> Load(Runtime runtime, params string[] keywordPrefixes)
    {
        var speeches = new List<SubtitlesController.SpeechData>();
        var table = runtime.Assets.Load<TextItem>(TablePath);
        if (table == null)
        {
            runtime.Log.Warning("Subtitles: no table at " + TablePath + "; speeches play without subtitles");
            return speeches;
        }
        var starts = new Dictionary<string, List<(float start, string text)>>(StringComparer.Ordinal);
        var order = new List<string>();
        int row = 0;
        foreach (var raw in table.Text.Split('\n'))
        {
            row++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split('|', 3);
            if (parts.Length < 3 || parts[0].Length == 0
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float start) || !float.IsFinite(start) || start < 0f)
            {
                runtime.Log.Error("Subtitles: row " + row + " of " + TablePath + " is not \"keyword|start|line\"; skipped");
                continue;
            }
            if (!keywordPrefixes.Any(p => parts[0].StartsWith(p, StringComparison.Ordinal))) continue;
            if (!starts.TryGetValue(parts[0], out var lines))
            {
                starts[parts[0]] = lines = new List<(float, string)>();
                order.Add(parts[0]);
            }
            lines.Add((start, parts[2]));
        }
        foreach (var keyword in order)
        {
            var lines = starts[keyword];
            lines.Sort((a, b) => a.start.CompareTo(b.start));
            float end = ClipLength(runtime, keyword) ?? lines[^1].start + 3f;
            var speech = new SubtitlesController.SpeechData { keyword = keyword };
            for (int i = 0; i < lines.Count; i++)
            {
                float endAt = i + 1 < lines.Count ? lines[i + 1].start : MathF.Max(end, lines[i].start);
                speech.linesData.Add(new SubtitlesController.SpeechLineData { text = lines[i].text, endAt = endAt });
            }
            speeches.Add(speech);
        }
        return speeches;
    }

    /// <summary>The length in seconds of the recorded speech <paramref name="keyword"/>, or null when it has no clip.</summary>
    public static float? ClipLength(Runtime runtime, string keyword)
    {
        foreach (var path in AudioEventCatalog.SpeechLines)
            if (path.EndsWith("/" + keyword, StringComparison.Ordinal))
                return runtime.Assets.Load<AudioEvent>(AudioEventCatalog.SpeechPath + path)?.Clips.FirstOrDefault()?.Length;
        return null;
    }
}
