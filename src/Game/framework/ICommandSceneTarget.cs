using Dunmarrow.Engine;

namespace TavrinGames.Core;

/// <summary>
/// Names the object that scene-scope commands go on: the current scene controller's. The UI manager
/// registers itself as this service on the runtime (<c>runtime.SetService&lt;ICommandSceneTarget&gt;</c>).
/// </summary>
public interface ICommandSceneTarget
{
    /// <summary>The current scene controller's object, or null when there is none.</summary>
    SceneObject? CurrentSceneObject { get; }
}
