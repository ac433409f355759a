/*
 * Holds preferences in a dictionary that the constructor fills from disk and that reads and writes
 * then use without touching the file. Changes only raise a dirty flag, and Flush rewrites the
 * whole file when it is set. The file is a header line, then one line per value: a kind letter,
 * the escaped key and the escaped or formatted value, separated by tabs. Loading is all or
 * nothing, so one bad line discards every value, and the flag is raised so that the next Flush
 * replaces the file.
 */
using System.Globalization;
using System.Text;

namespace Dunmarrow.Engine.Storage;

/// <summary>
/// Preference values (int, float, string) under keys, kept in memory and written to one file in the
/// data folder by <see cref="Flush"/> (and when the runtime stops). An empty file is a fresh start; a
/// corrupt one is reported, kept beside as a numbered copy (<see cref="CorruptFileCopies"/>), and
/// replaced by defaults. Main thread only.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>File name of the preferences in the data folder.</summary>
    public const string FileName = "prefs.txt";

    /// <summary>Past this size the file is refused unread as corrupt: real preferences are a few KB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Must match the first line exactly, so changing it makes existing files load as corrupt.
    /// </summary>
    private const string Header = "dunmarrow-prefs 1";

    /// <summary>
    /// Values are boxed int, float or non-null string; Flush casts whatever is neither int nor
    /// float to string.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    /// <summary>
    /// True while memory differs from what the file should hold; Flush does nothing without it.
    /// </summary>
    private bool dirty;

    public PrefsStore(string path, EngineLog log)
    {
        // Load uses both the path and the log, so they are set first.
        FilePath = path;
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// The stored type must match: after SetInt("a", 1), GetFloat("a") answers its default, not 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// The |= keeps an earlier unsaved change pending when the key is absent.
    /// </summary>
    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes the values to disk if anything changed since the last write. Failures are logged.</summary>
    public void Flush()
    {
        if (!dirty) return;
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (key, v) in values)
        {
            char kind = v switch { int => 'i', float => 'f', _ => 's' };
            string text = v switch
            {
                int i => i.ToString(CultureInfo.InvariantCulture),
                float f => f.ToString("R", CultureInfo.InvariantCulture),
                _ => Escape((string)v),
            };
            // SetInt("vol", 5) gives i, tab, vol, tab, 5. Escaping leaves exactly two raw tabs in
            // a line, which TryParse relies on.
            sb.Append(kind).Append('\t').Append(Escape(key)).Append('\t').Append(text).Append('\n');
        }
        try
        {
            // AtomicFile needs the folder to exist.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteText(FilePath, sb.ToString());
            // Cleared only after the write succeeds, so a failed one is tried again by the next
            // Flush.
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences couldn't be saved to {FilePath}: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals on boxed values also compares type, so int 1 replaced by float 1 counts as a
        // change.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists) return;
        if (file.Length > MaxFileBytes)
        {
            KeepCorrupt($"is {file.Length} bytes, far more than preferences hold");
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences couldn't be read from {FilePath}: {e.Message}");
            // The flag stays down here, so Flush leaves the unread file alone until a value
            // changes.
            return;
        }
        // Nothing written yet (or a file truncated to nothing): there is nothing to keep or to report.
        if (string.IsNullOrWhiteSpace(text)) return;
        string[] lines = text.Split('\n');
        if (TryParse(lines, out var parsed, out int badLine))
        {
            // Copied only once every line has parsed; a repeated key takes its last value.
            foreach (var (k, v) in parsed) values[k] = v;
            return;
        }
        KeepCorrupt($"is corrupt at line {badLine}");
    }

    private void KeepCorrupt(string problem)
    {
        string backup;
        try
        {
            backup = CorruptFileCopies.Keep(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backup = "(backup failed: " + e.Message + ")";
        }
        log.Error($"Preferences file {FilePath} {problem}; using defaults. The file was kept as {backup}.");
        // Makes the next Flush replace the bad file even if no preference is set.
        dirty = true;
    }

    private static bool TryParse(string[] lines, out List<(string, object)> parsed, out int badLine)
    {
        parsed = new();
        badLine = 1;
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) return false;
        for (int i = 1; i < lines.Length; i++)
        {
            badLine = i + 1;
            var line = lines[i];
            // Flush ends each line with a newline, so the split yields one empty last element. An
            // empty line anywhere else is corrupt.
            if (line.Length == 0 && i == lines.Length - 1) break;
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1) return false;
            if (!TryUnescape(parts[1], out var key)) return false;
            object? v = parts[0][0] switch
            {
                'i' => int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null,
                'f' => float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null,
                's' => TryUnescape(parts[2], out var s) ? s : null,
                _ => null,
            };
            if (v == null) return false;
            parsed.Add((key, v));
        }
        return true;
    }

    /// <summary>
    /// Backslashes go first; otherwise those added for tabs and line breaks would be doubled and
    /// read back as literal text.
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static bool TryUnescape(string s, out string result)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // A backslash with nothing after it is refused, as is an unknown escape below.
            if (++i == s.Length)
            {
                result = "";
                return false;
            }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default:
                    result = "";
                    return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
