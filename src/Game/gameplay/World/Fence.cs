using Core.Audio;
using Gameplay.Monster;

namespace Gameplay;

/// <summary>
/// A barricade (resource "FenceWoodLarge"), built by a player for <see cref="Cost"/> wood. It lists
/// itself with the level while it stands; the monster's body running into it is staggered for longer
/// the higher the tier, and the barricade breaks on every device (the master also tells the others).
/// </summary>
public class Fence : Behaviour, IIndexableObject
{
    public const int MonsterBodyLayer = 22;

    /// <summary>Wood per barricade.</summary>
    public static int Cost = 3;

    public int fenceTier = 1;
    /// <summary>The look of each tier, 1 first; the barricade shows its own tier's.</summary>
    public List<SceneObject> tierViews = new();
    private int _index = -1;
    // The monster's body has several colliders on its layer; the first one breaks the barricade.
    private bool broken;

    public int Index
    {
        get => _index;
        set => _index = value;
    }

    /// <summary>The avatar that built it.</summary>
    public new Player? Owner { get; set; }

    public SceneObject GO => base.Owner;

    public void Init(int tier)
    {
        fenceTier = tier;
        // A tier with no look of its own (a peer's unknown tier) shows the nearest one.
        int shown = Math.Clamp(tier, 1, Math.Max(1, tierViews.Count)) - 1;
        for (int i = 0; i < tierViews.Count; i++)
            if (tierViews[i] != null) tierViews[i].ActiveSelf = i == shown;
    }

    /// <summary>Seconds a barricade of <paramref name="tier"/> staggers the monster: 0.5, 1 or 1.5; 0 (none) for any other tier.</summary>
    public static float StaggerSecondsFor(int tier) => tier is >= 1 and <= 3 ? tier * 0.5f : 0f;

    protected override void Begin()
    {
        GameplayController.Instance?.activeBarricades.Add(this);
        AudioController.Instance?.PlaySFX("WoodBarrierPlaced", caller: Transform);
    }

    protected override void OverlapBegan(Collider other)
    {
        if (broken || other == null || other.Layer != MonsterBodyLayer) return;
        broken = true;
        float seconds = StaggerSecondsFor(fenceTier);
        var body = other.Owner.FindInParents<MonsterAvatarController>();
        if (seconds > 0f) body?.SetStaggered(seconds);
        var level = GameplayController.Instance;
        if (level != null) level.DestroyFence(_index);
        else Destroy();
    }

    /// <summary>Takes the barricade down: off the level's list, the breaking sound and splinters, its object and its index entry gone.</summary>
    public new void Destroy()
    {
        GameplayController.Instance?.activeBarricades.Remove(this);
        AudioController.Instance?.PlaySFX("BarrierBreaks", caller: Transform);
        Monster.EffectSpawner.Spawn(Runtime, Tree.WoodHitEffect, Transform.Position);
        var indexer = ObjectsIndexer.Instance;
        if (indexer != null && indexer.GetObjectRef(_index) == this) indexer.DestroyObject(_index);
        else if (base.Owner.Alive()) base.Owner.Destroy();
    }

    protected override void Teardown() => GameplayController.Instance?.activeBarricades.Remove(this);
}
