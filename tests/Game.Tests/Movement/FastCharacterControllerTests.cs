/*
 * Exercises the tap-driven character controller in a bare rig where one frame is one physics step,
 * so speeds here are distances per step. Taps pass through an optional validation hook and a ray
 * to the ground before they become a destination, while some tests set the destination directly to
 * leave input out. The cases cover the path around an obstacle, slowing down, landing on the goal,
 * and input that must not start a walk.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Game.Tests.Movement;

public class FastCharacterControllerTests
{
    [Fact]
    public void A_tapped_point_behind_a_tree_is_walked_to_around_the_tree_and_the_avatar_stops_there()
    {
        using var rig = new MovementRig();
        // The trunk stands at the origin, on the straight line from z -4 to z 4, so only a detour
        // reaches the goal.
        rig.Tree(new Vector3(0f, 0f, 0f), 0.8f);
        var avatar = rig.Avatar(new Vector3(0f, 0f, -4f));
        avatar.maxDistanceSpeed = 0.1f; // 5 units per second
        avatar.minDistanceSpeed = 0.04f;
        avatar.ListensForInput = true;
        var goal = new Vector3(0f, 0f, 4f);
        var raised = new List<Vector3>();
        avatar.OnSetDestinationEvent += raised.Add;
        rig.Game.Step();

        rig.Game.Tap(rig.ScreenOf(goal));
        // The touch is there on the frame it begins and on the frame it ends: both aim at the same point.
        Assert.NotEmpty(raised);
        Assert.All(raised, r => Assert.True(Vector3.Distance(goal, r) < 0.05f, $"tap became {r}"));

        float closest = float.MaxValue;
        var animator = avatar.Get<Animator>()!;
        float fastest = 0f;
        rig.Game.StepUntil(() =>
        {
            var p = avatar.Transform.Position;
            // Height is dropped: this is the distance on the ground from the trunk's centre, whose
            // lowest value must not go under the radius of 0.8.
            closest = MathF.Min(closest, new Vector2(p.X, p.Z).Length());
            fastest = MathF.Max(fastest, animator.GetFloat("Forward"));
            return !avatar.Agent!.HasPath && avatar.realVelocity == 0f;
        }, 400, "the avatar standing at the tapped point");

        Assert.True(Vector3.Distance(goal, avatar.Transform.Position) < 0.15f, $"stopped at {avatar.Transform.Position}");
        Assert.True(closest >= 0.8f, $"came within {closest} of the trunk's centre");
        Assert.Equal(0f, avatar.Transform.Position.Y, 4);
        Assert.True(fastest > 0f, "the walk drove the animator");
        float z = avatar.Transform.Position.Z;
        rig.Game.Step(20);
        Assert.Equal(z, avatar.Transform.Position.Z, 5);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.5f)]
    [InlineData(6f, 0.5f)]
    public void The_speed_falls_from_the_far_speed_to_the_near_one_over_the_last_two_units(float distance, float speed)
    {
        using var rig = new MovementRig();
        var avatar = rig.Avatar(Vector3.Zero);
        // Setting the field starts no walk, so FixSpeed is tested alone with the component's own
        // speeds. At distance 1, halfway through the two units, the speed is 0.1 + 0.4 * 1 / 2 =
        // 0.3; at 6 it is held at 0.5.
        avatar.destination = new Vector3(distance, 0f, 0f);
        avatar.FixSpeed();
        Assert.Equal(speed, avatar.Speed, 5);
    }

    [Fact]
    public void A_step_that_would_pass_the_destination_lands_on_it_and_keeps_the_facing()
    {
        using var rig = new MovementRig();
        var avatar = rig.Avatar(Vector3.Zero);
        avatar.instantDirectionLook = true;
        avatar.AngularSpeed = 0f; // the frame's turn towards the move direction is the base's, not the step's
        avatar.Transform.Forward = Vector3.UnitX;
        avatar.maxDistanceSpeed = avatar.minDistanceSpeed = 0.5f;
        // The step could cover 0.5 but only 0.3 is left, so the avatar lands exactly on the point
        // and realVelocity reports 0.3, not 0.5.
        avatar.SetDestination(new Vector3(0f, 0f, 0.3f), false);
        rig.Game.Step();
        Assert.Equal(new Vector3(0f, 0f, 0.3f), avatar.Transform.Position);
        Assert.Equal(0.3f, avatar.realVelocity, 4);
        rig.Game.Step();
        Assert.Equal(0f, avatar.realVelocity);
        Assert.True(Vector3.Distance(Vector3.UnitX, avatar.Transform.Forward) < 1e-4f, $"faces {avatar.Transform.Forward}");
    }

    [Fact]
    public void A_refused_tap_and_a_tap_off_the_ground_set_no_destination_and_clearing_stops_the_walk()
    {
        using var rig = new MovementRig();
        var avatar = rig.Avatar(new Vector3(0f, 0f, -4f));
        avatar.ListensForInput = true;
        var asked = new List<Vector3>();
        avatar.OnBeforeValidatingPointerInput = screen =>
        {
            asked.Add(screen);
            return false;
        };
        rig.Game.Tap(rig.ScreenOf(new Vector3(3f, 0f, 3f)));
        Assert.NotEmpty(asked);
        Assert.Equal(0f, asked[0].Z);
        Assert.False(avatar.Agent!.HasPath);

        // With the hook gone nothing refuses the tap, so only the ray's miss can keep the path
        // empty.
        avatar.OnBeforeValidatingPointerInput = null;
        rig.Game.Tap(new Vector2(640f, 2f)); // the sky over the far trees: the ray meets no ground
        Assert.False(avatar.Agent.HasPath);

        avatar.SetDestination(new Vector3(0f, 0f, 6f), false);
        rig.Game.Step(5);
        Assert.True(avatar.Transform.Position.Z > -4f);
        avatar.ClearMoveDirection();
        var at = avatar.Transform.Position;
        rig.Game.Step(5);
        Assert.Equal(at, avatar.Transform.Position);
        // Clearing also brings the speed down to the near speed, 0.1 by default.
        Assert.Equal(0.1f, avatar.Speed, 5);
    }
}
