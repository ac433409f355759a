using System.Numerics;

namespace Dunmarrow.Engine.Tests.Movement;

/// <summary>A plain mover that walks its direction in units per second, snapping to the ground under a trigger-blind ray.</summary>
internal sealed class GroundWalker : MoverBase
{
    public int Animated { get; private set; }

    public int Moves { get; private set; }

    public int GroundMask { get; set; } = Layers.Mask(0);

    public override void Move()
    {
        Moves++;
        var from = Transform.Position;
        var p = from + CalcDesiredVelocity() * Clock.FixedDeltaTime;
        if (PhysicsWorld.Of(Runtime).Raycast(Ray.Down(from + new Vector3(0, 2, 0)), GroundMask, false, out var hit)) p.Y = hit.Point.Y;
        Transform.Position = p;
    }

    public override void Animate() => Animated++;
}

/// <summary>An agent-driven mover whose speed is the distance of one physics step, as the avatars' is.</summary>
internal sealed class StepWalker : AgentMoverBase
{
    public override void SetMoveDirection()
    {
        MoveDirection = Vector3.Zero;
        if (Agent == null || !Agent.HasPath) return;
        if (Agent.RemainingDistance > Agent.StoppingDistance) MoveDirection = Agent.DesiredVelocity with { Y = 0f };
        else Agent.ResetPath();
    }

    public override void Move()
    {
        var pos = Transform.Position;
        var v = CalcDesiredVelocity();
        var p = pos + v;
        var target = Agent!.Destination;
        // A step that would pass the destination ends on it.
        if (v != Vector3.Zero && Vector3.Dot(Vector3.Normalize(pos - target), Vector3.Normalize(p - target)) < 0f) p = target;
        if (PhysicsWorld.Of(Runtime).Raycast(Ray.Down(pos + new Vector3(0, 2, 0)), GroundMask, false, out var hit)) p.Y = hit.Point.Y;
        Transform.Position = p;
    }
}
