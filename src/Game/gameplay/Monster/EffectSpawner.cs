using System.Numerics;
using Dunmarrow.Engine;

namespace Gameplay.Monster;

/// <summary>Puts a one-shot effect into the level; a level built without that effect simply shows none.</summary>
public static class EffectSpawner
{
    /// <summary>A clone of the template at <paramref name="resource"/>, active at <paramref name="position"/>; nothing when there is no such template. Main thread.</summary>
    public static void Spawn(Runtime runtime, string resource, Vector3 position)
    {
        var assets = runtime.Assets;
        var template = assets.Exists(resource) ? assets.Load<SceneObject>(resource) : null;
        if (template == null) return;
        var effect = runtime.Clone(template);
        effect.Transform.Position = position;
        effect.ActiveSelf = true;
    }
}
