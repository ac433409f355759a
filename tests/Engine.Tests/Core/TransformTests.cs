/*
 * Pins the rotation conventions of MathX and the way Transform combines position, rotation and
 * scale through a parent. Results are compared by distance or angle with a small tolerance, since
 * the float maths doesn't give exact values.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 120f)]
    public void Euler_degrees_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.FromEuler(x, y, z));
        var q1 = MathX.FromEuler(x, y, z);
        var q2 = MathX.FromEuler(back);
        // Compares the rotations and not the angles, because different triples can describe the
        // same turn: 350 degrees may come back as -10.
        Assert.True(MathX.Angle(q1, q2) < 0.05f, $"{back}");
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_pitch_tilts_it_down()
    {
        // Fixes the axes: forward is +Z, right is +X, and a positive yaw of 90 degrees leads from
        // one to the other.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(0, 90, 0))) < 1e-5f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(30, 0, 0)).Y < 0f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var game = new TestGame();
        game.Load("S", s => { });
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C");
        child.Transform.Position = new Vector3(1, 2, 3);

        // Keeping the world pose is the default, so the child's local values must change instead:
        // under a parent scaled by 2, its local scale becomes 0.5 for a world scale of 1.
        child.Transform.SetParent(parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.One, child.Transform.LossyScale) < 1e-4f);

        var other = new SceneObject("D");
        other.Transform.Position = new Vector3(1, 2, 3);
        // Here the local values stay as they are and the world position moves.
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child = other;
        // Local (1,2,3) under a parent at x=10, turned 90 degrees and scaled 2: (10 + 2*3, 4, -2*1).
        Assert.True(Vector3.Distance(new Vector3(16, 4, -2), child.Transform.Position) < 1e-4f, $"{child.Transform.Position}");
        // The way back undoes each step in reverse: (16, 4, -2) less the parent's position is (6,
        // 4, -2), turned back it is (2, 4, 6), and halved it is (1, 2, 3).
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), parent.Transform.InverseTransformPoint(child.Transform.Position)) < 1e-4f);
    }

    [Fact]
    public void Look_at_and_forward_agree()
    {
        using var game = new TestGame();
        game.Load("S", s => { });
        var o = new SceneObject("O");
        o.Transform.LookAt(new Vector3(5, 0, 5));
        // The target lies equally far along X and Z from the origin, so the direction is halfway
        // between them and the yaw is 45 degrees.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), o.Transform.Forward) < 1e-5f);
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 2);
    }
}
