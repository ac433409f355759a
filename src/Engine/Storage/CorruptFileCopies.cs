namespace Dunmarrow.Engine.Storage;

/// <summary>
/// Keeps a copy of a file that could not be read before it is replaced, so the player (or a bug
/// report) still has it. The newest copy is always "<c>name.bad</c>"; earlier ones move on to
/// "<c>name.bad.1</c>" (the one before), "<c>name.bad.2</c>" and so on, and only the oldest past
/// <see cref="Kept"/> copies is dropped: a second bad file never overwrites the first one's copy.
/// A bad file stays on disk until the next save replaces it, so a player who starts the game a few
/// times meanwhile would copy the same text each time and push the earlier, different copies out;
/// a file that matches the newest copy is therefore kept only once.
/// </summary>
public static class CorruptFileCopies
{
    /// <summary>Copies kept per file, the newest included.</summary>
    public const int Kept = 5;

    /// <summary>
    /// Copies <paramref name="path"/> to "<paramref name="path"/>.bad" after moving the earlier copies
    /// along (unless "<paramref name="path"/>.bad" already holds the same bytes), and answers the copy's path. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder does not allow it.
    /// </summary>
    public static string Keep(string path)
    {
        string newest = path + ".bad";
        string Older(int n) => $"{newest}.{n}";
        if (SameBytes(path, newest)) return newest;
        File.Delete(Older(Kept - 1));
        for (int n = Kept - 2; n >= 1; n--)
            if (File.Exists(Older(n))) File.Move(Older(n), Older(n + 1));
        if (File.Exists(newest)) File.Move(newest, Older(1));
        File.Copy(path, newest);
        return newest;
    }

    // Compared a block at a time: the bad file may be huge.
    private static bool SameBytes(string path, string copy)
    {
        var file = new FileInfo(path);
        var kept = new FileInfo(copy);
        if (!kept.Exists || file.Length != kept.Length) return false;
        using var a = File.OpenRead(path);
        using var b = File.OpenRead(copy);
        var x = new byte[64 * 1024];
        var y = new byte[x.Length];
        int n;
        while ((n = a.ReadAtLeast(x, x.Length, throwOnEndOfStream: false)) > 0)
        {
            if (b.ReadAtLeast(y, n, throwOnEndOfStream: false) != n || !x.AsSpan(0, n).SequenceEqual(y.AsSpan(0, n))) return false;
        }
        return true;
    }
}
