using System.Numerics;
using TavrinGames.Core;
using TavrinGames.UI;
using TavrinGames.UI.Commands;
using TavrinGames.UI.Diagnostics;
using TavrinGames.UI.Formatters;

namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// The framework's own services in a window: a scene controller with the frame and memory counters
/// at the right edge, crates handed out by a component pool from a template factory and flown about
/// by move commands, and a countdown written by the time-span formatter.
/// </summary>
public static class FrameworkDemo
{
    public const string SceneName = "framework";

    public static void Build(Scene scene)
    {
        var lighting = new SceneObject("Lighting", scene).Add<SceneLighting>();
        lighting.Ambient = new Color(0.45f, 0.45f, 0.5f);
        var camera = new SceneObject("Camera", scene) { Tag = Camera.MainTag }.Add<Camera>();
        camera.ClearColor = new Color(0.12f, 0.13f, 0.18f);
        camera.Transform.Position = new Vector3(0, 0, -14);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun", scene).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.LocalEulerAngles = new Vector3(30, 20, 0);

        scene.Runtime.Assets.AddTemplate("Demo/Crate", root =>
        {
            var r = root.Add<MeshRenderer>();
            r.Mesh = Primitives.Box(new Vector3(0.8f));
            r.Material = new Material("Crate", new Color(0.85f, 0.6f, 0.3f));
            root.Add<DemoCrate>();
        });
        var factory = new SceneObject("Crate Factory", scene).Add<DemoCrateFactory>();
        factory.Template = scene.Runtime.Assets.Load<SceneObject>("Demo/Crate");
        // The window draws immediate labels with the interface, which needs a canvas to exist.
        UiBuild.Canvas("Demo Canvas");
        new SceneObject("Controller", scene).Add<FrameworkDemoController>();
    }

    public sealed class DemoCrate : Behaviour;

    public sealed class DemoCrateFactory : TemplateFactory<DemoCrateFactory, DemoCrate>;

    [UISceneName(FrameworkDemo.SceneName)]
    [FPSCounter]
    [MemoryCounter(StyleColor = DiagnosticColor.Blue)]
    public sealed class FrameworkDemoController : UISceneController, IStateMachineContainer
    {
        private sealed class Speed(float value) : IMoveToCommandSpeed
        {
            public float MoveToCommandSpeed => value;
        }

        private StateMachine? machine;
        private Pool<DemoCrate>? pool;

        public SceneObject SceneObject => Owner;

        public void Next(StateCommand previousState)
        {
        }

        protected override void OnStart(object[] args)
        {
            machine = new StateMachine(this);
            pool = new Pool<DemoCrate>(DemoCrateFactory.Instance);
            pool.Initialize(8);
            ScheduleUpdate(0.25f, true);
        }

        // A crate from the pool every quarter second, flown to a random spot and handed back on arrival.
        protected override void OnScheduledUpdate()
        {
            var random = Runtime.Random;
            var crate = pool!.Get(new Vector2(random.Range(-8f, 8f), random.Range(-4.5f, 4.5f)));
            if (crate == null) return;
            var to = new Vector3(random.Range(-8f, 8f), random.Range(-4.5f, 4.5f), 0);
            var move = machine!.Execute<MoveToCommand>([new MoveToCommand.Parameters(crate.Transform, to, new Speed(random.Range(2f, 6f)))]);
            move.AsyncToken.AddResponder(new Responder<StateCommand>(_ => pool.Return(crate)));
        }

        protected override void OnGUI()
        {
            base.OnGUI();
            var left = TimeSpan.FromHours(26) - TimeSpan.FromSeconds(Runtime.Clock.Time * 600);
            string text = "Night falls in " + TimeSpanFormatter.Format(left) + "   crates out: " + pool?.ActiveCount;
            ImmediateGui.Of(Runtime).Label(new UiBox(20, 20, 700, 24), text, Color.White, BoxAlignment.Left, 18);
        }
    }
}
