using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework.Modules;

public sealed class DownloadCacheTests : IDisposable
{
    // Where the fixture command fetches from: a folder read through file:// URLs.
    [ThreadStatic] private static string? source;

    /// <summary>
    /// The field it reads is thread-static, so Download has to run on the thread that ran the
    /// test's constructor.
    /// </summary>
    public sealed class FromFolder : DownloadManagerCommand
    {
        protected override void Download() => StartRoutine(LoadURL(new Uri(Path.Combine(source!, File.FileName)).AbsoluteUri));
    }

    public sealed class Blob : DynamicFile
    {
        public byte[] Bytes = [];

        public override void Load(WebDownload download) => Bytes = download.Bytes;
    }

    /// <summary>
    /// Holds both the "source" and the "data" folder, so deleting it in Dispose clears the files of
    /// all runs in the test.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("dunmarrow-cache").FullName;
    private readonly List<string> completed = new();
    private readonly List<string> faulted = new();

    public DownloadCacheTests()
    {
        source = Path.Combine(root, "source");
        Directory.CreateDirectory(source);
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Repeats the manager's own layout, data folder then FOLDER then name; it has to change along
    /// with it.
    /// </summary>
    private string CacheFile(string name) => Path.Combine(root, "data", DownloadManager.FOLDER, name);

    /// <summary>
    /// The caller owns the returned game and disposes it before starting the next run on the same
    /// data folder.
    /// </summary>
    private (TestGame game, DownloadManager manager) Run()
    {
        var game = new TestGame(dataFolder: Path.Combine(root, "data"));
        DownloadManager manager = null!;
        game.Load("net", s => manager = new SceneObject("downloads", s).Add<DownloadManager>()).Step();
        // A file kind needs a registered command before it can be downloaded; the last test relies
        // on a kind left out here.
        manager.RegisterType<Blob, FromFolder>();
        manager.RegisterType<DynamicImage, FromFolder>();
        // The events are reached through the type, not the manager. The handlers write to lists of
        // the test instance, so names from two runs in one test add up.
        DownloadManager.Complete += f => completed.Add(f.FileName);
        DownloadManager.Fault += f => faulted.Add(f.FileName);
        MonoLog.Channels = [MonoLogChannel.Core, MonoLogChannel.Error];
        return (game, manager);
    }

    // Reading a file happens off the main thread: wait for each running read, then step so the routines resume.
    private static void Settle(TestGame game, DownloadManager manager)
    {
        // The limit of 20 rounds makes a stuck download end in the failed assertion below instead
        // of a hang.
        for (int i = 0; i < 20 && manager.DownloadQueue.Count > 0; i++)
        {
            // A command whose Www is still null has no read to wait for and is passed over; the
            // step after the loop moves it on.
            foreach (var command in manager.Machine.Commands)
                if (command is DownloadManagerCommand { Www: { } www }) Assert.True(www.Completion.Wait(TimeSpan.FromSeconds(20)), "read ended");
            game.Step();
        }
        Assert.Empty(manager.DownloadQueue);
    }

    [Fact]
    public void A_file_is_fetched_once_stored_and_loaded_from_the_cache_on_the_next_run()
    {
        File.WriteAllBytes(Path.Combine(source!, "level.bin"), [1, 2, 3]);
        var (game, manager) = Run();
        using (game)
        {
            var first = new Blob { FileName = "level.bin" };
            int updates = 0;
            first.Updated += _ => updates++;
            // The first request gets its own object back. The twin is given the cache path but is
            // never loaded; its caller receives the first object, and one command serves both.
            Assert.Same(first, manager.Download(first));
            var twin = new Blob { FileName = "level.bin" };
            Assert.Same(first, manager.Download(twin));
            Assert.Equal(CacheFile("level.bin"), twin.Path);
            Assert.Single(manager.Machine.Commands);
            Settle(game, manager);

            Assert.True(first.IsLoaded);
            Assert.Equal(1, updates);
            Assert.Equal([1, 2, 3], first.Bytes);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(CacheFile("level.bin")));
            // Asking again after the load returns the same object and starts no command.
            Assert.Same(first, manager.Download(new Blob { FileName = "level.bin" }));
            Assert.Empty(manager.Machine.Commands);
            Assert.Equal(["level.bin"], completed);
        }

        // The source is gone and the cached copy is read-only: the next run reads it and writes nothing.
        File.Delete(Path.Combine(source!, "level.bin"));
        // Taken before the second run, so an equal time afterwards shows that the cached copy was
        // not written again.
        var stamp = File.GetLastWriteTimeUtc(CacheFile("level.bin"));
        var (again, manager2) = Run();
        using (again)
        {
            var cached = (Blob)manager2.Download(new Blob { FileName = "level.bin" });
            Settle(again, manager2);
            Assert.True(cached.IsLoaded);
            Assert.Equal([1, 2, 3], cached.Bytes);
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(CacheFile("level.bin")));
        }
    }

    [Fact]
    public void A_failed_fetch_is_reported_not_retried_in_the_run_and_tried_again_next_run()
    {
        var (game, manager) = Run();
        using (game)
        {
            var file = manager.Download(new Blob { FileName = "gone.bin" });
            Settle(game, manager);
            Assert.False(file.IsLoaded);
            Assert.Equal(["gone.bin"], faulted);
            Assert.True(game.Logged("Unable to load url file://"));
            // The failed object stays known for the rest of the run: the same name returns it,
            // unloaded, and starts nothing.
            Assert.Same(file, manager.Download(new Blob { FileName = "gone.bin" }));
            Assert.Empty(manager.Machine.Commands);
            // With nothing stored under the name, the next run has to go to the source again.
            Assert.False(File.Exists(CacheFile("gone.bin")));
        }

        // The source file appears between the runs, so a retry can now succeed.
        File.WriteAllBytes(Path.Combine(source!, "gone.bin"), [9]);
        var (again, manager2) = Run();
        using (again)
        {
            var file = manager2.Download(new Blob { FileName = "gone.bin" });
            Settle(again, manager2);
            Assert.True(file.IsLoaded);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_stored_still_loads_and_leaves_no_partial_copy_behind()
    {
        File.WriteAllBytes(Path.Combine(source!, "blocked.bin"), [5, 6]);
        var (game, manager) = Run();
        using (game)
        {
            game.ExpectError("Unable to store file to path");
            // A folder where the cached file would go: the move into place fails.
            Directory.CreateDirectory(CacheFile("blocked.bin"));
            var file = manager.Download(new Blob { FileName = "blocked.bin" });
            Settle(game, manager);
            // Failing to store is not a failed download: the bytes are already in memory, so the
            // file loads and Complete is raised.
            Assert.True(file.IsLoaded);
            Assert.Equal(["blocked.bin"], completed);
            Assert.True(game.Logged("Unable to store file to path " + CacheFile("blocked.bin")));
            // The blocking folder must be the sole entry; a leftover temporary file would be a
            // second one. The name "x" just serves to find the parent folder.
            Assert.Equal([CacheFile("blocked.bin")], Directory.GetFileSystemEntries(Path.GetDirectoryName(CacheFile("x"))!));
        }
    }

    /// <summary>
    /// Input for the "gif" case, which expects a texture and yet IsSupported false.
    /// </summary>
    private static readonly byte[] Gif =
    [
        0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 0x01, 0x00, 0x01, 0x00, 0x80, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x00, 0x21, 0xF9, 0x04,
        0x01, 0x00, 0x00, 0x00, 0x00, 0x2C, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00, 0x02, 0x02, 0x44, 0x01, 0x00, 0x3B,
    ];

    [Theory]
    [InlineData("png", true, true)]
    [InlineData("gif", true, false)]
    [InlineData("junk", false, false)]
    public void Pictures_decode_and_gif_data_is_marked_unsupported(string kind, bool texture, bool supported)
    {
        byte[] bytes = kind switch
        {
            "png" => ImageCodec.EncodePng(Texture.Solid(Color.Red, 2)),
            "gif" => Gif,
            _ => [1, 2, 3, 4],
        };
        File.WriteAllBytes(Path.Combine(source!, "pic." + kind), bytes);
        var (game, manager) = Run();
        using (game)
        {
            var image = (DynamicImage)manager.Download(new DynamicImage { FileName = "pic." + kind });
            Settle(game, manager);
            // True for the junk bytes as well: IsLoaded says that the data arrived, while Texture
            // tells whether it could be decoded.
            Assert.True(image.IsLoaded);
            Assert.Equal(texture, image.Texture != null);
            Assert.Equal(supported, image.IsSupported);
        }
    }

    /// <summary>
    /// The refusal has to come before any state changes, which is why the queue and the command
    /// list are both checked for being empty.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/file.bin")]
    [InlineData("sub\\file.bin")]
    [InlineData("")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        var (game, manager) = Run();
        using (game)
        {
            Assert.Throws<ArgumentException>(() => manager.Download(new Blob { FileName = name }));
            Assert.Empty(manager.DownloadQueue);
            Assert.Empty(manager.Machine.Commands);
        }
    }

    /// <summary>
    /// Run registers no command for this type.
    /// </summary>
    private sealed class Unregistered : DynamicFile
    {
        public override void Load(WebDownload download)
        {
        }
    }

    [Fact]
    public void A_file_kind_without_a_command_fails_at_the_lookup_after_being_listed()
    {
        var (game, manager) = Run();
        using (game)
        {
            Assert.Throws<KeyNotFoundException>(() => manager.Download(new Unregistered { FileName = "x.bin" }));
            // The queue holds full cache paths, not file names, and the entry stays after the
            // throw.
            Assert.Equal([CacheFile("x.bin")], manager.DownloadQueue);
        }
    }
}
