using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Dunmarrow.Bench;

/// <summary>
/// 100 path requests across a 100 x 100 grid (cells of 1 unit) with 400 round obstacles: each
/// request settles the destination, plans with A* and pulls the string. One operation is all 100
/// requests; divide by 100 for one path.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private Runtime runtime = null!;
    private PathAgent agent = null!;
    private readonly List<(Vector3 From, Vector3 To)> requests = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessHost());
        runtime.Log.EchoToConsole = false;
        var rng = new Random(777);
        runtime.Scenes.Add("Bench", scene =>
        {
            for (int i = 0; i < 400; i++)
            {
                var o = new SceneObject("Obstacle", scene);
                o.Transform.Position = new Vector3(rng.NextSingle() * 100, 0, rng.NextSingle() * 100);
                o.Add<PathObstacle>().Radius = 0.4f + rng.NextSingle() * 0.8f;
            }
            agent = new SceneObject("Agent", scene).Add<PathAgent>();
        });
        var nav = NavigationSystem.Of(runtime);
        nav.Build(Vector3.Zero, new Vector3(100, 0, 100), 1f);
        runtime.Start("Bench");
        for (int i = 0; i < 100; i++)
        {
            // Opposite sides of the grid, so every path crosses it.
            var west = new Vector3(2 + rng.NextSingle() * 10, 0, rng.NextSingle() * 100);
            var east = new Vector3(88 + rng.NextSingle() * 10, 0, rng.NextSingle() * 100);
            requests.Add(i % 2 == 0 ? (west, east) : (east, west));
        }
        Plan();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int Plan()
    {
        int found = 0;
        foreach (var (start, goal) in requests)
        {
            agent.NextPosition = start;
            agent.SetDestination(goal);
            if (agent.HasPath) found++;
        }
        return found;
    }
}
