using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) one rigid body. A kinematic body moves
/// only when its transform is written; a dynamic one is moved by the physics step: gravity, forces,
/// impulses, drag, and contact with the world's ground plane.
/// </summary>
/// <remarks>
/// The dynamic step is deliberately small, made for things that tip over and come to rest (a
/// struck tree): semi-implicit Euler at the physics step, mass spread over the solid colliders by
/// volume, an inertia tensor from each collider taken as a box, and impulse contacts with friction
/// against the ground plane at the colliders' lowest points (box corners, capsule and sphere ends).
/// It does not collide dynamic bodies with each other or with other colliders (those pairs still
/// raise contacts), has no continuous collision, no joints and no sleeping beyond stopping a body
/// that rests on the ground. Triggers carry no mass and never touch the ground. Lengths in world
/// units, time in seconds, mass in kilograms, angular velocity in radians per second about world
/// axes. A body is simulated while it is enabled on an active object; destroying it stops it.
/// </remarks>
public sealed class PhysicsBody : Behaviour
{
    private float mass = 1f;

    [NotCloned] internal int Slot = -1;
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal readonly List<Collider> Colliders = new();
    [NotCloned] internal Vector3 PendingForce;
    [NotCloned] internal Vector3 PendingTorque;

    /// <summary>When true the body follows its transform only; forces and impulses are ignored.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>When true the world's gravity pulls the body (dynamic bodies only).</summary>
    public bool UsesGravity { get; set; } = true;

    /// <summary>Mass in kilograms (at least 0.0001).</summary>
    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(1e-4f, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Friction coefficient against the ground plane.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Restitution against the ground plane, 0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }

    /// <summary>Velocity of the centre of mass, units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The world centre of mass as the body stands now.</summary>
    public Vector3 CenterOfMass => BodySolver.MassOf(this, out _).Center;

    /// <summary>Adds a force (newtons) through the centre of mass for the next physics step.</summary>
    public void ApplyForce(Vector3 force)
    {
        if (!IsKinematic) PendingForce += force;
    }

    /// <summary>Adds a force (newtons) at a world point for the next physics step; off-centre forces also turn the body.</summary>
    public void ApplyForceAt(Vector3 force, Vector3 point)
    {
        if (IsKinematic) return;
        PendingForce += force;
        PendingTorque += Vector3.Cross(point - CenterOfMass, force);
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (newton-seconds).</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (!IsKinematic) Velocity += impulse / mass;
    }

    /// <summary>Applies an impulse at a world point at once: it changes the velocity, and the angular velocity when off-centre.</summary>
    public void ApplyImpulseAt(Vector3 impulse, Vector3 point)
    {
        if (IsKinematic) return;
        var m = BodySolver.MassOf(this, out var invInertia);
        Velocity += impulse / mass;
        AngularVelocity += Vector3.Transform(Vector3.Cross(point - m.Center, impulse), invInertia);
    }

    protected internal override void Activated() => PhysicsWorld.Of(Runtime).RegisterBody(this);

    protected internal override void Deactivated() => World?.UnregisterBody(this);
}
