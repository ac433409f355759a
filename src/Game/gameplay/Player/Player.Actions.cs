using System.Numerics;
using Core.Audio;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

// What the avatar puts into the world: barricades, crows and daggers. The master (or the offline
// device) takes each new object's index and tells the others, who build theirs under that index.
public partial class Player
{
    /// <summary>The tier the throw under way releases its dagger at.</summary>
    public int ThrowingDaggerTier => throwingDaggerTier;

    /// <summary>A barricade of <paramref name="fenceTier"/>; index −1 is the master's own build, which takes a new index.</summary>
    public void BuildFence(Vector3 position, Vector3 eulerAngles, int fenceTier, int fenceIndex)
    {
        var fence = Spawn<Fence>(FenceResource);
        if (fence == null) return;
        fence.Init(fenceTier);
        int index = fenceIndex == -1 ? TakeIndex() : fenceIndex;
        fence.Index = index;
        fence.Owner = this;
        ObjectsIndexer.Instance?.AddObjectRef(index, fence);
        fence.Transform.SetPositionAndRotation(position, MathX.FromEuler(eulerAngles));
        fence.GO.ActiveSelf = true;
        if (CanSendNetworkEventsAsMaster) netController!.Send_BuildFence(position, eulerAngles, fenceTier, index);
        if (CanSendNetworkEventsAsLocal) GameplayController.Instance?.Button_BarricadeToggle();
    }

    /// <summary>A crow at <paramref name="position"/>; index −1 is the master's own, which takes a new index.</summary>
    public void PlaceCrow(Vector3 position, int crowIndex)
    {
        var crow = Spawn<Crow>(CrowResource);
        if (crow == null) return;
        int index = crowIndex == -1 ? TakeIndex() : crowIndex;
        crow.Index = index;
        ObjectsIndexer.Instance?.AddObjectRef(index, crow);
        crow.Transform.Position = position;
        crow.Owner.ActiveSelf = true;
        if (CanSendNetworkEventsAsMaster) netController!.Send_PlaceCrow(position, index);
    }

    /// <summary>
    /// The throw: the avatar stands at <paramref name="position"/> facing <paramref name="forward"/> and
    /// plays the throw, faster at higher tiers. The dagger itself leaves the hand later in the throw
    /// (on the master or offline), at this throw's tier.
    /// </summary>
    public void ThrowDagger(int daggerTier, Vector3 position, Vector3 forward)
    {
        throwingDaggerTier = daggerTier;
        var body = characterController != null ? characterController.Transform : Transform;
        body.Position = position;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-8f) body.Rotation = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        if (characterController != null) characterController.instantDirectionLook = false;
        animator?.SetFloat("ThrowSpeed", ThrowSpeedFor(daggerTier));
        animator?.SetTrigger("ToThrow");
        if (CanSendNetworkEventsAsLocal) netController!.Send_ThrowDagger(daggerTier, position, forward);
    }

    /// <summary>The throw animation's speed: 1 at tier 1, 1.5 at tier 2, 2 at tier 3, 1 for any other tier.</summary>
    public static float ThrowSpeedFor(int daggerTier) => daggerTier switch { 3 => 2f, 2 => 1.5f, _ => 1f };

    /// <summary>The flying dagger; one this device already saw hit (its index marked destroyed) only sounds.</summary>
    public void SpawnDagger(Vector3 position, Vector3 forward, int daggerTier, int daggerIndex)
    {
        AudioController.Instance?.PlaySFX("ThrowDagger", caller: Transform);
        var indexer = ObjectsIndexer.Instance;
        if (indexer != null && indexer.ContainsDestroyedIndex(daggerIndex)) return;
        var dagger = Spawn<Dagger>(DaggerResource);
        if (dagger == null) return;
        dagger.Init(daggerTier);
        int index = daggerIndex == -1 ? TakeIndex() : daggerIndex;
        dagger.Index = index;
        indexer?.AddObjectRef(index, dagger);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var facing = flat.LengthSquared() > 1e-8f ? MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Transform.Rotation;
        dagger.Transform.SetPositionAndRotation(position, facing);
        dagger.Owner.ActiveSelf = true;
        if (CanSendNetworkEventsAsMaster) netController!.Send_SpawnDagger(position, forward, daggerTier, index);
    }

    private static int TakeIndex() => ObjectsIndexer.Instance?.TakeIndex() ?? -1;

    private T? Spawn<T>(string resource) where T : Behaviour
    {
        var template = Runtime.Assets.Load<SceneObject>(resource);
        var clone = template != null ? Runtime.Clone(template) : null;
        var component = clone?.Get<T>();
        if (component == null)
        {
            ELog.Error("Player: no " + typeof(T).Name + " template at " + resource);
            if (clone != null) clone.Destroy();
        }
        return component;
    }
}
