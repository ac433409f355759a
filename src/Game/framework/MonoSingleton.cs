using Dunmarrow.Engine;

namespace TavrinGames.Core;

/// <summary>
/// The non-generic side of the scene singletons: the root object "Tavrin Games" that holds the
/// singletons (and application-scope commands) kept across scene loads.
/// </summary>
public abstract class MonoSingleton : MonoScheduledBehaviour
{
    /// <summary>Name of the kept root object.</summary>
    public const string TG_NAME = "Tavrin Games";

    // One cache per game thread: every runtime is bound to its thread and owns its own root.
    [ThreadStatic] private static SceneObject? _tgSceneObject;

    /// <summary>
    /// The kept root object of the current runtime: the cached one, else an active object named
    /// <see cref="TG_NAME"/>, else a new one kept across scene loads.
    /// </summary>
    public static SceneObject GetTGSceneObject()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        if (_tgSceneObject is { IsDestroyed: false } cached && cached.Runtime == runtime) return cached;
        _tgSceneObject = runtime.FindObject(TG_NAME);
        if (_tgSceneObject == null)
        {
            _tgSceneObject = new SceneObject(TG_NAME);
            _tgSceneObject.KeepAcrossLoads();
        }
        return _tgSceneObject;
    }
}
