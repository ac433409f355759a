/*
 * Keeps the best scores of each board in memory and mirrors them to one JSON file. The first Add
 * or Top call reads the file through Board and Load; later calls work on the cached dictionary.
 * Add inserts, sorts, trims and then rewrites the whole file, while Top only reads. File errors
 * are logged and turned into an empty start or a false result. There is no locking, so calls must
 * not overlap.
 */
using System.Text.Json;

namespace Dunmarrow.Game.Platform;

/// <summary>
/// Leaderboards kept in one JSON file: for each board the best scores, highest first. A file that
/// cannot be read is set aside (never overwritten) and the boards start empty.
/// </summary>
internal sealed class LocalLeaderboards
{
    public const string FileName = "leaderboards.json";

    /// <summary>Scores kept per board.</summary>
    public const int Capacity = 100;

    private const int MaxBoardName = 64;

    private readonly string path;
    private readonly EngineLog log;
    /// <summary>
    /// Null until the first Board call; after that it is the working copy, and the file is not read
    /// again.
    /// </summary>
    private Dictionary<string, List<LeaderboardScore>>? boards;

    public LocalLeaderboards(string path, EngineLog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>
    /// Returns false for a bad board name or a failed write. After a failed write the score stays
    /// in memory and goes out with the next successful save.
    /// </summary>
    public bool Add(string board, string player, long score)
    {
        if (string.IsNullOrEmpty(board) || board.Length > MaxBoardName)
        {
            log.Warning($"Score not kept: '{board}' is not a leaderboard name.");
            return false;
        }
        var list = Board(board, create: true)!;
#pragma warning disable RS0030 // A score keeps the date it was made; the date never steers play.
        list.Add(new LeaderboardScore(player, score, DateTimeOffset.UtcNow));
#pragma warning restore RS0030
        // Stable sort: among equal scores the earlier one stays ahead.
        var ordered = list.OrderByDescending(s => s.Score).Take(Capacity).ToList();
        // Refilled in place because the dictionary holds this same list. With 100 scores kept and
        // the lowest at 50, a new 50 sorts to place 101 and is dropped.
        list.Clear();
        list.AddRange(ordered);
        return Save();
    }

    /// <summary>
    /// Returns a new list, so later Adds do not change it; an unknown board or a count of zero or
    /// less gives an empty one.
    /// </summary>
    public IReadOnlyList<LeaderboardScore> Top(string board, int count)
    {
        var list = Board(board, create: false);
        return list == null ? [] : list.Take(Math.Max(0, count)).ToList();
    }

    private List<LeaderboardScore>? Board(string board, bool create)
    {
        boards ??= Load();
        if (boards.TryGetValue(board, out var list)) return list;
        if (!create) return null;
        list = new List<LeaderboardScore>();
        boards[board] = list;
        return list;
    }

    private Dictionary<string, List<LeaderboardScore>> Load()
    {
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, List<LeaderboardScore>>>(File.ReadAllText(path));
            // A file holding just the JSON literal null deserializes to null; throwing sends it
            // down the same set-aside path as malformed text.
            if (read == null) throw new JsonException("empty document");
            var clean = new Dictionary<string, List<LeaderboardScore>>(StringComparer.Ordinal);
            // Restores what Add relies on, whatever the file held: no null entries, highest first,
            // at most Capacity scores.
            foreach (var (name, scores) in read)
                if (scores != null) clean[name] = scores.Where(s => s != null && s.Player != null).OrderByDescending(s => s.Score).Take(Capacity).ToList();
            return clean;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string aside = path + ".unreadable";
            log.Warning($"Leaderboard file '{path}' could not be read ({e.Message}); it is kept as '{aside}' and the boards start empty.");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Leaderboard file could not be set aside: {moveFailure.Message}");
            }
            return new(StringComparer.Ordinal);
        }
    }

    private bool Save()
    {
        try
        {
            AtomicFile.WriteText(path, JsonSerializer.Serialize(boards));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Leaderboard file '{path}' could not be written: {e.Message}");
            return false;
        }
    }
}
