using TavrinGames.Core;
using TavrinGames.Data;
using TavrinGames.Data.Serialization;

namespace TavrinGames.Configs;

/// <summary>
/// A small settings object that loads itself from the "Configs" folder of the data folder, from a
/// text shipped with the game or from a string, and saves itself back, in the format of
/// <typeparamref name="TSerializationPolicy"/>. Derive with the config class itself as
/// <typeparamref name="TConfig"/>. Runs synchronously on the calling thread; errors of the file
/// system and the serializer reach the caller. Names are plain file names, used as they stand.
/// </summary>
public abstract class Config<TConfig, TSerializationPolicy> : Observable
    where TConfig : Config<TConfig, TSerializationPolicy>
    where TSerializationPolicy : SerializationPolicy, new()
{
    public const string CONFIGS_FOLDER = "Configs";

    /// <summary>The file name <see cref="Save()"/> writes to; not part of the saved data.</summary>
    protected string? _name;

    protected Config()
    {
    }

    protected Config(string name) => _name = name;

    /// <summary>After every load, on the loaded object.</summary>
    protected virtual void OnRestored()
    {
    }

    /// <summary>Reads the config saved as <paramref name="name"/> in the data folder's "Configs" folder.</summary>
    public static TConfig Load(string name)
    {
        var policy = new TSerializationPolicy();
        string path = Path.Combine(FolderPath(), FileNameGuard.Check(name, nameof(name)));
        TConfig config;
        using (var stream = File.OpenRead(path))
            config = Restored(policy.Restore<TConfig>(stream), path);
        config.OnRestored();
        return config;
    }

    /// <summary>Reads the text item shipped at "Configs/" + the name without its extension.</summary>
    public static TConfig LoadFromAppContent(string name)
    {
        var policy = new TSerializationPolicy();
        string path = CONFIGS_FOLDER + "/" + name;
        int dot = name.LastIndexOf('.');
        if (dot >= 0) path = path.Replace(name[dot..], "", StringComparison.Ordinal);
        MonoLog.Log(MonoLogChannel.Core, path);
        var item = CurrentRuntime().Assets.Load(path);
        MonoLog.Log(MonoLogChannel.Core, item);
        MonoLog.Log(MonoLogChannel.Core, item?.GetType());
        if (item is not TextItem text) throw new FileNotFoundException($"No config text is shipped at '{path}'.", path);
        var config = Restored(policy.RestoreFromString<TConfig>(text.Text), path);
        config.OnRestored();
        return config;
    }

    public static TConfig LoadFromString(string text)
    {
        var config = Restored(new TSerializationPolicy().RestoreFromString<TConfig>(text), "text");
        config.OnRestored();
        return config;
    }

    /// <summary>Writes the config under the name it was made with.</summary>
    public void Save() => Save(_name ?? throw new InvalidOperationException($"{typeof(TConfig).Name} has no name to save under; give one."));

    /// <summary>
    /// Writes the config to <paramref name="name"/> in the "Configs" folder (made when missing). The
    /// object is serialized before the file is touched: a failing serializer leaves the old file as it was.
    /// </summary>
    public void Save(string name)
    {
        string folder = FolderPath();
        string path = Path.Combine(folder, FileNameGuard.Check(name, nameof(name)));
        Directory.CreateDirectory(folder);
        var policy = new TSerializationPolicy();
        MonoLog.Log(MonoLogChannel.Info, "Saving config " + path);
        SafeFileWrite.Write(path, stream => policy.Store((TConfig)this, stream));
    }

    private static string FolderPath() => Path.Combine(CurrentRuntime().App.DataFolder, CONFIGS_FOLDER);

    private static Runtime CurrentRuntime() => Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");

    private static TConfig Restored(TConfig? config, string from) =>
        config ?? throw new Dusamir.Data.DataException($"The config data in {from} is empty.");
}
