using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>
/// A volume on its object's layer that takes part in contacts and queries while it is enabled on an
/// active object. A collider under an object with a <see cref="PhysicsBody"/> (on itself or a
/// parent) belongs to that body; one with no body is static, but may still be moved by writing its
/// transform, and contacts follow it at the next physics step.
/// </summary>
/// <remarks>
/// Contacts are found once per physics step (after the behaviours' physics steps) and delivered
/// within it, to the enabled behaviours of the collider's object that override the contact handlers
/// (<see cref="Behaviour.OverlapBegan"/> and the others), and, when the collider belongs to a body on
/// a parent object, to the body object's behaviours as well. What each change raises:
/// <list type="table">
/// <item><term>collider moved into / out of another (transform write or body motion)</term><description>begin / end at the next physics step</description></item>
/// <item><term>overlap that goes on</term><description>held every physics step (triggers only); never a second begin</description></item>
/// <item><term>collider enabled (or its object activated) while overlapping</term><description>begin at the next physics step</description></item>
/// <item><term>collider disabled, deactivated or destroyed while overlapping</term><description>end at the next physics step, delivered only to the other collider's side; the side that was switched off gets nothing, so a handler that switches off its own collider after a begin or an end is never called back for it</description></item>
/// <item><term>trigger flag changed while overlapping</term><description>end of the old kind, then begin of the new kind</description></item>
/// <item><term>receiving behaviour disabled</term><description>no calls while disabled; the overlap itself is kept, so enabling it again raises no begin</description></item>
/// <item><term>layers that do not meet (<see cref="LayerCollisionTable"/>)</term><description>nothing</description></item>
/// </list>
/// A pair is an overlap (begin, held, end) when either collider is a trigger, and a contact (begin,
/// end) when both are solid; solid contacts need a body on at least one side, overlaps need none.
/// Colliders of one object, or of one body, never pair with each other.
/// </remarks>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private bool isTrigger;

    [NotCloned] internal int Id;
    [NotCloned] internal int Slot = -1;
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? AttachedBody;
    [NotCloned] internal WorldShape Shape;
    [NotCloned] internal Matrix4x4 Pose;
    [NotCloned] internal bool NeedsShape = true;
    [NotCloned] internal bool Moved;
    [NotCloned] internal int CachedLayer;
    [NotCloned] internal int Epoch;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; NeedsShape = true; }
    }

    /// <summary>A trigger reports overlaps and never stops anything; ground rays skip triggers.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; NeedsShape = true; }
    }

    /// <summary>The object's layer.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The body this collider belongs to (on its object or a parent), or null for a static collider. Settled when the collider becomes active.</summary>
    public PhysicsBody? Body => Slot >= 0 ? AttachedBody : Owner.FindInParents<PhysicsBody>(true);

    /// <summary>True while the collider takes part in the physics world (enabled, active, in a running scene).</summary>
    public bool IsInWorld => Slot >= 0;

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Aabb Bounds => PlaceNow().Bounds;

    /// <summary>True when the world point lies inside or on the shape as it stands now.</summary>
    public bool Contains(Vector3 point)
    {
        var s = PlaceNow();
        return s.IsBox
            ? ShapeOverlap.PointBoxDistanceSquared(point, s) <= 0f
            : ShapeOverlap.PointSegmentDistanceSquared(point, s.P0, s.P1) <= s.Radius * s.Radius;
    }

    /// <summary>The shape under the given world matrix.</summary>
    internal abstract WorldShape Place(in Matrix4x4 localToWorld);

    internal WorldShape PlaceNow() => Place(Transform.LocalToWorld);

    /// <summary>Marks the shape for rebuilding at the next step (size or radius changed).</summary>
    protected void ShapeChanged() => NeedsShape = true;

    protected internal override void Activated() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void Deactivated() => World?.Unregister(this);
}
