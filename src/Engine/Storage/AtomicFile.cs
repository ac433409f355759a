using System.Text;

namespace Dunmarrow.Engine.Storage;

/// <summary>
/// Replaces a file only with complete contents, so a reader (or the next run, after a crash or a full
/// disk) finds the old file or the new one and never half of one. Profiles, preferences, boards,
/// shared pictures and cached downloads all go through here.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// Makes a rename in the folder it is given durable (on Linux an fsync of the folder), so a power
    /// loss after <see cref="Write"/> returns keeps the new file rather than the old one or none.
    /// .NET cannot open a folder, so the program sets it once at start, before any write (null: the
    /// rename is left to the file system's own timing). Called on the writing thread; a failure it
    /// throws as <see cref="IOException"/> is ignored, since the file itself is whole either way.
    /// </summary>
    public static Action<string>? FolderSync { get; set; }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/> (its name and
    /// ".tmp"; a stale one from a crash is overwritten), flushes it to the disk, moves it over
    /// <paramref name="path"/> and syncs the folder (<see cref="FolderSync"/>). Any thread; the folder must exist. On failure the temporary file is
    /// removed, <paramref name="path"/> is left as it was, and the exception (an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for a refused write) is
    /// thrown on for the caller to report.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TemporaryExtension;
        // Not shared: a second writer of the same file fails to open it instead of writing into this
        // one, and leaves it alone, since a refused open has made nothing to clean up.
        var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolderOf(path);
    }

    /// <summary>
    /// Removes the temporary files (name and ".tmp") that a write cut short by a crash or a kill left
    /// in <paramref name="folder"/> (not in its subfolders), and answers their paths. A temporary
    /// file a write has open now is left alone. Any thread; a missing folder has none.
    /// </summary>
    public static List<string> RemoveStaleTemporaries(string folder)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder)) return removed;
        foreach (string file in Directory.EnumerateFiles(folder, "*" + TemporaryExtension))
        {
            try
            {
                // The writer holds its temporary file unshared: opening it alike proves nobody is
                // writing it, and it goes when this handle closes.
                new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
                removed.Add(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark, like <see cref="Write"/>.</summary>
    public static void WriteText(string path, string text) => Write(path, Utf8.GetBytes(text));

    private static void SyncFolderOf(string path)
    {
        if (FolderSync is not { } sync) return;
        try
        {
            sync(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (IOException)
        {
        }
    }

    // The write's own failure is what the caller reports; a temporary file that will not go is
    // overwritten by the next write.
    private static void TryDelete(string temporary)
    {
        try
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
