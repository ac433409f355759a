using System.Numerics;

namespace Dunmarrow.Engine.Movement;

/// <summary>
/// Base of a character controller that moves its object itself (kinematically). It keeps a move
/// direction (stored clamped to length 1) and a speed (stored as at least 0); every frame it reads
/// input when it listens for it, then, unless paused, turns the character towards its move direction
/// and animates; every physics step it first applies the pause request, then, unless paused, moves.
/// Subclasses give <see cref="Move"/>, <see cref="Animate"/> and <see cref="HandleInput"/> their
/// meaning; the base's <see cref="Move"/> walks the desired velocity in units per second.
/// </summary>
public abstract class MoverBase : Behaviour
{
    private Vector3 moveDirection;
    private float speed;

    /// <summary>Where to go; a longer vector is stored scaled down to length 1, a shorter one as it is.</summary>
    public Vector3 MoveDirection
    {
        get => moveDirection;
        set
        {
            float len = value.Length();
            moveDirection = !float.IsFinite(len) ? Vector3.Zero : len > 1f ? value / len : value;
        }
    }

    /// <summary>Speed, stored as max(0, value); its unit is the subclass's (per second or per step).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>How fast the rotation step turns the character, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 540f;

    /// <summary>Kept for the navigation agent (copied every late frame by the agent base).</summary>
    public float Acceleration { get; set; } = 50f;

    /// <summary>Asks for a pause; it takes effect at the start of the next physics step.</summary>
    public bool PauseRequested { get; set; }

    /// <summary>The pause in force since the start of the last physics step.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>When true the frame step calls <see cref="HandleInput"/> first.</summary>
    public bool ListensForInput { get; set; }

    /// <summary>The character's animator, or null; the wake step finds one on the object or below when unset.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Move direction times speed.</summary>
    public virtual Vector3 CalcDesiredVelocity() => MoveDirection * Speed;

    /// <summary>Physics step: one movement step. The base moves by the desired velocity over the physics step.</summary>
    public virtual void Move() => Transform.Position += CalcDesiredVelocity() * Clock.FixedDeltaTime;

    /// <summary>Frame step, unless paused: drive the animator.</summary>
    public virtual void Animate()
    {
    }

    /// <summary>Frame step, while listening for input: turn input into movement.</summary>
    public virtual void HandleInput()
    {
    }

    /// <summary>Turns the character about the vertical towards the move direction, at most <see cref="AngularSpeed"/> over this frame.</summary>
    public virtual void TurnTowardsMoveDirection()
    {
        var d = new Vector3(moveDirection.X, 0f, moveDirection.Z);
        if (d.LengthSquared() < 1e-8f) return;
        var target = MathX.LookRotation(d, Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, target, AngularSpeed * Runtime.Clock.DeltaTime);
    }

    /// <summary>Axis <paramref name="name"/> ("Horizontal", "Vertical") this frame, in [-1, 1]: the on-screen joystick or the keys.</summary>
    protected float ReadAxis(string name) => Runtime.Input.Axis(name);

    protected internal override void Wake() => Animator ??= Owner.FindInChildren<Animator>(true);

    protected internal override void PhysicsStep()
    {
        IsPaused = PauseRequested;
        if (!IsPaused) Move();
    }

    protected internal override void Frame()
    {
        if (ListensForInput) HandleInput();
        if (IsPaused) return;
        TurnTowardsMoveDirection();
        Animate();
    }
}
