using System.Numerics;

namespace Gameplay.Monster;

/// <summary>Puts a one-shot effect into the level; a level built without that effect simply shows none.</summary>
public static class EffectSpawner
{
    /// <summary>The effect at <paramref name="resource"/>, active at <paramref name="position"/>, from the level's effect pool; nothing when there is no such template. Main thread.</summary>
    public static void Spawn(Runtime runtime, string resource, Vector3 position) =>
        EffectPool.Of(runtime).Spawn(resource, position, Quaternion.Identity);

    /// <summary>As <see cref="Spawn(Runtime, string, Vector3)"/>, turned by <paramref name="rotation"/>.</summary>
    public static void Spawn(Runtime runtime, string resource, Vector3 position, Quaternion rotation) =>
        EffectPool.Of(runtime).Spawn(resource, position, rotation);
}
