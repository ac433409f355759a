namespace TavrinGames.UI;

/// <summary>
/// A scene load asked for by <see cref="UIManager.Load"/>. Scenes switch at the end of the frame;
/// <see cref="IsDone"/> turns true once the named scene has been built and woken.
/// </summary>
public sealed class UISceneLoad
{
    private readonly Runtime runtime;

    internal UISceneLoad(Runtime runtime, string sceneName)
    {
        this.runtime = runtime;
        SceneName = sceneName;
        // An unknown scene never loads (the runtime reports it): nothing to wait for.
        if (runtime.Scenes.Contains(sceneName)) runtime.SceneLoaded += OnSceneLoaded;
    }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once, when the scene has woken.</summary>
    public event Action<UISceneLoad>? Completed;

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != SceneName) return;
        runtime.SceneLoaded -= OnSceneLoaded;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
