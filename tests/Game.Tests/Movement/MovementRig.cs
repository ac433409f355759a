using System.Numerics;
using Dunmarrow.Engine.Testing;
using Gameplay;

namespace Dunmarrow.Game.Tests.Movement;

/// <summary>
/// A bare scene with solid ground on layer 0, a walkable grid over it, a main camera looking down at the
/// origin from the south, and characters with an animator that knows "Forward" and "Turn". One frame is
/// one physics step.
/// </summary>
internal sealed class MovementRig : IDisposable
{
    public MovementRig()
    {
        Game = new TestGame();
        Game.Host.FrameDelta = Clock.FixedDeltaTime;
        Game.Load("Movement", _ => { });
        var ground = new SceneObject("Ground", Scene).Add<BoxCollider>();
        ground.Size = new Vector3(40f, 1f, 40f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var nav = NavigationSystem.Of(Game.Runtime);
        nav.AgentRadius = 0.3f;
        nav.Build(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, 15f), 0.25f);
        var eye = new SceneObject("Camera", Scene) { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0f, 12f, -12f);
        eye.Transform.LookAt(Vector3.Zero);
        Camera = eye.Add<Camera>();
        Game.Step();
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Runtime.ActiveScene;

    public Camera Camera { get; }

    public static AnimatorController Locomotion()
    {
        var controller = new AnimatorController("Locomotion");
        controller.AddFloat("Forward");
        controller.AddFloat("Turn");
        return controller;
    }

    public FastCharacterController Avatar(Vector3 at)
    {
        var obj = new SceneObject("Avatar", Scene);
        obj.Transform.Position = at;
        obj.Add<Animator>().Controller = Locomotion();
        return obj.Add<FastCharacterController>();
    }

    public SimpleCharacterController Walker(Vector3 at, string name = "Walker")
    {
        var obj = new SceneObject(name, Scene);
        obj.Transform.Position = at;
        obj.Add<Animator>().Controller = Locomotion();
        return obj.Add<SimpleCharacterController>();
    }

    public PathObstacle Tree(Vector3 at, float radius)
    {
        var obj = new SceneObject("Tree", Scene);
        obj.Transform.Position = at;
        var obstacle = obj.Add<PathObstacle>();
        obstacle.Radius = radius;
        return obstacle;
    }

    /// <summary>The screen pixel of a ground point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Game.Dispose();
}
