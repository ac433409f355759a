using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>
/// The runtime's 3D physics: registered colliders and bodies, the layer table, contacts and queries.
/// It is a runtime system; <see cref="IRuntimeSystem.Simulate"/> runs once per physics step (0.02 s of game time),
/// after the behaviours' physics steps: dynamic bodies move, then every collider's pose is read
/// (transform writes since the last step count), overlapping pairs are found (sweep and prune on x,
/// then exact shape tests) and contacts are delivered in a fixed order: every end, then every
/// begin, then every held overlap, each sorted by collider creation. No step runs while game time
/// stands still. Nothing here draws from the engine's shared random generator, and a steady step
/// allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsBody> bodies = new();
    private int nextColliderId;
    private Runtime? runtime;

    private PhysicsWorld()
    {
    }

    /// <summary>Gravity for dynamic bodies, units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>When true (default) dynamic bodies rest on a horizontal ground plane at <see cref="GroundHeight"/>.</summary>
    public bool HasGroundPlane { get; set; } = true;

    /// <summary>Height of the ground plane that dynamic bodies land on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Which layers meet which; all pairs by default.</summary>
    public LayerCollisionTable LayerTable { get; } = new();

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Overlapping pairs found by the last step.</summary>
    public int PairCount => pairs.Count;

    /// <summary>
    /// The physics world of <paramref name="runtime"/>, added on first use (later calls answer the
    /// same world). Colliders and bodies reach it themselves when they first become active, so
    /// calling this early is needed only to set gravity, the ground plane or the layer table first.
    /// </summary>
    public static PhysicsWorld Of(Runtime runtime) =>
        runtime.Get<PhysicsWorld>() ?? runtime.AddSystem(new PhysicsWorld { runtime = runtime });

    void IRuntimeSystem.Simulate(Runtime rt, float step) => Step(step);

    void IRuntimeSystem.Shutdown(Runtime rt)
    {
        colliders.Clear();
        bodies.Clear();
        pairs.Clear();
        previousPairs.Clear();
        sweep.Clear();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds; the runtime calls it, tests may too.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsKinematic) BodySolver.Step(b, this, dt);
        }
        RefreshShapes();
        FindPairs();
        DeliverContacts();
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0) c.Id = ++nextColliderId;
        c.World = this;
        c.Slot = colliders.Count;
        c.NeedsShape = true;
        c.Epoch++;
        colliders.Add(c);
        membershipChanged = true;
        AttachToBody(c, FindBody(c));
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0 || c.World != this) return;
        colliders.SwapRemoveAt(c.Slot).Slot = c.Slot;
        c.Slot = -1;
        c.Epoch++;
        AttachToBody(c, null);
        membershipChanged = true;
    }

    internal void RegisterBody(PhysicsBody b)
    {
        if (b.Slot >= 0) return;
        b.World = this;
        b.Slot = bodies.Count;
        bodies.Add(b);
        // Colliders that went live before their body did join it now.
        foreach (var c in colliders)
            if (c.Transform.IsChildOf(b.Transform)) AttachToBody(c, FindBody(c));
    }

    internal void UnregisterBody(PhysicsBody b)
    {
        if (b.Slot < 0 || b.World != this) return;
        bodies.SwapRemoveAt(b.Slot).Slot = b.Slot;
        b.Slot = -1;
        // Over a rented copy, since attaching moves colliders off this list: bodies come and go with
        // every spawned pickup and felled tree.
        int count = b.Colliders.Count;
        var colliders = SnapshotArrays<Collider>.Pool.Rent(Math.Max(count, Runtime.MinRent));
        b.Colliders.CopyTo(colliders);
        try
        {
            for (int i = 0; i < count; i++) AttachToBody(colliders[i], FindBody(colliders[i]));
        }
        finally
        {
            Array.Clear(colliders, 0, count);
            SnapshotArrays<Collider>.Pool.Return(colliders);
        }
    }

    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is PhysicsBody { Slot: >= 0, IsDestroyed: false } b) return b;
        }
        return null;
    }

    private static void AttachToBody(Collider c, PhysicsBody? body)
    {
        if (ReferenceEquals(c.AttachedBody, body)) return;
        c.AttachedBody?.Colliders.Remove(c);
        c.AttachedBody = body;
        body?.Colliders.Add(c);
        c.NeedsShape = true;
    }

    private void RefreshShapes()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var m = c.Transform.LocalToWorld;
            int layer = c.Owner.Layer;
            if (!c.NeedsShape && m == c.Pose && layer == c.CachedLayer)
            {
                c.Moved = false;
                continue;
            }
            c.Pose = m;
            c.CachedLayer = layer;
            c.Shape = c.Place(m);
            c.NeedsShape = false;
            c.Moved = true;
        }
    }
}
