namespace Dunmarrow.Engine.Storage;

/// <summary>
/// Assets by path without extension ("Monster/Trap", "Audio/SFX/Hit"): object templates built by
/// code, assets made by factories, and files under asset folders read by loaders per extension.
/// Each asset is made once and shared. Loading a path that names nothing answers null quietly.
/// <see cref="UnloadUnused"/> lets go of the assets nothing else holds, so a collection frees them
/// (and the renderer their GPU copies); a later load makes them again.
/// </summary>
public sealed class AssetStore
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> made = new(StringComparer.Ordinal);
    // Assets let go of by UnloadUnused, still answered while something else keeps them alive.
    private readonly Dictionary<string, WeakReference> released = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, object?>> loaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> folders = new();

    internal AssetStore(Runtime runtime)
    {
        this.runtime = runtime;
        foreach (var ext in new[] { ".txt", ".json", ".csv", ".xml", ".bytes" })
            loaders[ext] = file => new TextItem(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
    }

    /// <summary>
    /// Registers an object template. On first load the root (named after the path's last segment) is
    /// made in the template scene and handed to <paramref name="build"/>; templates never wake. Clone
    /// the loaded object to use it.
    /// </summary>
    public void AddTemplate(string path, Action<SceneObject> build)
    {
        factories[path] = () =>
        {
            var root = new SceneObject(path[(path.LastIndexOf('/') + 1)..], runtime.TemplateScene);
            build(root);
            RequiredFields.Check(AllOf(root), runtime.Log);
            return root;
        };
        made.Remove(path);
        released.Remove(path);
    }

    /// <summary>Registers an asset made by <paramref name="factory"/> on first load.</summary>
    public void Add<T>(string path, Func<T> factory) where T : class
    {
        factories[path] = factory;
        made.Remove(path);
        released.Remove(path);
    }

    /// <summary>Registers a text asset.</summary>
    public void AddText(string path, string text) => Add(path, () => TextItem.FromText(path, text));

    /// <summary>Adds a folder of asset files; a path is looked up as folder/path.ext for every known extension.</summary>
    public void AddFolder(string folder)
    {
        if (Directory.Exists(folder)) folders.Add(folder);
    }

    /// <summary>Adds a reader for files with <paramref name="extension"/> (".wav", ".png", ...).</summary>
    public void AddLoader(string extension, Func<string, object?> load) => loaders[extension] = load;

    /// <summary>The asset at <paramref name="path"/> as T, or null when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>The asset at <paramref name="path"/>, or null.</summary>
    public object? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (made.TryGetValue(path, out var existing) && (existing is not EngineObject e || !e.IsDestroyed)) return existing;
        if (released.Remove(path, out var weak) && weak.Target is { } kept)
        {
            made[path] = kept;
            return kept;
        }
        object? asset = null;
        try
        {
            if (factories.TryGetValue(path, out var factory)) asset = factory();
            else asset = LoadFile(path);
        }
        catch (Exception ex)
        {
            runtime.Log.Exception(ex);
        }
        made[path] = asset;
        return asset;
    }

    /// <summary>
    /// Lets go of every loaded asset but object templates (the scene of templates holds those, and
    /// clones never point back at them), so that the next full collection frees what no scene object
    /// or other code still holds. An asset that something still holds stays the one a later load
    /// answers; one that was freed is made again. Answers how many assets were let go of. Run it
    /// between scenes or after an ad, then collect (<see cref="Runtime.UnloadUnusedAssets"/> does both).
    /// </summary>
    public int UnloadUnused()
    {
        int count = 0;
        foreach (var (path, asset) in made)
        {
            if (asset == null || asset is SceneObject { Scene.IsTemplate: true }) continue;
            released[path] = new WeakReference(asset);
            count++;
        }
        foreach (var path in released.Keys) made.Remove(path);
        return count;
    }

    /// <summary>Paths whose assets are loaded and held by the store (for diagnostics and tests).</summary>
    public IEnumerable<string> LoadedPaths => made.Where(kv => kv.Value != null).Select(kv => kv.Key).Order(StringComparer.Ordinal);

    /// <summary>True when <paramref name="path"/> names a registered asset or a file.</summary>
    public bool Exists(string path) => factories.ContainsKey(path) || FindFile(path) != null;

    /// <summary>Registered asset paths under <paramref name="folder"/> ("Audio/SFX/"), in name order.</summary>
    public IEnumerable<string> PathsUnder(string folder) =>
        factories.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    private object? LoadFile(string path)
    {
        var file = FindFile(path);
        return file == null ? null : loaders[Path.GetExtension(file)](file);
    }

    private string? FindFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var folder in folders)
            foreach (var ext in loaders.Keys)
            {
                var file = Path.Combine(folder, path + ext);
                if (File.Exists(file)) return file;
            }
        return null;
    }

    private static IEnumerable<SceneObject> AllOf(SceneObject root)
    {
        yield return root;
        foreach (var c in root.Transform.Children)
            foreach (var o in AllOf(c.Owner))
                yield return o;
    }
}
