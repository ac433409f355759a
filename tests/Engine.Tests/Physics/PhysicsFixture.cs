/*
 * Gives the physics tests a running scene and short ways to fill it with colliders. Obj creates
 * the bare object, and Sphere and Box add and set up one collider on it. The objects go into the
 * game's active scene, so they live until Dispose ends the game.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Engine.Tests.Physics;

/// <summary>A running empty scene with one physics step per frame (0.02 s frames).</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Game = new TestGame(r => PhysicsWorld.Of(r));
        Game.Host.FrameDelta = 0.02;
        Game.Load("Physics", _ => { });
        Game.Step();
    }

    public TestGame Game { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Game.Runtime);

    public SceneObject Obj(string name, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, Game.Runtime.ActiveScene, parent) { Layer = layer };
        o.Transform.Position = position;
        return o;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        // The collider is added first and configured afterwards; no step runs in between, so
        // contacts are worked out from the finished shape.
        var c = Obj(name, position, layer, parent).Add<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The size is the full edge length, not half of it: a height of 1 centred at y -0.5 has its
    /// top at y 0.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var c = Obj(name, position, layer).Add<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public void Dispose() => Game.Dispose();
}
