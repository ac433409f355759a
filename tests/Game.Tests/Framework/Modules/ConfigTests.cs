/*
 * Checks how configs and mapped domain objects reach the disk and come back, in JSON and XML.
 * xUnit builds a new instance per test case, so each case gets its own TestGame, and the saved
 * files land under that game's Host.DataFolder. A config is stored in the Configs folder under
 * exactly the name given, while a mapper takes its folder from BuildFolderPath and joins the id
 * with the format's extension. The nested settings, policy and mapper types are fixtures that pair
 * these base classes with a serialization policy. The tests save through one call, then look at
 * both the raw file and the reloaded object.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Configs;
using TavrinGames.Data;
using TavrinGames.Data.Serialization;
using TavrinGames.Domain;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework.Modules;

public sealed class ConfigTests : IDisposable
{
    public sealed class JsonSettings : Config<JsonSettings, JsonSerializationPolicy>
    {
        /// <summary>
        /// The initial values matter: a field missing from the loaded text keeps them, as title
        /// stays "camp" when the text is {"volume":9}.
        /// </summary>
        public int volume = 3;
        public string title = "camp";
        public int[] tiers = [1, 2];
        // A property, so it stays out of the saved data.
        public int Restored { get; private set; }

        /// <summary>
        /// Declaring the constructor with a name removes the implicit one, and the tests still
        /// create settings with no arguments.
        /// </summary>
        public JsonSettings()
        {
        }

        public JsonSettings(string name) : base(name)
        {
        }

        /// <summary>
        /// Counts the calls, so a test expecting 1 fails both when the hook is skipped and when it
        /// runs twice.
        /// </summary>
        protected override void OnRestored() => Restored++;
    }

    public sealed class XmlSettings : Config<XmlSettings, XmlSerializationPolicy>
    {
        public int volume = 3;
        public string title = "camp";
        public SerializableDictionary<string, int> scores = new();
    }

    /// <summary>A serializer that writes half an object and then fails.</summary>
    public sealed class BreakingPolicy : SerializationPolicy
    {
        public override string FileExtention => ".bad";

        public override void Store<T>(T item, Stream stream)
        {
            // These bytes go out before the throw. A save that wrote straight into the target file
            // would leave them there, and the comparison with the earlier content would fail.
            stream.Write("{\"half"u8);
            throw new InvalidOperationException("serializer broke");
        }

        public override T? Restore<T>(Stream stream) where T : default => default;

        public override string StoreToString<T>(T item) => throw new InvalidOperationException("serializer broke");

        public override T? RestoreFromString<T>(string objectData) where T : default => default;
    }

    public sealed class BrokenSettings : Config<BrokenSettings, BreakingPolicy>;

    public sealed class Note : DomainObject
    {
        public string text = "";
    }

    /// <summary>
    /// The id is ignored when the folder is built, so two mappers with different policies can share
    /// one folder and differ just in the file extension.
    /// </summary>
    private sealed class Notes<TPolicy>(string folder) : DataMapper<Note, TPolicy> where TPolicy : SerializationPolicy, new()
    {
        public override string BuildFolderPath(string objectId) => folder;
    }

    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds no extension, because a config's file name is the given name unchanged.
    /// </summary>
    private string ConfigFile(string name) => Path.Combine(game.Host.DataFolder, "Configs", name);

    [Fact]
    public void A_saved_config_is_read_back_from_the_file_of_exactly_its_name()
    {
        // All three values differ from the field defaults, so a load that returned a fresh object
        // would be noticed.
        var settings = new JsonSettings("audio") { volume = 7, title = "night", tiers = [4] };
        settings.Save();
        Assert.True(File.Exists(ConfigFile("audio")));
        Assert.DoesNotContain("IsChanged", File.ReadAllText(ConfigFile("audio")));

        var loaded = JsonSettings.Load("audio");
        // Single() also shows that the stored array replaces the default [1, 2] instead of being
        // appended to it.
        Assert.Equal((7, "night", 4, 1), (loaded.volume, loaded.title, loaded.tiers.Single(), loaded.Restored));
        // The name is not part of the data: a loaded config is saved under a name given again.
        Assert.Throws<InvalidOperationException>(loaded.Save);
        loaded.Save("audio.copy");
        // Equal text after a load and a second save shows that the round trip loses nothing and
        // that the file name does not leak into the data.
        Assert.Equal(File.ReadAllText(ConfigFile("audio")), File.ReadAllText(ConfigFile("audio.copy")));
    }

    [Fact]
    public void Xml_configs_round_trip_with_their_dictionaries_in_order()
    {
        var settings = new XmlSettings { volume = 2 };
        // "b" goes in before "a" so that insertion order differs from sorted order; a dictionary
        // that sorted its keys would fail below.
        settings.scores.Add("b", 2);
        settings.scores.Add("a", 1);
        settings.Save("scores.xml");
        string xml = File.ReadAllText(ConfigFile("scores.xml"));
        Assert.True(xml.IndexOf("<string>b</string>", StringComparison.Ordinal) < xml.IndexOf("<string>a</string>", StringComparison.Ordinal));

        var loaded = XmlSettings.Load("scores.xml");
        Assert.Equal(2, loaded.volume);
        Assert.Equal([("b", 2), ("a", 1)], loaded.scores.Select(kv => (kv.Key, kv.Value)));

        // An empty scores element has to give an empty dictionary, not an error.
        var empty = XmlSettings.LoadFromString("<XmlSettings><volume>5</volume><scores /></XmlSettings>");
        Assert.Equal(5, empty.volume);
        Assert.Empty(empty.scores);
    }

    /// <summary>
    /// Both names lead to the same item: "audio.json" loses its extension before the lookup and
    /// "audio" has none to lose.
    /// </summary>
    [Theory]
    [InlineData("audio.json", "Configs/audio")]
    [InlineData("audio", "Configs/audio")]
    public void A_shipped_config_is_found_without_its_extension(string name, string item)
    {
        game.Runtime.Assets.AddText(item, "{\"volume\":9}");
        var loaded = JsonSettings.LoadFromAppContent(name);
        Assert.Equal((9, "camp", 1), (loaded.volume, loaded.title, loaded.Restored));
        Assert.Throws<FileNotFoundException>(() => JsonSettings.LoadFromAppContent("missing.json"));
        // The restore hook runs for text too, even when the object in it sets no field.
        Assert.Equal(1, JsonSettings.LoadFromString("{}").Restored);
    }

    [Fact]
    public void A_failing_serializer_leaves_the_saved_file_whole()
    {
        new JsonSettings { volume = 4 }.Save("keep");
        string before = File.ReadAllText(ConfigFile("keep"));
        // Puts good content under the name that the failing save will target, so there is
        // something to lose.
        File.Copy(ConfigFile("keep"), ConfigFile("broken"));
        Assert.Throws<InvalidOperationException>(() => new BrokenSettings().Save("broken"));
        Assert.Equal(before, File.ReadAllText(ConfigFile("broken")));

        string folder = Path.Combine(game.Host.DataFolder, "notes");
        var note = new Note { text = "old" };
        new Notes<JsonSerializationPolicy>(folder).Save(note);
        var breaking = new Notes<BreakingPolicy>(folder);
        // The breaking mapper looks for the id with ".bad", so the good JSON file is copied to
        // that path before the save fails.
        File.Copy(Path.Combine(folder, note.Id + ".json"), breaking.BuildPath(note.Id));
        Assert.Throws<InvalidOperationException>(() => breaking.Save(note));
        Assert.Contains("old", File.ReadAllText(breaking.BuildPath(note.Id)));
        // The .json file and its .bad copy make two. A temporary file left behind by the failed
        // save would make three, and the count for Configs below works the same way with "keep"
        // and "broken".
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(game.Host.DataFolder, "Configs")).Length);
    }

    /// <summary>
    /// An extension already on the id is replaced, not kept: "n1.json" becomes "n1.xml" under the
    /// XML policy.
    /// </summary>
    [Theory]
    [InlineData("xml", "n1", "n1.xml")]
    [InlineData("xml", "n1.json", "n1.xml")]
    [InlineData("json", "n1", "n1.json")]
    [InlineData("json", "n1.txt", "n1.json")]
    public void A_mapper_names_each_file_by_id_with_its_formats_extension(string format, string id, string file)
    {
        string folder = Path.Combine(game.Host.DataFolder, "notes", format);
        string path = format == "xml" ? new Notes<XmlSerializationPolicy>(folder).BuildPath(id) : new Notes<JsonSerializationPolicy>(folder).BuildPath(id);
        Assert.Equal(Path.Combine(folder, file), path);
    }

    [Fact]
    public void A_mapper_saves_into_a_new_folder_and_loads_by_id()
    {
        // The test creates neither level of this path, so Save has to make both.
        string folder = Path.Combine(game.Host.DataFolder, "deep", "notes");
        var mapper = new Notes<XmlSerializationPolicy>(folder);
        var note = new Note { text = "logs by the fire" };
        mapper.Save(note);
        Assert.Contains($"Id=\"{note.Id}\"", File.ReadAllText(Path.Combine(folder, note.Id + ".xml")));
        var loaded = mapper.LoadById(note.Id)!;
        Assert.Equal((note.Id, note.text), (loaded.Id, loaded.text));
        // A new Note brings a fresh id for which no file was saved; the load throws instead of
        // returning null.
        Assert.Throws<FileNotFoundException>(() => mapper.LoadById(new Note().Id));
    }

    /// <summary>
    /// The backslash case counts on each platform: where it is an ordinary character in file names,
    /// a check of the platform's own separators would let it pass.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("/tmp/abs")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void Names_joined_to_folders_must_be_plain_file_names(string name)
    {
        Assert.Throws<ArgumentException>(() => new JsonSettings().Save(name));
        Assert.Throws<ArgumentException>(() => JsonSettings.Load(name));
        var mapper = new Notes<JsonSerializationPolicy>(Path.Combine(game.Host.DataFolder, "notes"));
        // Id can be set from outside, so a mapper has to check it on saving as well as on loading.
        Assert.Throws<ArgumentException>(() => mapper.Save(new Note { Id = name }));
        Assert.Throws<ArgumentException>(() => mapper.LoadById(name));
        // Passes when the folder is absent and when it exists but is empty; either way no config
        // was written.
        Assert.False(Directory.Exists(Path.Combine(game.Host.DataFolder, "Configs")) && Directory.GetFiles(Path.Combine(game.Host.DataFolder, "Configs")).Length > 0);
    }

    [Fact]
    public void Each_domain_object_gets_its_own_guid()
    {
        var a = new DomainObject();
        var b = new DomainObject();
        Assert.NotEqual(a.Id, b.Id);
        // Lower-case hex digits in groups of 8-4-4-4-12, the default text form of a Guid.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.Id);
        // Each PostParameters constructor leaves defined values for what it is not given: an empty
        // description with a photo, a null photo with plain text. The one taking a link sets
        // IsHtml to true.
        Assert.Equal("", new PostParameters("t", new Photo()).Description);
        Assert.Null(new PostParameters("t", "d", false).Photo);
        var linked = new PostParameters("t", "d", "p", "l");
        Assert.Equal(("p", "l", true), (linked.PhotoURL, linked.Link, linked.IsHtml));
    }
}
