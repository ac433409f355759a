using System.Text;

namespace Dunmarrow.Engine.Storage;

/// <summary>
/// Replaces a file only with complete contents, so a reader (or the next run, after a crash or a full
/// disk) finds the old file or the new one and never half of one. Profiles, preferences, boards,
/// shared pictures and cached downloads all go through here.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/> (its name and
    /// ".tmp"; a stale one from a crash is overwritten), flushes it to the disk and moves it over
    /// <paramref name="path"/>. Any thread; the folder must exist. On failure the temporary file is
    /// removed, <paramref name="path"/> is left as it was, and the exception (an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for a refused write) is
    /// thrown on for the caller to report.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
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
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark, like <see cref="Write"/>.</summary>
    public static void WriteText(string path, string text) => Write(path, Utf8.GetBytes(text));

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
