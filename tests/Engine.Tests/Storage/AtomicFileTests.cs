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
        string blocked = blockTemporary ? Target + ".tmp" : Path.Combine(folder, "taken");
        Directory.CreateDirectory(blocked);
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        string path = blockTemporary ? Target : blocked;
        var refused = Record.Exception(() => AtomicFile.WriteText(path, "new"));

        Assert.True(refused is IOException or UnauthorizedAccessException, refused?.ToString() ?? "nothing thrown");

        Assert.Equal("old", File.ReadAllText(Target));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
