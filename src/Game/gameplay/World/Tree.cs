using System.Numerics;
using Core.Audio;
using Utility;

namespace Gameplay;

/// <summary>
/// A tree of the level's forest (grown by the level generator). It stands until the monster's body
/// touches its trunk; then the trunk falls away from the monster, and once it lies past 80° it is
/// gone and, half of the time, leaves logs. Every device fells its own copy; only the master (or
/// the offline device) spawns the logs, which reach the others through "SpawnLogs".
/// </summary>
/// <remarks>
/// The trunk is a child with the rigid body and the capsule; its contacts reach this component through
/// the trunk's <see cref="Collision3DListener"/>. A felled trunk leaves the forest's static batch first,
/// since batched meshes must not move.
/// </remarks>
public class Tree : Behaviour
{
    public const int MonsterBodyLayer = 22;
    public const float PushImpulse = 2f;
    public const float FallenAngle = 80f;
    public const string WoodHitEffect = "Effects/WoodHit";

    public CapsuleCollider? _collider;
    public PhysicsBody? rigBody;
    /// <summary>The crown, recoloured by the level generator.</summary>
    public MeshRenderer? meshRenderer;
    public SceneObject? stumpview;
    public int logsCount = 2;
    public bool isTriggered;

    [NotCloned] private Collision3DListener? trunkContacts;

    protected override void Begin()
    {
        if (rigBody != null) rigBody.UsesGravity = false;
        trunkContacts = _collider?.Owner.Get<Collision3DListener>();
        if (trunkContacts != null) trunkContacts.TriggerEnterCallback += OnTriggerEnter;
    }

    // Walked by hand: a list of the trunk's renderers would be the only thing a felling allocates.
    private static void ReleaseFromBatches(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r) StaticBatch.Release(r);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) ReleaseFromBatches(children[i].Owner);
    }

    protected override void Teardown()
    {
        if (trunkContacts != null) trunkContacts.TriggerEnterCallback -= OnTriggerEnter;
    }

    /// <summary>A contact with the trunk's trigger: the monster's body knocks the tree over, once.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isTriggered || other == null || other.Layer != MonsterBodyLayer || rigBody == null || _collider == null) return;
        if (stumpview != null) stumpview.ActiveSelf = true;
        ReleaseFromBatches(rigBody.Owner);
        rigBody.UsesGravity = true;
        rigBody.IsKinematic = false;
        _collider.IsTrigger = false;
        var trunk = rigBody.Transform.Position;
        var push = trunk - other.Transform.Position;
        push.Y = 0f;
        push = push.LengthSquared() > 1e-8f ? Vector3.Normalize(push) : Vector3.UnitZ;
        rigBody.ApplyImpulseAt(push * PushImpulse, trunk + new Vector3(0f, _collider.Height * 0.5f, 0f));
        isTriggered = true;
        // The standing tree was an obstacle; its stump is not one worth walking round.
        var obstacle = Get<PathObstacle>();
        if (obstacle != null) obstacle.Enabled = false;
        AudioController.Instance?.PlaySFX("TreeBreaks", caller: Transform);
        Monster.EffectSpawner.Spawn(Runtime, WoodHitEffect, Transform.Position);
    }

    protected override void LateFrame()
    {
        if (!isTriggered || rigBody == null || rigBody.IsDestroyed) return;
        if (TiltFromUpright(rigBody.Transform.Up) <= FallenAngle) return;
        var trunk = rigBody.Transform;
        // Every device draws, so the shared generator stays in step; only the master spawns.
        bool drops = GameRandom.Range(0f, 1f) > 0.5f;
        if (drops && NetworkManager.Instance.IsMasterClientOrOffline) SpawnLogs();
        rigBody.Owner.Destroy();
        rigBody = null;
    }

    /// <summary>The master's (or offline) logs of this tree, spread along the trunk, each under a new index.</summary>
    public void SpawnLogs()
    {
        var level = GameplayController.Instance;
        var indexer = ObjectsIndexer.Instance;
        if (level == null || indexer == null || rigBody == null || logsCount <= 0) return;
        float h = _collider?.Height ?? 2f;
        var positions = new Vector3[logsCount];
        var indices = new int[logsCount];
        for (int i = 0; i < logsCount; i++)
        {
            positions[i] = rigBody.Transform.TransformPoint(new Vector3(0f, h / logsCount * 0.5f + h / logsCount * i, 0f));
            positions[i].Y = MathF.Max(0f, positions[i].Y);
            indices[i] = indexer.TakeIndex();
        }
        level.SpawnLogs(positions, indices);
    }

    /// <summary>Degrees between the world's up and <paramref name="up"/>.</summary>
    public static float TiltFromUpright(Vector3 up)
    {
        float len = up.Length();
        if (len < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(up.Y / len, -1f, 1f)) * 180f / MathF.PI;
    }
}
