using System.Numerics;

namespace Gameplay.Monster;

/// <summary>
/// The level's one-shot effects (hits, landings, explosions, splinters), reused from the framework's
/// pool instead of cloned for every hit and destroyed when it ends. One per runtime; its instances live
/// in the level's scene, so a new scene starts a new pool. Main thread.
/// </summary>
public sealed class EffectPool
{
    private static readonly RuntimeLocal<EffectPool?> current = new();

    private readonly Runtime runtime;
    // Per resource, its template, or null when the level has no such effect: asking the asset store
    // every time would look on disk for a missing one.
    private readonly Dictionary<string, SceneObject?> assets = new(StringComparer.Ordinal);
    // Per template, the pool's own copy of it (inactive, kept in the scene) that instances are cloned from.
    private readonly Dictionary<SceneObject, PooledEffect> templates = new(ReferenceEqualityComparer.Instance);
    private PoolData pool = NewPool();

    private EffectPool(Runtime runtime) => this.runtime = runtime;

    /// <summary>The pool of <paramref name="runtime"/>'s game, made on first use.</summary>
    public static EffectPool Of(Runtime runtime)
    {
        var pool = current.Value;
        if (pool == null || !ReferenceEquals(pool.runtime, runtime)) current.Value = pool = new EffectPool(runtime);
        return pool;
    }

    /// <summary>
    /// Shows the effect at <paramref name="resource"/> at <paramref name="position"/> turned by
    /// <paramref name="rotation"/>; nothing when the level has no such effect. The instance goes back
    /// to the pool by itself when its bursts end.
    /// </summary>
    public void Spawn(string resource, Vector3 position, Quaternion rotation)
    {
        if (!assets.TryGetValue(resource, out var asset))
        {
            var store = runtime.Assets;
            assets[resource] = asset = store.Exists(resource) ? store.Load<SceneObject>(resource) : null;
        }
        if (asset != null) Spawn(asset, position, rotation);
    }

    /// <summary>As <see cref="Spawn(string, Vector3, Quaternion)"/>, for an effect template in hand.</summary>
    public void Spawn(SceneObject asset, Vector3 position, Quaternion rotation)
    {
        if (asset.IsDestroyed) return;
        // The template first: finding the old scene gone replaces the pool.
        var template = TemplateFor(asset);
        var effect = pool.CreateObject(template);
        var t = effect.Transform;
        t.Position = position;
        t.Rotation = rotation;
        // Activated only once in place: the bursts play on activation, from where the object stands.
        effect.Owner.ActiveSelf = true;
    }

    /// <summary>Instances of <paramref name="asset"/>'s effect showing now (for tests and tools).</summary>
    public int InUse(SceneObject asset) =>
        templates.TryGetValue(asset, out var template) && template.Alive()
            ? pool.GetOrCreateTemplateData(template).unavailableObjects.Count
            : 0;

    private PooledEffect TemplateFor(SceneObject asset)
    {
        if (templates.TryGetValue(asset, out var known))
        {
            if (known.Alive()) return known;
            // The scene that held the pool's objects is gone, and every instance with it.
            templates.Clear();
            pool = NewPool();
        }
        var copy = runtime.Clone(asset);
        copy.ActiveSelf = false;
        var made = copy.Add<PooledEffect>();
        made.KeepWhenDone();
        templates[asset] = made;
        return made;
    }

    private static PoolData NewPool() => new() { poolName = "Effects", activateOnSpawn = false };

    [Serializable]
    public class PoolData : QornObjectsPool<PooledEffect, PoobTemplateData, PoobData>
    {
    }

    [Serializable]
    public class PoobTemplateData : global::PoobTemplateData<PooledEffect, PoobData>
    {
    }

    [Serializable]
    public class PoobData : global::PoobData<PooledEffect>
    {
    }
}
