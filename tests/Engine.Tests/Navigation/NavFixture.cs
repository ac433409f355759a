using System.Numerics;
using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Engine.Tests.Navigation;

/// <summary>A 20 x 20 walkable square (cells of 0.25) centred on the origin, and helpers to place agents and obstacles.</summary>
internal sealed class NavFixture : IDisposable
{
    public NavFixture()
    {
        Game = new TestGame();
        Game.Host.FrameDelta = 0.02;
        Game.Load("Nav", _ => { });
        Nav = NavigationSystem.Of(Game.Runtime);
        Nav.AgentRadius = 0.3f;
        Nav.Build(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 0.25f);
        Game.Step();
    }

    public TestGame Game { get; }

    public NavigationSystem Nav { get; }

    public PathAgent Agent(Vector3 at)
    {
        var o = new SceneObject("Agent", Game.Runtime.ActiveScene);
        o.Transform.Position = at;
        return o.Add<PathAgent>();
    }

    public PathObstacle Obstacle(Vector3 at, float radius)
    {
        var o = new SceneObject("Obstacle", Game.Runtime.ActiveScene);
        o.Transform.Position = at;
        var obstacle = o.Add<PathObstacle>();
        obstacle.Radius = radius;
        return obstacle;
    }

    /// <summary>
    /// Moves the agent by its desired velocity, <paramref name="step"/> units at a time, until it is
    /// within its stopping distance; calls <paramref name="each"/> after every step. Answers the points walked.
    /// </summary>
    public static List<Vector3> Walk(PathAgent agent, float step = 0.1f, int maxSteps = 2000, Action<int>? each = null)
    {
        var walked = new List<Vector3>();
        for (int i = 0; i < maxSteps && agent.HasPath && agent.RemainingDistance > agent.StoppingDistance; i++)
        {
            float d = MathF.Min(step, agent.RemainingDistance);
            agent.NextPosition += agent.DesiredVelocity * d;
            walked.Add(agent.NextPosition);
            each?.Invoke(i);
        }
        return walked;
    }

    public void Dispose() => Game.Dispose();
}
