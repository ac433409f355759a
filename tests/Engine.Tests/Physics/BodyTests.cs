/*
 * Checks how a physics body answers an impulse, once as a falling tree trunk and once while
 * kinematic. Both tests start from the same upright trunk, made by Trunk, and advance the game in
 * whole steps. The first switches the trunk to dynamic and solid before striking it; the second
 * leaves it kinematic and expects the pose to stay exactly as it was.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// The capsule is 4 high and centred at y 2, so the object's own position is the foot of the
    /// trunk.
    /// </summary>
    private static (PhysicsBody Body, CapsuleCollider Capsule) Trunk(PhysicsFixture f)
    {
        var trunk = f.Obj("Trunk", Vector3.Zero);
        var capsule = trunk.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 4f;
        capsule.Center = new Vector3(0, 2, 0);
        capsule.IsTrigger = true;
        var body = trunk.Add<PhysicsBody>();
        body.IsKinematic = true;
        body.UsesGravity = false;
        return (body, capsule);
    }

    /// <summary>
    /// Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
    /// </summary>
    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * MathX.Rad2Deg;

    [Fact]
    public void A_struck_trunk_topples_past_80_degrees_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        var (body, capsule) = Trunk(f);
        f.Game.Step(10);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        // Struck from the -x side: no longer kinematic, falls under gravity, solid from now on.
        body.UsesGravity = true;
        // Must come before the impulse, which a kinematic body ignores.
        body.IsKinematic = false;
        capsule.IsTrigger = false;
        var dir = Vector3.UnitX;
        body.ApplyImpulseAt(dir * 2f, body.Transform.Position + body.Transform.Up * capsule.Height / 2f);

        int frames = f.Game.StepUntil(() => Tilt(body.Transform) > 80f, 300, "trunk past 80 degrees");
        // The lower bound of 5 frames rules out a trunk that snaps flat at once.
        Assert.InRange(frames, 5, 300);
        Assert.True(body.Transform.Up.X > 0.9f, "falls the way it was pushed");

        f.Game.Step(150);
        Assert.InRange(Tilt(body.Transform), 80f, 100f);
        Assert.InRange(capsule.Bounds.Min.Y, -0.02f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.1f, "comes to rest");
    }

    [Fact]
    public void A_kinematic_body_ignores_impulses_and_gravity()
    {
        using var f = new PhysicsFixture();
        var (body, _) = Trunk(f);
        body.UsesGravity = true;
        body.ApplyImpulseAt(Vector3.UnitX * 5f, new Vector3(0, 4, 0));
        f.Game.Step(20);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }
}
