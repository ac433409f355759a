/*
 * Exercises the character controller that walks straight to a destination and stops short of it.
 * Unlike the tap-driven one, its speeds are in units per second, so a step covers speed times
 * 0.02. Tests set a destination, step the rig, and read the position, the remaining distance, the
 * arrival event and the animator's "Forward". Pausing stops the movement of the physics step,
 * after which ManualMove can carry the walker instead.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Game.Tests.Movement;

public class SimpleCharacterControllerTests
{
    [Fact]
    public void A_destination_closer_than_the_arrival_distance_arrives_on_the_first_step_short_of_it_along_the_facing()
    {
        using var rig = new MovementRig();
        var walker = rig.Walker(Vector3.Zero, "Skarnoth");
        walker.Transform.Forward = Vector3.UnitZ;
        int arrivals = 0;
        walker.OnHasReachedDestinationEvent += () => arrivals++;

        // The point is already within the arrival distance. The first step covers 0.002, leaving
        // 1.498, and the arrival then puts the walker one unit short of the point, at z 0.5.
        walker.SetDestination(new Vector3(0f, 0f, 1.5f));
        Assert.True(walker.hasDestination);
        rig.Game.Step();

        Assert.Equal(1, arrivals);
        Assert.False(walker.hasDestination);
        Assert.Equal(0f, walker.remainingDistance);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.5f), walker.Transform.Position) < 1e-4f, $"stood at {walker.Transform.Position}");
        Assert.True(rig.Game.Logged("Skarnoth ResetDestination. prev destination <0, 0, 1.5> remainingDistance 1.498")); // after the step of 0.1 u/s × 0.02 s
        rig.Game.Step(10);
        Assert.Equal(1, arrivals);
        Assert.Equal(0f, walker.realVelocity);
        // A walker that has arrived shows -0.1 here, not 0, so a standing pose must not be tested
        // as zero.
        Assert.Equal(-0.1f, walker.Get<Animator>()!.GetFloat("Forward"));
    }

    [Fact]
    public void A_far_destination_reports_the_clamped_direction_until_the_first_step_then_walks_in_units_per_second()
    {
        using var rig = new MovementRig();
        var walker = rig.Walker(Vector3.Zero);
        walker.maxDistanceSpeed = walker.minDistanceSpeed = 4f;
        walker.SetDestination(new Vector3(10f, 0f, 0f));
        // Before any step this is the length of the clamped direction, 1, and not the 10 units to
        // the goal.
        Assert.Equal(1f, walker.GetRemainingDistance(), 5);

        rig.Game.Step(50); // one second
        Assert.InRange(walker.Transform.Position.X, 3.9f, 4.1f);
        Assert.Equal(10f - walker.Transform.Position.X, walker.remainingDistance, 3);
        // 4 units per second over a step of 0.02 s is 0.08, and fifty such steps make the 4 units
        // above.
        Assert.Equal(0.08f, walker.realVelocity, 4);
        Assert.True(walker.Get<Animator>()!.GetFloat("Forward") > 0f);
    }

    [Theory]
    [InlineData(10f, 0.5f)]   // beyond the band: the far speed
    [InlineData(4f, 0.3f)]    // halfway across the band
    [InlineData(1f, 0.1f)]    // inside the arrival distance: the near speed
    public void The_speed_rises_across_the_band_beyond_the_arrival_distance(float distance, float speed)
    {
        using var rig = new MovementRig();
        var walker = rig.Walker(Vector3.Zero);
        // Only the distance matters here, as no walk is started. At 4 the speed is midway between
        // 0.1 and 0.5, which is 0.3.
        walker.destination = new Vector3(0f, 0f, distance);
        walker.FixSpeed();
        Assert.Equal(speed, walker.Speed, 5);
        Assert.Equal(speed, walker.debug_speed, 5);
    }

    [Fact]
    public void Paused_it_stays_put_on_the_physics_step_yet_turns_and_animates_every_frame_and_ManualMove_moves_it()
    {
        using var rig = new MovementRig();
        var walker = rig.Walker(Vector3.Zero);
        walker.maxDistanceSpeed = walker.minDistanceSpeed = 5f;
        walker.AngularSpeed = 90f;
        walker.Transform.Forward = Vector3.UnitZ;
        // The pause is a request, so a frame is stepped before IsPaused is read.
        walker.PauseRequested = true;
        rig.Game.Step();
        Assert.True(walker.IsPaused);

        walker.SetDestination(new Vector3(10f, 0f, 0f));
        rig.Game.Step(10);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        float turned = Vector3.Dot(walker.Transform.Forward, Vector3.UnitX);
        // The dot product is 0 facing the old way and 1 facing the goal, so these bounds demand a
        // turn begun but not finished.
        Assert.True(turned > 0.2f && turned < 0.99f, $"turned part way: {walker.Transform.Forward}");

        var animator = walker.Get<Animator>()!;
        for (int i = 0; i < 10; i++)
        {
            walker.ManualMove(Clock.FixedDeltaTime);
            rig.Game.Step();
        }
        Assert.Equal(1f, walker.Transform.Position.X, 3); // 10 steps of 0.1
        Assert.True(animator.GetFloat("Forward") > 0f, "the hand-driven steps show as a walk");
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > turned);
    }

    [Fact]
    public void Without_a_destination_a_step_does_nothing_and_a_reset_raises_no_arrival()
    {
        using var rig = new MovementRig();
        var walker = rig.Walker(new Vector3(2f, 0f, 2f));
        int arrivals = 0;
        walker.OnHasReachedDestinationEvent += () => arrivals++;
        // A whole second would show clearly if a step without a destination moved the walker.
        walker.ManualMove(1f);
        Assert.Equal(new Vector3(2f, 0f, 2f), walker.Transform.Position);
        Assert.Equal(0f, walker.Speed);

        walker.SetDestination(new Vector3(2f, 0f, 12f));
        rig.Game.Step(5);
        walker.ResetDestination();
        var at = walker.Transform.Position;
        rig.Game.Step(10);
        Assert.Equal(at, walker.Transform.Position);
        // A reset makes the current position the destination, and unlike an arrival it raises no
        // event.
        Assert.Equal(at, walker.destination);
        Assert.Equal(0, arrivals);
    }
}
