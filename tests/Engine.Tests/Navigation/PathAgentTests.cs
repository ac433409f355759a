/*
 * Exercises path planning on the open square of NavFixture: detours round obstacles, replanning,
 * destinations that can't be reached and the state after a reset. A test places its obstacles and
 * an agent, sets a destination and then reads the agent's path properties. NavFixture.Walk does
 * the moving, writing NextPosition from DesiredVelocity, since these scenes hold no mover that
 * would do it. The walked points it returns are checked against the obstacle's bare radius. Each
 * test builds and disposes its own fixture, so no grid or agent is shared between tests.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Navigation;

public sealed class PathAgentTests
{
    /// <summary>
    /// Distance in the ground plane: Y is dropped, so a difference in height can't hide or fake a
    /// near miss.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void Walks_around_a_static_obstacle_and_stops_within_its_stopping_distance()
    {
        using var f = new NavFixture();
        var rock = f.Obstacle(new Vector3(0, 0, 0), 1.5f);
        var agent = f.Agent(new Vector3(0, 0, -6));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 6)));
        Assert.Equal(new Vector3(0, 0, 6), agent.Destination);
        Assert.True(agent.HasPath);
        Assert.True(agent.Corners.Count >= 2, "the straight line is blocked, so the path bends");
        // Start and goal are exactly 12 apart, so any path that bends round the rock must be
        // longer.
        Assert.True(agent.RemainingDistance > 12f);

        // Walk gives up after 2000 steps, so an agent that gets stuck shows up as a failed
        // distance check below and not as a hang.
        var walked = NavFixture.Walk(agent);
        Assert.All(walked, p => Assert.True(Flat(p, rock.Transform.Position) >= 1.5f, $"{p} cuts through the rock"));
        Assert.True(Flat(agent.NextPosition, agent.Destination) <= agent.StoppingDistance + 1e-3f);
    }

    [Fact]
    public void Planning_and_replanning_around_a_moving_obstacle_allocate_nothing()
    {
        using var f = new NavFixture();
        var rock = f.Obstacle(new Vector3(0, 0, 0), 1.5f);
        var agent = f.Agent(new Vector3(0, 0, -6));
        agent.SetDestination(new Vector3(0, 0, 6));

        // The counter covers the current thread only, so tests running in parallel don't disturb
        // it. SetDestination stays outside the measured stretch, while the HasPath read, which
        // brings about the first plan, is inside it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(agent.HasPath, "the first plan, around the rock");
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        // The planner's per-cell arrays (80 B a cell) came with the grid; the first plan only grows
        // its short lists.
        Assert.InRange(first, 0, 4096);

        // Kept so that both drifts start from the same point; a different start could give longer
        // paths and make the lists grow again during the measured run.
        var start = agent.NextPosition;
        // A first drift grows the planner's lists to the longest of these paths; the same drift
        // again must then plan every step without allocating.
        Drift(f, rock, agent, start);
        before = GC.GetAllocatedBytesForCurrentThread();
        Drift(f, rock, agent, start);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The rock drifts each step, so the grid changes and the agent plans again.
    private static void Drift(NavFixture f, PathObstacle rock, PathAgent agent, Vector3 start)
    {
        // Puts the agent back where the previous drift began, which makes the second run a repeat
        // of the first.
        agent.NextPosition = start;
        for (int i = 0; i < 20; i++)
        {
            // Twenty steps carry the rock from x 0 to x 0.95. The vectors here are structs, and
            // the passing asserts build no message, so the loop itself adds no allocation to the
            // count.
            rock.Transform.Position = new Vector3(0.05f * i, 0, 0);
            f.Nav.Sync();
            Assert.True(agent.HasPath);
            agent.NextPosition += agent.DesiredVelocity * 0.1f;
        }
    }

    [Fact]
    public void A_path_plans_again_around_an_obstacle_that_appears_mid_way()
    {
        using var f = new NavFixture();
        var agent = f.Agent(new Vector3(-6, 0, 0));
        agent.SetDestination(new Vector3(6, 0, 0));
        Assert.Single(agent.Corners); // open ground: straight there
        Vector3? boulderAt = null;
        var walked = NavFixture.Walk(agent, each: i =>
        {
            // Index 20 is the 21st step. At 0.1 a step the agent has come about 2.1 units, to x
            // -3.9, well short of the boulder, which covers x 0 to 2.
            if (i != 20) return;
            boulderAt = new Vector3(1, 0, 0);
            f.Obstacle(boulderAt.Value, 1f); // lands on the path ahead
        });
        // Had the walk ended before step 20, the skipped list below would be empty and its check
        // would pass without testing a point.
        Assert.NotNull(boulderAt);
        // The 21 points with index 0 to 20 were walked before the boulder existed, so only the
        // later ones have to keep clear of it.
        Assert.All(walked.Skip(21), p => Assert.True(Flat(p, boulderAt!.Value) >= 1f, $"{p} goes through the boulder"));
        Assert.True(Flat(agent.NextPosition, new Vector3(6, 0, 0)) <= agent.StoppingDistance + 1e-3f);
    }

    /// <summary>
    /// Each row gives the requested x and z, then the x and z the agent should settle on.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10f, 0f)]     // off the area to the east: its east edge
    [InlineData(3f, -50f, 3f, -10f)]    // off to the south
    [InlineData(0.5f, 0f, 1.3f, 0f)]    // inside the obstacle (1 + agent radius 0.3): its rim
    public void Destinations_off_the_walkable_area_settle_on_the_nearest_reachable_point(float tx, float tz, float ex, float ez)
    {
        using var f = new NavFixture();
        f.Obstacle(Vector3.Zero, 1f);
        var agent = f.Agent(new Vector3(-5, 0, 5));
        Assert.True(agent.SetDestination(new Vector3(tx, 0, tz)));
        // Compared after rounding to one decimal, so the settled point may differ slightly from
        // the ideal edge or rim.
        Assert.Equal(ex, agent.Destination.X, 1);
        Assert.Equal(ez, agent.Destination.Z, 1);
        Assert.True(agent.HasPath);
        NavFixture.Walk(agent);
        Assert.True(Flat(agent.NextPosition, agent.Destination) <= agent.StoppingDistance + 1e-3f);
    }

    [Fact]
    public void A_walled_off_pocket_is_unreachable_so_the_nearest_reachable_point_is_used()
    {
        using var f = new NavFixture();
        // Cells are 0.25 wide and start at -10, so index 60 begins at -10 + 60 * 0.25 = 5. The
        // ring at indices 54 and 66 is 13 cells a side.
        var grid = f.Nav.Grid!;
        // A closed ring of cells around (5, 5): open inside, but cut off.
        for (int x = 54; x <= 66; x++)
            for (int z = 54; z <= 66; z++)
                if (x == 54 || x == 66 || z == 54 || z == 66) grid.SetGround(x, z, false, 0f);
        var agent = f.Agent(new Vector3(-5, 0, -5));
        var inside = grid.CellCenter(60, 60);
        Assert.True(agent.SetDestination(inside));
        Assert.NotEqual(inside, agent.Destination);
        // From the middle cell the ring is 6 cells or 1.5 units away, and the first cells beyond
        // it 1.75, so a limit of 2 accepts little more than the ring's near outside.
        Assert.True(Flat(agent.Destination, inside) < 2f);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Reset_drops_the_path_and_keeps_the_destination_and_no_grid_refuses()
    {
        using var f = new NavFixture();
        var agent = f.Agent(Vector3.Zero);
        // A goal 0.01 away already lies within the stopping distance, so the agent counts as
        // arrived without a step.
        agent.SetDestination(new Vector3(0, 0, 0.01f));
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(0, 0, 0.01f), agent.Destination);
        // Without a path the distance and the velocity read zero, even though the destination is
        // still set 0.01 away.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        // This game never calls Build, so there is no grid to plan on and SetDestination answers
        // false.
        using var bare = new Testing.TestGame();
        bare.Load("None", _ => { });
        var lost = new SceneObject("Lost", bare.Runtime.ActiveScene).Add<Dunmarrow.Engine.Navigation.PathAgent>();
        Assert.False(lost.SetDestination(Vector3.One));
        Assert.False(lost.HasPath);
    }
}
