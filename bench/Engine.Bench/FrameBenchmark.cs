using BenchmarkDotNet.Attributes;

namespace Dunmarrow.Bench;

/// <summary>
/// Cost of one headless frame with 2,000 behaviours doing trivial work in their frame and late frame
/// steps and 200 doing it in their physics step. One benchmark operation is one frame of 1/60 s.
/// <see cref="FrameReadingLocals"/> is the same frame where each of the 2,000 also reads two
/// runtime locals and writes one, as game singletons and tweens do every frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private static readonly RuntimeLocal<Worker?> Singleton = new();
    private static readonly RuntimeLocal<int> Counter = new();

    private Runtime runtime = null!;
    private Runtime localsRuntime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessHost());
        runtime.Log.EchoToConsole = false;
        runtime.Scenes.Add("Bench", scene =>
        {
            for (int i = 0; i < 2000; i++) new SceneObject("Worker", scene).Add<Worker>();
            for (int i = 0; i < 200; i++) new SceneObject("Mover", scene).Add<Mover>();
        });
        runtime.Start("Bench");
        for (int i = 0; i < 120; i++) runtime.RunFrame(1.0 / 60.0);

        localsRuntime = new Runtime(new HeadlessHost());
        localsRuntime.Log.EchoToConsole = false;
        localsRuntime.Scenes.Add("Bench", scene =>
        {
            for (int i = 0; i < 2000; i++) new SceneObject("Reader", scene).Add<LocalReader>();
            for (int i = 0; i < 200; i++) new SceneObject("Mover", scene).Add<Mover>();
        });
        localsRuntime.Start("Bench");
        Singleton.Value = new SceneObject("Singleton").Add<Worker>();
        for (int i = 0; i < 120; i++) localsRuntime.RunFrame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        localsRuntime.Dispose();
        runtime.Dispose();
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame(1.0 / 60.0);

    [Benchmark]
    public void FrameReadingLocals() => localsRuntime.RunFrame(1.0 / 60.0);

    private sealed class Worker : Behaviour
    {
        private int frames;
        private float late;

        protected internal override void Frame() => frames++;

        protected internal override void LateFrame() => late += Runtime.Clock.DeltaTime;
    }

    private sealed class LocalReader : Behaviour
    {
        private int seen;

        protected internal override void Frame()
        {
            if (Singleton.Value != null) seen++;
            Counter.Value = Counter.Value + 1;
        }
    }

    private sealed class Mover : Behaviour
    {
        protected internal override void PhysicsStep()
        {
            var p = Transform.LocalPosition;
            p.X += 0.01f;
            Transform.LocalPosition = p;
        }
    }
}
