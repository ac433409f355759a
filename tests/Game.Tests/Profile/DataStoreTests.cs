/*
 * Checks QornDataStore's text, byte and static access against real files in the test game's data
 * folder, writing through one call and reading back from disk or through another.
 */
using System.Text;
using Dunmarrow.Engine.Testing;
using Qorn;
using Xunit;

namespace Dunmarrow.Game.Tests.Profile;

public class DataStoreTests
{
    [Fact]
    public void Lines_replace_or_append_and_read_back_by_line_or_whole()
    {
        using var game = new TestGame();
        var store = new QornDataStore("notes", QornDataStore.en_FileType.txt);
        Assert.Equal(game.Host.DataFolder + "/notes.txt", store.FileFullPath);
        store.SetData("one");
        store.AddData("two");
        // SetData replaces the buffer and AddData adds a line to it. Write(true) starts the file
        // afresh, while Save(false) appends, so "one" and "two" appear once, followed by "three".
        store.Write(true);
        store.SetData("three");
        store.Save(false);

        Assert.Equal("one\ntwo\nthree\n", File.ReadAllText(store.FileFullPath, Encoding.UTF8));
        var reader = new QornDataStore(game.Host.DataFolder, "notes", "txt");
        reader.ReadData(true);
        Assert.Equal("one", reader.GetData());
        reader.ReadData(false);
        Assert.Equal("one\ntwo\nthree\n", reader.GetData());
    }

    [Fact]
    public void Bytes_are_written_as_they_are_and_missing_files_read_as_zeros()
    {
        using var game = new TestGame();
        var store = new QornDataStore("blob", QornDataStore.en_FileType.png);
        // Nothing has been written yet: the read gives as many zeros as were asked for, and the
        // file exists afterwards.
        Assert.Equal(new byte[4], store.ReadByteData(0, 4));
        Assert.True(store.DoesFileExist());

        store.WriteByteData([1, 2, 3], true);
        store.WriteByteData([4], false);

        // The file holds four bytes, so the last two of the six stay zero.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 0, 0 }, store.ReadByteData(0, 6));
        // The first argument is a position in the result, not in the file: the file's first bytes
        // land from index 2 on.
        Assert.Equal(new byte[] { 0, 0, 1, 2 }, store.ReadByteData(2, 4));
    }

    [Fact]
    public void Static_shortcuts_work_under_a_sub_folder_and_delete_removes_the_file()
    {
        using var game = new TestGame();
        Assert.False(QornDataStore.HasExistingFile("sub", "item", "txt"));
        QornDataStore.SavePersistentData("sub", "item", "txt", "hello");

        Assert.True(QornDataStore.HasExistingFile("sub", "item", "txt"));
        Assert.Equal("hello\n", QornDataStore.LoadPersistentData("sub", "item", "txt"));
        QornDataStore.DeletePersistentData("sub", "item", "txt");
        Assert.False(QornDataStore.HasExistingFile("sub", "item", "txt"));
        Assert.True(game.Logged("DoesFileExist True " + game.Host.DataFolder + "/sub/item.txt"));
    }
}
