/*
 * Measures an animated crowd by driving a whole Runtime frame by frame. Setup builds two clips and
 * a two-state controller shared by the 100 characters, then registers a scene whose callback
 * assembles each character from nested parts, a PartRig, an Animator and a Pacer. In each frame
 * the Pacer writes the "Forward" float, and the controller's transitions compare it with their
 * thresholds to switch between standing and walking. Setup has to finish before Frame, since it
 * creates and starts the runtime that Frame advances.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Dunmarrow.Bench;

/// <summary>
/// Cost of one headless frame with 100 jointed characters (seven parts each) walking and standing
/// by turns, so every frame poses parts, some frames blend a transition and raise footstep events
/// that nobody receives. One benchmark operation is one frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class AnimatedFrameBenchmark
{
    private static readonly PartLayout Layout = new("Bench", "Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR");

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var idle = new PartClip("Idle", Layout)
            .Rotate("Torso", (0f, new Vector3(1, 0, 0)), (0.5f, new Vector3(3, 0, 0)), (1f, new Vector3(1, 0, 0)))
            .Rotate("Head", (0f, Vector3.Zero), (0.5f, new Vector3(0, 8, 0)));
        // Each arm swings against the leg on its own side: at 0 ArmL is at 22 while LegL is at
        // -26, and at 0.5 both have changed sign.
        var walk = new PartClip("Walk", Layout)
            .Move("Hips", (0f, new Vector3(0, -0.03f, 0)), (0.25f, new Vector3(0, 0.02f, 0)), (0.5f, new Vector3(0, -0.03f, 0)), (0.75f, new Vector3(0, 0.02f, 0)))
            .Rotate("LegL", (0f, new Vector3(-26, 0, 0)), (0.5f, new Vector3(24, 0, 0)))
            .Rotate("LegR", (0f, new Vector3(24, 0, 0)), (0.5f, new Vector3(-26, 0, 0)))
            .Rotate("ArmL", (0f, new Vector3(22, 0, -6)), (0.5f, new Vector3(-22, 0, -6)))
            .Rotate("ArmR", (0f, new Vector3(-22, 0, 6)), (0.5f, new Vector3(22, 0, 6)));
        var controller = new AnimatorController("Bench").AddFloat("Forward");
        var layer = controller.AddLayer("Base");
        var standing = layer.AddState("Idle", 2f).WithClip(idle);
        var walking = layer.AddState("Walk", 0.9f).WithClip(walk).AddEvent(0f, "OnFootstep").AddEvent(0.5f, "OnFootstep");
        // The thresholds leave a gap from 0.03 to 0.05 where neither transition fires, so a value
        // hovering there cannot flip the state. Pacer's 0.4 and 0 lie clearly on either side.
        standing.AddTransition(walking).When("Forward", ConditionOp.Greater, 0.05f).WithDuration(0.2f);
        walking.AddTransition(standing).When("Forward", ConditionOp.Less, 0.03f).WithDuration(0.2f);

        runtime = new Runtime(new HeadlessHost());
        runtime.Log.EchoToConsole = false;
        runtime.Scenes.Add("Bench", scene =>
        {
            for (int i = 0; i < 100; i++)
            {
                var root = new SceneObject("Character", scene);
                var hips = Part(root, "Hips");
                var torso = Part(hips, "Torso");
                foreach (var name in new[] { "Head", "ArmL", "ArmR" }) Part(torso, name);
                Part(hips, "LegL");
                Part(hips, "LegR");
                root.Add<PartRig>().Bind(Layout);
                root.Add<Animator>().Controller = controller;
                // Offsets run from 0 to 3.663 s, nearly the whole four-second cycle, so characters
                // switch at different moments instead of all blending in the same frame.
                root.Add<Pacer>().Offset = i * 0.037f;
            }
        });
        runtime.Start("Bench");
        // Ten seconds of warm-up, two and a half Pacer cycles, so characters have already changed
        // state both ways before measuring.
        for (int i = 0; i < 600; i++) runtime.RunFrame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.RunFrame(1.0 / 60.0);

    private static SceneObject Part(SceneObject parent, string name)
    {
        var part = new SceneObject(name, parent.Scene, parent.Transform);
        // Offsets add up along the chain: Hips sits 0.4 above the root, Torso 0.8, Head 1.2.
        part.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        return part;
    }

    /// <summary>Walks for two seconds, stands for two.</summary>
    private sealed class Pacer : Behaviour
    {
        public float Offset;
        private Animator? animator;

        protected internal override void Frame()
        {
            animator ??= Get<Animator>();
            // With offset 1.85 the remainder reaches 2 at 0.15 s, so that character stops then and
            // walks again at 2.15 s.
            animator!.SetFloat("Forward", (Runtime.Clock.Time + Offset) % 4f < 2f ? 0.4f : 0f);
        }
    }
}
