/*
 * Checks walkers that move in physics steps: direction and speed limits, pausing, passing through
 * triggers, and following a path around obstacles. Game makes one frame equal one physics step, so
 * a test can work out distances from the frames it runs. Ground adds a floor for the tests that
 * need one, and walkers are added to the active scene afterwards.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Movement;

public sealed class MoverTests
{
    private static TestGame Game()
    {
        var g = new TestGame();
        g.Host.FrameDelta = 0.02; // one physics step per frame
        g.Load("Move", _ => { });
        g.Step();
        return g;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at height 0, where the walkers are
    /// expected to stay.
    /// </summary>
    private static void Ground(TestGame g)
    {
        var ground = new SceneObject("Ground", g.Runtime.ActiveScene).Add<BoxCollider>();
        ground.Size = new Vector3(40, 1, 40);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
    }

    /// <summary>
    /// Lengths 3 and 2 are cut to 1 with the direction kept, while (0.3, 0, 0.4) has length 0.5 and
    /// is left alone.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0.4f, 0.3f, 0f, 0.4f)]
    [InlineData(0f, 0f, -2f, 0f, 0f, -1f)]
    public void Move_direction_is_stored_clamped_to_length_one(float x, float y, float z, float ex, float ey, float ez)
    {
        using var g = Game();
        var w = new SceneObject("W", g.Runtime.ActiveScene).Add<GroundWalker>();
        w.MoveDirection = new Vector3(x, y, z);
        Assert.Equal(ex, w.MoveDirection.X, 5);
        Assert.Equal(ey, w.MoveDirection.Y, 5);
        Assert.Equal(ez, w.MoveDirection.Z, 5);
        // A negative speed is stored as zero, so it can't be used to walk backwards.
        w.Speed = -3f;
        Assert.Equal(0f, w.Speed);
    }

    [Fact]
    public void The_plain_base_moves_each_physics_step_and_a_pause_request_holds_it_from_the_next_step()
    {
        using var g = Game();
        var w = new SceneObject("W", g.Runtime.ActiveScene).Add<GroundWalker>();
        w.MoveDirection = Vector3.UnitZ;
        w.Speed = 2f;
        g.Step(10);
        // Depending on when the new walker joins, its first frame may pass without a move, so the
        // distance below is worked out from the moves it counted.
        Assert.InRange(w.Moves, 9, 10);
        Assert.Equal(0.04f * w.Moves, w.Transform.Position.Z, 3); // 2 units per second, 0.02 s per step
        int animated = w.Animated, moves = w.Moves;
        float z = w.Transform.Position.Z;

        // The request and the state are separate: a physics step turns one into the other, so a
        // pause never cuts into a step.
        w.PauseRequested = true;
        Assert.False(w.IsPaused); // not before the next physics step
        g.Step(5);
        Assert.True(w.IsPaused);
        Assert.Equal(moves, w.Moves);
        Assert.Equal(z, w.Transform.Position.Z, 3);
        Assert.InRange(w.Animated, animated, animated + 1); // paused frames neither turn nor animate

        w.PauseRequested = false;
        g.Step(5);
        // Measured from where it stopped, so a jump to make up for the paused time would fail
        // here.
        Assert.Equal(z + 0.04f * (w.Moves - moves), w.Transform.Position.Z, 3);
        Assert.True(w.Moves > moves);
    }

    [Fact]
    public void A_walker_crossing_a_trunk_trigger_keeps_its_height()
    {
        using var g = Game();
        Ground(g);
        var trunk = new SceneObject("Trunk", g.Runtime.ActiveScene).Add<CapsuleCollider>();
        trunk.Transform.Position = new Vector3(0, 0, 2);
        // With height 4 and its centre at 2, the capsule reaches from the ground to 4, right
        // across the walker's path at z = 2.
        trunk.Center = new Vector3(0, 2, 0);
        trunk.Height = 4f;
        trunk.IsTrigger = true;
        var w = new SceneObject("W", g.Runtime.ActiveScene).Add<GroundWalker>();
        w.MoveDirection = Vector3.UnitZ;
        w.Speed = 5f;
        float highest = 0f;
        // Sixty steps of 0.02 second at speed 5 cover about 6 units, enough to pass the trunk and
        // the limit of 4.
        for (int i = 0; i < 60; i++)
        {
            g.Step();
            // Taking the absolute value catches sinking as well as climbing.
            highest = MathF.Max(highest, MathF.Abs(w.Transform.Position.Y));
        }
        Assert.True(w.Transform.Position.Z > 4f, "walked through the trunk");
        Assert.Equal(0f, highest, 4);
    }

    [Fact]
    public void An_avatar_sent_to_the_fire_stops_close_enough_to_feed_it_and_pauses_per_step()
    {
        using var g = Game();
        Ground(g);
        var nav = NavigationSystem.Of(g.Runtime);
        nav.AgentRadius = 0.3f;
        // The grid is built before the obstacles exist, so the path can avoid the rock only if
        // obstacles added later are taken into account.
        nav.Build(new Vector3(-15, 0, -15), new Vector3(15, 0, 15), 0.25f);
        var fire = new SceneObject("Fire", g.Runtime.ActiveScene);
        fire.Transform.Position = new Vector3(0, 0, 0);
        fire.Add<PathObstacle>().Radius = 0.6f;
        var rock = new SceneObject("Rock", g.Runtime.ActiveScene);
        // The rock lies on the straight line from the avatar at z = -8 to the fire at 0, so a
        // detour is needed.
        rock.Transform.Position = new Vector3(0, 0, -4);
        rock.Add<PathObstacle>().Radius = 1.2f;

        var avatar = new SceneObject("Avatar", g.Runtime.ActiveScene);
        avatar.Transform.Position = new Vector3(0, 0, -8);
        var walker = avatar.Add<StepWalker>();
        walker.Speed = 0.1f; // units per physics step
        // The agent is fetched only after a frame has run, and SetDestination needs it.
        g.Step();
        Assert.NotNull(walker.Agent);
        walker.Agent!.SetDestination(fire.Transform.Position);

        // At 0.1 per step, 20 steps cover at most 2 units, so the avatar is still on its way when
        // the pause comes.
        g.Step(20);
        var z = avatar.Transform.Position.Z;
        Assert.True(z > -8f);
        walker.PauseRequested = true;
        g.Step(10);
        Assert.Equal(z, avatar.Transform.Position.Z, 2);
        walker.PauseRequested = false;

        // 600 steps allow 60 units of walking, far more than the 8 units and the detour need, so
        // running out of frames means that it got stuck.
        g.StepUntil(() => !walker.Agent.HasPath, 600, "arrived at the fire");
        float distance = Vector3.Distance(avatar.Transform.Position, fire.Transform.Position);
        Assert.InRange(distance, 0.6f, 2.0f); // outside the fire, within feeding reach
        // Compares X and Z only, against the rock's centre and its radius of 1.2.
        Assert.True(Vector2.Distance(new(avatar.Transform.Position.X, avatar.Transform.Position.Z), new(0, -4)) >= 1.2f);
        Assert.Equal(0f, avatar.Transform.Position.Y, 4);
    }
}
