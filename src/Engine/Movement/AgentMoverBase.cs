using System.Numerics;

namespace Dunmarrow.Engine.Movement;

/// <summary>
/// Base of a character controller steered by a <see cref="PathAgent"/> on the same object (added by
/// the wake step when missing). Its desired velocity first asks the subclass for the move direction
/// (<see cref="SetMoveDirection"/>), then multiplies move direction by speed, and by the agent's
/// braking ratio when the agent brakes by itself. Every late frame it copies its speed, angular speed
/// and acceleration to the agent and tells the agent where the character stands; the agent never
/// moves the character.
/// </summary>
public abstract class AgentMoverBase : MoverBase
{
    /// <summary>The agent that plans the character's paths.</summary>
    public PathAgent? Agent { get; set; }

    /// <summary>Layers of walkable ground for the subclass's rays (default layer 0 only).</summary>
    public int GroundMask { get; set; } = Layers.Mask(0);

    /// <summary>Sets <see cref="MoverBase.MoveDirection"/> from the agent; the base takes the agent's desired velocity while it has a path.</summary>
    public virtual void SetMoveDirection() =>
        MoveDirection = Agent != null && Agent.HasPath ? Agent.DesiredVelocity : Vector3.Zero;

    public override Vector3 CalcDesiredVelocity()
    {
        SetMoveDirection();
        var v = MoveDirection * Speed;
        if (Agent is { AutoBraking: true } a) v *= a.BrakingRatio;
        return v;
    }

    protected internal override void Wake()
    {
        base.Wake();
        Agent ??= Get<PathAgent>() ?? Owner.Add<PathAgent>();
    }

    protected internal override void LateFrame()
    {
        var a = Agent;
        if (a == null || a.IsDestroyed) return;
        a.Speed = Speed;
        a.AngularSpeed = AngularSpeed;
        a.Acceleration = Acceleration;
        a.NextPosition = Transform.Position;
    }
}
