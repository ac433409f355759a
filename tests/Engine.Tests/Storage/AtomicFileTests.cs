/*
 * Exercises AtomicFile in a real folder: each test sets up files on disk, calls WriteText or
 * RemoveStaleTemporaries, then checks the outcome on disk. xUnit builds the class anew for each
 * case, so every case gets its own folder, which Dispose deletes with all it holds. The FolderSync
 * hook is static and so shared with tests running at the same time; a test that sets it has to
 * filter by folder and clear it again.
 */
using Xunit;

namespace Dunmarrow.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory().FullName;

    private string Target => Path.Combine(folder, "board.json");

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_write_replaces_the_file_whole_over_a_stale_temporary_one()
    {
        File.WriteAllText(Target, "old contents, longer than the new");
        File.WriteAllText(Target + ".tmp", "half a write from a crash, longer still than both");

        AtomicFile.WriteText(Target, "new");

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal([Path.GetFileName(Target)], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)] // the temporary file cannot be made
    [InlineData(false)] // it is made and written, but cannot be moved into place
    public void A_failed_write_throws_and_leaves_the_old_file_whole_and_no_temporary_file(bool blockTemporary)
    {
        File.WriteAllText(Target, "old");
        // A folder cannot be opened or replaced as a file, so one at board.json.tmp stops the
        // first step and one at taken stops the move from taken.tmp.
        string blocked = blockTemporary ? Target + ".tmp" : Path.Combine(folder, "taken");
        Directory.CreateDirectory(blocked);
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        string path = blockTemporary ? Target : blocked;
        var refused = Record.Exception(() => AtomicFile.WriteText(path, "new"));

        Assert.True(refused is IOException or UnauthorizedAccessException, refused?.ToString() ?? "nothing thrown");

        Assert.Equal("old", File.ReadAllText(Target));
        // File.Exists is false for a folder, so the blocking one at board.json.tmp does not count
        // as a leftover.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void The_folder_is_synced_once_the_new_file_is_in_place()
    {
        File.WriteAllText(Target, "old");
        var seen = new List<(string Folder, string Contents)>();
        // The hook reads the target at the moment of the call: seeing new rather than old proves
        // that the move came first.
        AtomicFile.FolderSync = f =>
        {
            // Other tests write elsewhere meanwhile: only this folder's syncs count.
            if (f == folder) lock (seen) seen.Add((f, File.ReadAllText(Target)));
        };
        try
        {
            AtomicFile.WriteText(Target, "new");
        }
        finally
        {
            AtomicFile.FolderSync = null;
        }

        Assert.Equal([(folder, "new")], seen);
    }

    [Fact]
    public void Stale_temporaries_go_at_start_but_not_one_being_written_nor_other_files()
    {
        File.WriteAllText(Target + ".tmp", "half a write from a crash");
        File.WriteAllText(Path.Combine(folder, "prefs.txt.tmp"), "");
        string writing = Path.Combine(folder, "profile.txt.tmp");
        string sub = Directory.CreateDirectory(Path.Combine(folder, "sub")).FullName;
        File.WriteAllText(Path.Combine(sub, "x.tmp"), "not this folder's");
        File.WriteAllText(Target, "kept");
        File.WriteAllText(Path.Combine(folder, "notes.tmpl"), "kept");

        List<string> removed;
        // The open handle shares nothing, as during a write, so profile.txt.tmp must survive the
        // sweep.
        using (new FileStream(writing, FileMode.Create, FileAccess.Write, FileShare.None))
            removed = AtomicFile.RemoveStaleTemporaries(folder);

        Assert.Equal(["board.json.tmp", "prefs.txt.tmp"], removed.Select(Path.GetFileName).Order());
        Assert.Equal(["board.json", "notes.tmpl", "profile.txt.tmp", "sub"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        Assert.True(File.Exists(Path.Combine(sub, "x.tmp")));
        Assert.Empty(AtomicFile.RemoveStaleTemporaries(Path.Combine(folder, "missing")));
    }
}
