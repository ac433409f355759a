using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>The dynamic-body step: integration and impulse contacts with the ground plane.</summary>
internal static class BodySolver
{
    private const int MaxPoints = 32;
    private const int Iterations = 8;
    private const float Slop = 0.005f;

    internal readonly record struct MassInfo(Vector3 Center);

    /// <summary>World centre of mass and inverse world inertia (a symmetric 3x3 in the upper left).</summary>
    public static MassInfo MassOf(PhysicsBody body, out Matrix4x4 invInertia)
    {
        float total = 0f;
        var center = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            var s = c.PlaceNow();
            float v = Volume(s);
            total += v;
            center += s.Center * v;
        }
        float m = body.Mass;
        var inertia = new Matrix4x4();
        if (total <= 1e-9f)
        {
            center = body.Transform.Position;
            float i = 0.4f * m * 0.25f; // a solid ball of radius 0.5
            inertia.M11 = inertia.M22 = inertia.M33 = i;
        }
        else
        {
            center /= total;
            foreach (var c in body.Colliders)
            {
                if (c.IsTrigger) continue;
                var s = c.PlaceNow();
                float mi = m * Volume(s) / total;
                BoxFrame(s, out var e0, out var e1, out var e2, out var h);
                Add(ref inertia, Outer(e0, e0), mi / 3f * (h.Y * h.Y + h.Z * h.Z));
                Add(ref inertia, Outer(e1, e1), mi / 3f * (h.X * h.X + h.Z * h.Z));
                Add(ref inertia, Outer(e2, e2), mi / 3f * (h.X * h.X + h.Y * h.Y));
                var d = s.Center - center;
                Add(ref inertia, Outer(Vector3.UnitX, Vector3.UnitX) + Outer(Vector3.UnitY, Vector3.UnitY) + Outer(Vector3.UnitZ, Vector3.UnitZ), mi * d.LengthSquared());
                Add(ref inertia, Outer(d, d), -mi);
            }
        }
        inertia.M44 = 1f;
        if (!Matrix4x4.Invert(inertia, out invInertia)) invInertia = Matrix4x4.Identity;
        invInertia.M44 = 0f;
        return new MassInfo(center);
    }

    public static void Step(PhysicsBody b, PhysicsWorld world, float dt)
    {
        var mass = MassOf(b, out var invI);
        var com = mass.Center;
        float invM = 1f / b.Mass;
        var v = b.Velocity;
        var w = b.AngularVelocity;
        ApplyForces(b, world, dt, invM, invI, ref v, ref w);
        if (world.HasGroundPlane) SolveGround(b, world.GroundHeight, com, invM, invI, ref v, ref w);
        Integrate(b, com, v, w, dt);
        if (world.HasGroundPlane) LiftOutOfGround(b, world.GroundHeight);
    }

    // Gravity, the forces and torques gathered since the last step, then drag.
    private static void ApplyForces(PhysicsBody b, PhysicsWorld world, float dt, float invM, in Matrix4x4 invI, ref Vector3 v, ref Vector3 w)
    {
        if (b.UsesGravity) v += world.Gravity * dt;
        v += b.PendingForce * invM * dt;
        w += Vector3.Transform(b.PendingTorque, invI) * dt;
        b.PendingForce = Vector3.Zero;
        b.PendingTorque = Vector3.Zero;
        if (b.Drag > 0f) v /= 1f + b.Drag * dt;
        if (b.AngularDrag > 0f) w /= 1f + b.AngularDrag * dt;
    }

    // Impulses at the body's lowest points against the ground plane, a few sweeps so the points settle
    // together; a grounded body that barely moves is put to rest.
    private static void SolveGround(PhysicsBody b, float ground, Vector3 com, float invM, in Matrix4x4 invI, ref Vector3 v, ref Vector3 w)
    {
        Span<Vector3> points = stackalloc Vector3[MaxPoints];
        Span<float> normalSum = stackalloc float[MaxPoints];
        int n = LowestPoints(b, points);
        normalSum.Clear();
        bool grounded = false;
        for (int it = 0; it < Iterations; it++)
        {
            for (int i = 0; i < n; i++)
            {
                if (points[i].Y > ground + Slop) continue;
                grounded = true;
                ContactImpulse(b, points[i] - com, invM, invI, bounceAllowed: it == 0, ref normalSum[i], ref v, ref w);
            }
        }
        if (grounded && v.LengthSquared() < 0.0004f && w.LengthSquared() < 0.0004f)
        {
            v = Vector3.Zero;
            w = Vector3.Zero;
        }
    }

    // One point's normal impulse (accumulated in normalSum and kept non-negative), then friction
    // against its sliding direction, bounded by the normal impulse so far.
    private static void ContactImpulse(PhysicsBody b, Vector3 r, float invM, in Matrix4x4 invI, bool bounceAllowed, ref float normalSum, ref Vector3 v, ref Vector3 w)
    {
        var vp = v + Vector3.Cross(w, r);
        float kn = invM + Vector3.Dot(Vector3.UnitY, Vector3.Cross(Vector3.Transform(Vector3.Cross(r, Vector3.UnitY), invI), r));
        float bounce = bounceAllowed && vp.Y < -0.5f ? b.Bounciness : 0f;
        float jn = -(1f + bounce) * vp.Y / kn;
        float old = normalSum;
        normalSum = MathF.Max(0f, old + jn);
        jn = normalSum - old;
        Apply(ref v, ref w, invM, invI, r, Vector3.UnitY * jn);

        vp = v + Vector3.Cross(w, r);
        var vt = new Vector3(vp.X, 0f, vp.Z);
        float speed = vt.Length();
        if (speed < 1e-6f) return;
        var t = vt / speed;
        float kt = invM + Vector3.Dot(t, Vector3.Cross(Vector3.Transform(Vector3.Cross(r, t), invI), r));
        float jt = MathF.Min(speed / kt, b.Friction * normalSum);
        Apply(ref v, ref w, invM, invI, r, -t * jt);
    }

    // Moves and turns the body about its centre of mass and writes the pose and velocities back.
    private static void Integrate(PhysicsBody b, Vector3 com, Vector3 v, Vector3 w, float dt)
    {
        var tr = b.Transform;
        var offset = tr.Position - com;
        var rot = tr.Rotation;
        float angle = w.Length() * dt;
        var dq = angle > 1e-9f ? Quaternion.CreateFromAxisAngle(w / w.Length(), angle) : Quaternion.Identity;
        var newCom = com + v * dt;
        tr.SetPositionAndRotation(newCom + Vector3.Transform(offset, dq), Quaternion.Normalize(dq * rot));
        b.Velocity = v;
        b.AngularVelocity = w;
    }

    // A point still below the plane after the move lifts the whole body to stand on it.
    private static void LiftOutOfGround(PhysicsBody b, float ground)
    {
        Span<Vector3> after = stackalloc Vector3[MaxPoints];
        int n = LowestPoints(b, after);
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < n; i++) lowest = MathF.Min(lowest, after[i].Y);
        if (n > 0 && lowest < ground) b.Transform.Position += new Vector3(0f, ground - lowest, 0f);
    }

    private static void Apply(ref Vector3 v, ref Vector3 w, float invM, in Matrix4x4 invI, Vector3 r, Vector3 impulse)
    {
        v += impulse * invM;
        w += Vector3.Transform(Vector3.Cross(r, impulse), invI);
    }

    /// <summary>The points of the body's solid colliders that can touch the ground first.</summary>
    private static int LowestPoints(PhysicsBody b, Span<Vector3> into)
    {
        int n = 0;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            var s = c.PlaceNow();
            if (s.IsBox)
            {
                for (int i = 0; i < 8 && n < into.Length; i++)
                    into[n++] = s.ToWorld(new Vector3((i & 1) == 0 ? -s.Half.X : s.Half.X, (i & 2) == 0 ? -s.Half.Y : s.Half.Y,
                        (i & 4) == 0 ? -s.Half.Z : s.Half.Z));
            }
            else
            {
                var down = new Vector3(0f, s.Radius, 0f);
                if (n < into.Length) into[n++] = s.P0 - down;
                if (n < into.Length && s.P1 != s.P0) into[n++] = s.P1 - down;
            }
        }
        return n;
    }

    private static float Volume(in WorldShape s)
    {
        if (s.IsBox) return MathF.Max(1e-6f, 8f * s.Half.X * s.Half.Y * s.Half.Z);
        float r = s.Radius, len = Vector3.Distance(s.P0, s.P1);
        return MathF.Max(1e-6f, MathF.PI * r * r * len + 4f / 3f * MathF.PI * r * r * r);
    }

    private static void BoxFrame(in WorldShape s, out Vector3 e0, out Vector3 e1, out Vector3 e2, out Vector3 half)
    {
        if (s.IsBox)
        {
            e0 = s.AxisX;
            e1 = s.AxisY;
            e2 = s.AxisZ;
            half = s.Half;
            return;
        }
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        e1 = len > 1e-6f ? axis / len : Vector3.UnitY;
        e0 = Vector3.Normalize(Vector3.Cross(e1, MathF.Abs(e1.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        e2 = Vector3.Cross(e0, e1);
        half = new Vector3(s.Radius, len * 0.5f + s.Radius, s.Radius);
    }

    private static Matrix4x4 Outer(Vector3 a, Vector3 b) => new(
        a.X * b.X, a.X * b.Y, a.X * b.Z, 0f,
        a.Y * b.X, a.Y * b.Y, a.Y * b.Z, 0f,
        a.Z * b.X, a.Z * b.Y, a.Z * b.Z, 0f,
        0f, 0f, 0f, 0f);

    private static void Add(ref Matrix4x4 into, in Matrix4x4 m, float k) => into += m * k;
}
