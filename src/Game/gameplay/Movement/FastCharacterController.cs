using System.Numerics;

namespace Gameplay;

/// <summary>
/// Moves a player avatar along the path its navigation agent plans: to a tapped ground point, towards
/// the on-screen joystick's (or the keys') deflection, or to wherever the avatar code sends it.
/// </summary>
/// <remarks>
/// <para>Speeds are distances per physics step (0.02 s): <see cref="maxDistanceSpeed"/> 0.5 is 25 world
/// units per second, <see cref="minDistanceSpeed"/> 0.1 is 5 units per second. The speed falls linearly
/// from the one to the other over the last <see cref="minDistance"/> units before the destination.
/// <see cref="realVelocity"/> is likewise the distance of the last step, and
/// <see cref="avgRunAnimationVelocity"/> the step distance the run animation is made for.</para>
/// <para>Movement runs every physics step (unless paused), input and animation every frame. The
/// destination lives in the agent; <see cref="destination"/> follows it at the next physics step.</para>
/// </remarks>
public class FastCharacterController : AgentMoverBase
{
    public const string VerticalAxis = "Vertical";
    public const string HorizontalAxis = "Horizontal";

    /// <summary>Distance per physics step at <see cref="minDistance"/> or farther from the destination.</summary>
    public float maxDistanceSpeed = 0.5f;
    /// <summary>Distance per physics step at the destination.</summary>
    public float minDistanceSpeed = 0.1f;
    /// <summary>World units over which the speed falls from the far speed to the near one.</summary>
    public float minDistance = 2f;
    public bool autoScaleMinDistance;
    /// <summary>Step distance that gives a forward blend of 1.</summary>
    public float avgRunAnimationVelocity = 5.662f;
    public float maxForwardLocomotionRatio = 1f;
    public Vector3 destination;
    /// <summary>Unit direction of the last step's actual displacement.</summary>
    public Vector3 movementVector;
    /// <summary>Length of the last step's displacement, distance per physics step.</summary>
    public float realVelocity;
    public bool instantDirectionLook;
    public float debug_forwardRatio;
    public float debug_animationSpeed;
    /// <summary>Asked before a tap (screen position, z 0) becomes a destination; false drops it.</summary>
    public Func<Vector3, bool>? OnBeforeValidatingPointerInput;
    /// <summary>Asked with (vertical, horizontal) before a joystick deflection becomes a destination; false drops it.</summary>
    public Func<float, float, bool>? OnBeforeValidatingJoystickInput;
    public Vector3 prevPosition;

    // A press that lands on the interface belongs to it until the finger lifts: a button that closes
    // its popup on release must not hand that release to the ground behind it.
    private bool pressOnInterface;

    /// <summary>Raised after every position write of the movement step.</summary>
    public event Action<Transform>? OnPositionUpdatedEvent;

    /// <summary>Raised by <see cref="SetDestination"/> when asked to; the avatar forwards it to its mirror.</summary>
    public event Action<Vector3>? OnSetDestinationEvent;

    protected override void Wake()
    {
        base.Wake();
        destination = Transform.Position;
        prevPosition = Transform.Position;
        Agent?.ResetPath();
    }

    /// <summary>Gives the agent <paramref name="destination"/>; <see cref="destination"/> follows at the next physics step.</summary>
    public void SetDestination(Vector3 destination, bool triggerEvent)
    {
        Agent?.SetDestination(destination);
        if (triggerEvent) OnSetDestinationEvent?.Invoke(destination);
    }

    /// <summary>Stops the avatar where it stands.</summary>
    public void ClearMoveDirection()
    {
        MoveDirection = Vector3.Zero;
        destination = Transform.Position;
        Agent?.ResetPath();
        FixSpeed();
    }

    /// <summary>The speed from the distance to <see cref="destination"/>: far speed at <see cref="minDistance"/> or more, near speed on it.</summary>
    public void FixSpeed()
    {
        float d = Vector3.Distance(Transform.Position, destination);
        if (autoScaleMinDistance) minDistance = maxDistanceSpeed * 4f;
        float t = minDistance > 0f ? Math.Clamp(d / minDistance, 0f, 1f) : 1f;
        Speed = minDistanceSpeed + (maxDistanceSpeed - minDistanceSpeed) * t;
    }

    public override void SetMoveDirection()
    {
        MoveDirection = Vector3.Zero;
        var agent = Agent;
        if (agent == null || !agent.HasPath) return;
        destination = agent.Destination;
        FixSpeed();
        if (agent.RemainingDistance > agent.StoppingDistance)
        {
            var up = Transform.Up;
            var v = agent.DesiredVelocity;
            MoveDirection = v - up * Vector3.Dot(v, up);
        }
        else agent.ResetPath();
    }

    public override void Move()
    {
        var position = Transform.Position;
        var v = CalcDesiredVelocity();
        var before = CharacterSteps.SafeNormalize(position - destination);
        // The speed is the distance of one physics step: no time factor.
        var p = position + v;
        var after = CharacterSteps.SafeNormalize(p - destination);
        if (Vector3.Dot(before, after) < 0f)
        {
            p = destination;
            v = Transform.Forward;
        }
        if (CharacterSteps.GroundUnder(Runtime, position, GroundMask, out float y)) p.Y = y;
        Transform.Position = p;
        OnPositionUpdatedEvent?.Invoke(Transform);

        var moved = p - prevPosition;
        realVelocity = moved.Length();
        movementVector = CharacterSteps.SafeNormalize(moved);
        prevPosition = p;
        if (instantDirectionLook) CharacterSteps.FaceTravel(Transform, v, destination, p);
    }

    public override void Animate()
    {
        var animator = Animator;
        if (animator == null) return;
        var (forward, speed) = CharacterSteps.RunBlend(realVelocity, avgRunAnimationVelocity, maxForwardLocomotionRatio);
        animator.PlaybackSpeed = speed;
        debug_forwardRatio = forward;
        debug_animationSpeed = speed;
        animator.SetFloat("Forward", forward, CharacterSteps.ForwardDampTime, Runtime.Clock.DeltaTime);
        animator.SetFloat("Turn", 0f);
    }

    public override void HandleInput()
    {
        var input = Runtime.Input;
        bool hasTap = input.TouchCount > 0;
        var tap = hasTap ? new Vector3(input.Touches[0].Position, 0f) : Vector3.Zero;
        bool overInterface = hasTap && Core.Utils.IsPointerOverUIObject();
        if (!hasTap) pressOnInterface = false;
        else if (input.Touches[0].Phase == TouchPhase.Began) pressOnInterface = overInterface;
        overInterface |= pressOnInterface;
        var level = GameplayController.Instance;
        if (level == null || !ProfileData.JoystickEnabled)
        {
            HandleTap(hasTap && !overInterface, tap);
            return;
        }

        float v = ReadAxis(VerticalAxis), h = ReadAxis(HorizontalAxis);
        bool accepted = OnBeforeValidatingJoystickInput == null || OnBeforeValidatingJoystickInput(v, h);
        if (accepted && (v != 0f || h != 0f))
        {
            var target = CharacterSteps.JoystickTarget(Transform, level.hudView, v, h, 3f);
            // A deflection towards no ground moves nothing and leaves this frame's tap unheard.
            if (!CharacterSteps.GroundPoint(Runtime, target + new Vector3(0f, 10f, 0f), GroundMask, out var point)) return;
            SetDestination(point, true);
            return;
        }
        // The joystick steers; a tap still reaches the avatar (a tap at a world object) but sets no destination.
        if (hasTap && !overInterface && OnBeforeValidatingPointerInput != null) OnBeforeValidatingPointerInput(tap);
    }

    private void HandleTap(bool hasTap, Vector3 tap)
    {
        if (!hasTap) return;
        if (OnBeforeValidatingPointerInput != null && !OnBeforeValidatingPointerInput(tap)) return;
        if (CharacterSteps.ScreenToGround(Runtime, tap, GroundMask, out var point)) SetDestination(point, true);
    }
}
