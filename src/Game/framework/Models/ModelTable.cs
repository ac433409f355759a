/*
 * Parses comma-separated text into records and answers lookups from one map per key field. Load
 * replaces the maps, turns the first two lines into columns, then fills and indexes each later
 * line that has enough cells. Fill has to run before Index, because keys are read from the
 * record's fields, not from the cells. All is built lazily from the default key's map and kept
 * until the next load.
 */
using System.Reflection;

/// <summary>The loaded state of one record class's table.</summary>
internal sealed class ModelTable<T, K> where T : BaseModel<T, K>, new()
{
    public ModelCachePair[] CachePairs = [new("id", 0)];
    /// <summary>
    /// Null until the first load; the outer key is the field name, the inner key the boxed field
    /// value, so a lookup needs the same type.
    /// </summary>
    public Dictionary<string, Dictionary<object, T>>? Cache;
    public readonly HashSet<string> StringTypeHash = ["string"];
    public List<T>? AllCached;
    public int AutoIncrement;

    public Dictionary<object, T>? DefaultMap() => Cache?.GetValueOrDefault(CachePairs[0].Field);

    public List<T> All
    {
        get
        {
            if (AllCached != null) return AllCached;
            var map = DefaultMap();
            // A record indexed only under another key is not in this list.
            AllCached = map == null ? new List<T>() : new List<T>(map.Values);
            return AllCached;
        }
    }

    public void Load(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (AllCached != null)
        {
            // Callers that kept the old list see it emptied.
            AllCached.Clear();
            AllCached = null;
        }
        var probe = new T();
        CachePairs = probe.CachePairs;
        Cache = new Dictionary<string, Dictionary<object, T>>();
        foreach (var pair in CachePairs) Cache[pair.Field] = new Dictionary<object, T>();

        var lines = text.Split('\n');
        // The empty maps are already set, so a one-line text still discards the old records.
        if (lines.Length < 2) return;
        var names = Cells(lines[0]);
        var types = Cells(lines[1]);
        var columns = new ModelColumn[names.Length];
        for (int i = 0; i < names.Length; i++)
            columns[i] = ModelColumn.For(typeof(T), names[i], i < types.Length ? types[i] : "", StringTypeHash);

        for (int n = 2; n < lines.Length; n++)
        {
            var record = new T();
            var cells = Cells(lines[n]);
            if (cells.Length >= names.Length)
            {
                if (HasKey(cells)) Fill(record, cells, columns);
                Index(record, cells);
            }
            // Blank and short lines get here too, with a record that was never filled.
            record.OnCreationComplete();
        }
    }

    private static string[] Cells(string line) => line.Trim(' ', '\t', '\r').Split(',');

    private bool HasKey(string[] cells)
    {
        // One non-empty key cell is enough; with none, Fill is skipped and no auto value is used
        // up.
        foreach (var pair in CachePairs)
            if (pair.Column < cells.Length && cells[pair.Column].Length > 0) return true;
        return false;
    }

    private void Fill(T record, string[] cells, ModelColumn[] columns)
    {
        int column = 0;
        System.Text.StringBuilder? quoted = null;
        foreach (var cell in cells)
        {
            if (column >= columns.Length) break;
            var c = columns[column];
            if (quoted != null)
            {
                quoted.Append(',').Append(cell);
                if (!cell.EndsWith('"')) continue;
                quoted.Length--;
                c.Field!.SetValue(record, quoted.ToString());
                quoted = null;
                column++;
                continue;
            }
            if (c.Field == null)
            {
                column++;
                continue;
            }
            // A quoted text holds commas: it runs on over the following cells to the one that closes it.
            if (c.IsText && cell.StartsWith('"'))
            {
                quoted = new System.Text.StringBuilder(cell, 1, cell.Length - 1, cell.Length + 16);
                continue;
            }
            c.Store(record, cell, () => AutoIncrement++);
            column++;
        }
    }

    private void Index(T record, string[] cells)
    {
        foreach (var pair in CachePairs)
        {
            if (pair.Column >= cells.Length || cells[pair.Column].Length == 0) continue;
            var field = typeof(T).GetField(pair.Field, BindingFlags.Public | BindingFlags.Instance);
            // An auto key is therefore indexed by its counter value, whatever the cell says.
            var value = field?.GetValue(record);
            if (value == null) continue;
            var map = Cache![pair.Field];
            // On a duplicate key the first record stays.
            if (map.ContainsKey(value)) Log.Error("Already contains key: " + value);
            else map.Add(value, record);
        }
    }
}
