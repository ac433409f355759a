/*
 * Times the physics step alone by calling PhysicsWorld.Step directly, without running whole
 * frames. Setup fills a scene from a seeded random generator and records every moving sphere in
 * the movers list with its circle's centre, radius and phase. Step then advances a private time,
 * places each mover on its circle and steps the world. Setup also uses Step for warm-up, so the
 * runtime must be started and the world fetched before that loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Dunmarrow.Bench;

/// <summary>
/// One physics step of a level-sized world: 300 colliders (ground, 200 trunk triggers, 39 static
/// boxes, 60 moving spheres), of which 10 movers circle inside 10 trigger zones (10 held trigger
/// pairs, dispatched to a listener each step). Trunks are on a layer that does not meet the ground,
/// as a level would set its table. One operation is one step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private Runtime runtime = null!;
    private PhysicsWorld world = null!;
    /// <summary>
    /// Filled while the scene is built and read on each step. The centre is kept because positions
    /// are recomputed from it, so rounding errors do not build up in them.
    /// </summary>
    private readonly List<(Transform T, Vector3 Centre, float Radius, float Phase)> movers = new();
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessHost());
        runtime.Log.EchoToConsole = false;
        // The fixed seed gives the same layout on each run, which keeps results comparable; adding
        // or reordering NextSingle calls changes the layout.
        var rng = new Random(12345);
        runtime.Scenes.Add("Bench", scene =>
        {
            var ground = new SceneObject("Ground", scene).Add<BoxCollider>();
            ground.Size = new Vector3(100, 1, 100);
            // Half a unit down puts the top of the one-unit-thick box at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            for (int i = 0; i < 200; i++)
            {
                var o = new SceneObject("Trunk", scene) { Layer = 1 };
                o.Transform.Position = new Vector3(rng.NextSingle() * 96 - 48, 0, rng.NextSingle() * 96 - 48);
                var c = o.Add<CapsuleCollider>();
                c.Center = new Vector3(0, 2, 0);
                c.Height = 4;
                c.Radius = 0.4f;
                c.IsTrigger = true;
            }
            for (int i = 0; i < 29; i++)
            {
                var o = new SceneObject("Crate", scene) { Layer = 2 };
                o.Transform.Position = new Vector3(rng.NextSingle() * 96 - 48, 0.5f, rng.NextSingle() * 96 - 48);
                o.Add<BoxCollider>();
            }
            for (int i = 0; i < 10; i++)
            {
                var o = new SceneObject("Zone", scene) { Layer = 26 };
                var centre = new Vector3(-40 + i * 8, 1, 40);
                o.Transform.Position = centre;
                var zone = o.Add<BoxCollider>();
                zone.Size = new Vector3(4, 2, 4);
                zone.IsTrigger = true;
                o.Add<Listener>();
                // The circle of radius 1 plus the sphere's 0.4 reaches 1.4 from the centre, within
                // the zone's half width of 2, so the overlap is held and never ends.
                movers.Add((Mover(scene, centre), centre, 1f, i));
            }
            for (int i = 0; i < 50; i++)
            {
                var centre = new Vector3(rng.NextSingle() * 80 - 40, 1, rng.NextSingle() * 80 - 40);
                movers.Add((Mover(scene, centre), centre, 3f + rng.NextSingle() * 5f, rng.NextSingle() * 6f));
            }
        });
        runtime.Start("Bench");
        world = PhysicsWorld.Of(runtime);
        world.LayerTable.SetMeets(0, 1, false);
        // Warm-up: the zone overlaps have begun by the time measuring starts, leaving the steady
        // state.
        for (int i = 0; i < 100; i++) Step();
    }

    private static Transform Mover(Scene scene, Vector3 at)
    {
        var o = new SceneObject("Mover", scene) { Layer = 23 };
        o.Transform.Position = at;
        // Kinematic, because Step sets the position itself.
        o.Add<PhysicsBody>().IsKinematic = true;
        o.Add<SphereCollider>().Radius = 0.4f;
        return o.Transform;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Step()
    {
        // Advances by the same 0.02 given to the world. As an angle in radians, that makes a full
        // circle about 314 steps, and a mover of radius 8 travels about 0.16 units per step.
        time += 0.02f;
        foreach (var (t, c, r, phase) in movers)
            t.Position = c + new Vector3(MathF.Cos(time + phase) * r, 0, MathF.Sin(time + phase) * r);
        world.Step(0.02f);
    }

    private sealed class Listener : Behaviour
    {
        private int held;

        protected internal override void OverlapHeld(Collider other) => held++;
    }
}
