namespace TavrinGames.Core;

/// <summary>
/// The non-generic side of the scene singletons: the root object "Tavrin Games" that holds the
/// singletons (and application-scope commands) kept across scene loads.
/// </summary>
public abstract class MonoSingleton : MonoScheduledBehaviour
{
    /// <summary>Name of the kept root object.</summary>
    public const string TG_NAME = "Tavrin Games";

    // One cache per game: every runtime owns its own root.
    private static readonly RuntimeLocal<SceneObject?> _tgSceneObject = new();

    /// <summary>
    /// The kept root object of the current runtime: the cached one, else an active object named
    /// <see cref="TG_NAME"/>, else a new one kept across scene loads.
    /// </summary>
    public static SceneObject GetTGSceneObject()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        if (_tgSceneObject.Value is { IsDestroyed: false } cached) return cached;
        var root = runtime.FindObject(TG_NAME);
        if (root == null)
        {
            root = new SceneObject(TG_NAME);
            root.KeepAcrossLoads();
        }
        _tgSceneObject.Value = root;
        return root;
    }
}
