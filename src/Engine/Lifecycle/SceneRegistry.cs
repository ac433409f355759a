namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// Scenes by name. A scene is data written in code: a builder that creates the scene's objects and
/// components; they wake, in script order, once the builder has returned.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    /// <summary>The scene a build opens first.</summary>
    public string? FirstScene { get; set; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Adds or replaces the builder of <paramref name="name"/>.</summary>
    public SceneRegistry Add(string name, Action<Scene> build)
    {
        builders[name] = build;
        FirstScene ??= name;
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<Scene>? BuilderOf(string name) => builders.GetValueOrDefault(name);
}
