using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// Walks the monster or the wizard in a straight line to a destination their code sets, with a
/// kinematic step that the monster's attacks can also drive by hand (<see cref="ManualMove"/>).
/// </summary>
/// <remarks>
/// <para>Speeds are world units per second: <see cref="maxDistanceSpeed"/> beyond
/// <see cref="minDistance"/> + <see cref="maxDistance"/> from the destination, rising from
/// <see cref="minDistanceSpeed"/> across that band. A step that ends within <see cref="minDistance"/>
/// of the destination (or passes it) arrives: the character stops half that distance short along its
/// facing and <see cref="OnHasReachedDestinationEvent"/> is raised once.</para>
/// <para><see cref="realVelocity"/> is the distance of the last step (per physics step when the
/// physics step moves it), which is also what <see cref="avgRunAnimationVelocity"/> is measured in.
/// Movement runs every physics step unless paused; turning and animation run every frame even while
/// paused, so a paused monster driven by <see cref="ManualMove"/> still looks where it goes.</para>
/// </remarks>
public class SimpleCharacterController : MoverBase
{
    /// <summary>Units per second far from the destination.</summary>
    public float maxDistanceSpeed = 0.5f;
    /// <summary>Units per second near the destination.</summary>
    public float minDistanceSpeed = 0.1f;
    /// <summary>Width of the band beyond <see cref="minDistance"/> over which the speed rises, world units.</summary>
    public float maxDistance = 4f;
    /// <summary>Arrival distance, world units.</summary>
    public float minDistance = 2f;
    public bool autoScaleMinDistance;
    public float avgRunAnimationVelocity = 5.662f;
    public float maxForwardLocomotionRatio = 1.5f;
    public bool instantDirectionLook;
    public Vector3 destination;
    public bool hasDestination;
    /// <summary>Length of the last step's displacement.</summary>
    public float realVelocity;
    public float debug_speed;
    public float debug_distanceRatio;
    /// <summary>Writes a diagnostic error line every animated frame.</summary>
    public bool debug_enabled;
    /// <summary>Layers that the ground ray and the tap ray hit (layer 0 by default).</summary>
    public int groundMask = Layers.Mask(0);
    /// <summary>Asked before a tap becomes a destination; false drops it.</summary>
    public Func<Vector3, bool>? OnBeforeValidatingInput;
    public Vector3 prevPosition;
    /// <summary>Distance to the destination after the last step; right after <see cref="SetDestination"/>, at most 1.</summary>
    public float remainingDistance;

    /// <summary>Raised when a step arrives.</summary>
    public event Action? OnHasReachedDestinationEvent;

    protected override void Wake()
    {
        base.Wake();
        destination = Transform.Position;
        prevPosition = Transform.Position;
    }

    protected override void Frame()
    {
        base.Frame();
        if (!IsPaused) return;
        TurnTowardsMoveDirection();
        Animate();
    }

    /// <summary>Walks straight to <paramref name="destination"/>; the direction is fixed here until arrival or a new destination.</summary>
    public void SetDestination(Vector3 destination)
    {
        this.destination = destination;
        MoveDirection = destination - Transform.Position;
        remainingDistance = MoveDirection.Length();
        hasDestination = true;
    }

    /// <summary>Stops where the character stands, without raising the arrival event.</summary>
    public void ResetDestination()
    {
        ELog.Info(Owner.Name + " ResetDestination. prev destination " + destination + " remainingDistance " + remainingDistance);
        destination = Transform.Position;
        MoveDirection = Vector3.Zero;
        hasDestination = false;
        remainingDistance = 0f;
    }

    public float GetRemainingDistance() => remainingDistance;

    public void FixSpeed()
    {
        float d = Vector3.Distance(Transform.Position, destination);
        if (autoScaleMinDistance) minDistance = maxDistanceSpeed * 4f;
        float t = maxDistance > 0f ? Math.Clamp((d - minDistance) / maxDistance, 0f, 1f) : (d > minDistance ? 1f : 0f);
        debug_distanceRatio = t;
        Speed = minDistanceSpeed + (maxDistanceSpeed - minDistanceSpeed) * t;
        debug_speed = Speed;
    }

    public override Vector3 CalcDesiredVelocity()
    {
        FixSpeed();
        return base.CalcDesiredVelocity();
    }

    public override void Move() => ManualMove(Clock.FixedDeltaTime);

    /// <summary>One kinematic step of <paramref name="deltaTime"/> seconds, paused or not.</summary>
    public void ManualMove(float deltaTime)
    {
        if (!hasDestination)
        {
            realVelocity = 0f;
            Speed = 0f;
            return;
        }
        var position = Transform.Position;
        var v = CalcDesiredVelocity();
        var before = CharacterSteps.SafeNormalize(position - destination);
        var p = position + v * deltaTime;
        remainingDistance = Vector3.Distance(p, destination);
        var after = CharacterSteps.SafeNormalize(p - destination);
        bool arrived = Vector3.Dot(before, after) < 0f || remainingDistance <= minDistance;
        if (arrived)
        {
            var forward = Transform.Forward;
            p = destination - forward * (minDistance * 0.5f);
            v = forward;
            ResetDestination();
            OnHasReachedDestinationEvent?.Invoke();
        }
        if (CharacterSteps.GroundUnder(Runtime, position, groundMask, out float y)) p.Y = y;
        Transform.Position = p;
        realVelocity = Vector3.Distance(prevPosition, p);
        prevPosition = p;
        if (instantDirectionLook) CharacterSteps.FaceTravel(Transform, v, destination, p);
    }

    public override void Animate()
    {
        var animator = Animator;
        if (animator == null) return;
        var (forward, speed) = CharacterSteps.RunBlend(realVelocity, avgRunAnimationVelocity, maxForwardLocomotionRatio);
        if (debug_enabled)
            ELog.Error("forwardRatio " + forward + " realVelocity " + realVelocity + " hasDestination " + (hasDestination ? "True" : "False"));
        animator.PlaybackSpeed = speed;
        if (forward > 0f) animator.SetFloat("Forward", forward, CharacterSteps.ForwardDampTime, Runtime.Clock.DeltaTime);
        else animator.SetFloat("Forward", -0.1f);
    }

    public override void HandleInput()
    {
        Vector3 point;
        if (ProfileData.JoystickEnabled)
        {
            float v = ReadAxis(FastCharacterController.VerticalAxis), h = ReadAxis(FastCharacterController.HorizontalAxis);
            var hud = GameplayController.Instance?.hudView;
            if ((v == 0f && h == 0f) || hud == null) return;
            var target = CharacterSteps.JoystickTarget(Transform, hud, v, h, 1.5f);
            if (!CharacterSteps.GroundPoint(Runtime, target + new Vector3(0f, 10f, 0f), groundMask, out point)) return;
        }
        else
        {
            var input = Runtime.Input;
            if (input.TouchCount == 0) return;
            var tap = new Vector3(input.Touches[0].Position, 0f);
            if (Core.Utils.IsPointerOverUIObject()) return;
            if (OnBeforeValidatingInput != null && !OnBeforeValidatingInput(tap)) return;
            if (!CharacterSteps.ScreenToGround(Runtime, tap, groundMask, out point)) return;
        }
        SetDestination(point);
    }
}
