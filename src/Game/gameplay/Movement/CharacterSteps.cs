using System.Numerics;
using UI;

namespace Gameplay;

/// <summary>The pieces both movement controllers share: ground rays, the facing rule and the run blend.</summary>
internal static class CharacterSteps
{
    /// <summary>How high above a point the ground ray starts, so a step up a slope still finds the ground under it.</summary>
    public const float GroundRayLift = 2f;

    /// <summary>Damping of the "Forward" parameter, seconds.</summary>
    public const float ForwardDampTime = 0.05f;

    /// <summary>Unit vector of <paramref name="v"/>, or zero for a zero (or broken) vector.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// The ground height straight under <paramref name="from"/> (a ray from 2 units above it, downwards,
    /// colliders only, no triggers); false when the ray meets no ground and the height is to be kept.
    /// </summary>
    public static bool GroundUnder(Runtime runtime, Vector3 from, int groundMask, out float height)
    {
        if (PhysicsWorld.Of(runtime).Raycast(Ray.Down(from + new Vector3(0f, GroundRayLift, 0f)), groundMask, false, out var hit))
        {
            height = hit.Point.Y;
            return true;
        }
        height = from.Y;
        return false;
    }

    /// <summary>Where a ray down from <paramref name="from"/> meets the ground.</summary>
    public static bool GroundPoint(Runtime runtime, Vector3 from, int groundMask, out Vector3 point)
    {
        bool found = PhysicsWorld.Of(runtime).Raycast(Ray.Down(from), groundMask, false, out var hit);
        point = found ? hit.Point : default;
        return found;
    }

    /// <summary>Where the main camera's ray through <paramref name="screen"/> meets the ground.</summary>
    public static bool ScreenToGround(Runtime runtime, Vector3 screen, int groundMask, out Vector3 point)
    {
        point = default;
        var camera = Camera.MainOf(runtime);
        if (camera == null) return false;
        var view = camera.ScreenRay(new Vector2(screen.X, screen.Y));
        if (!PhysicsWorld.Of(runtime).Raycast(new Ray(view.Origin, view.Direction), groundMask, false, out var hit)) return false;
        point = hit.Point;
        return true;
    }

    /// <summary>
    /// Faces the direction of travel <paramref name="velocity"/> (flattened); a standing character faces
    /// its destination instead, and one standing on its destination keeps its facing.
    /// </summary>
    public static void FaceTravel(Transform transform, Vector3 velocity, Vector3 destination, Vector3 position)
    {
        velocity.Y = 0f;
        if (velocity.LengthSquared() < 1e-12f)
        {
            var toDestination = destination - position;
            toDestination.Y = 0f;
            velocity = SafeNormalize(toDestination);
            if (velocity == Vector3.Zero) return;
        }
        transform.Forward = velocity;
    }

    /// <summary>
    /// The run blend for a step of <paramref name="realVelocity"/>: the forward value, capped at
    /// <paramref name="maxForwardRatio"/>, and the playback speed that makes up for the cap.
    /// </summary>
    public static (float forward, float speed) RunBlend(float realVelocity, float avgRunAnimationVelocity, float maxForwardRatio)
    {
        float a = avgRunAnimationVelocity > 0f ? realVelocity / avgRunAnimationVelocity : 0f;
        return a > maxForwardRatio ? (maxForwardRatio, maxForwardRatio > 0f ? a / maxForwardRatio : 1f) : (a, 1f);
    }

    /// <summary>
    /// The world point the joystick points at: the display's anchor moves to <paramref name="character"/>
    /// and its child takes the deflection (−v, 0, h) × <paramref name="reach"/> in the anchor's frame,
    /// which the display turns to match the camera. Zero without the display's anchor.
    /// </summary>
    public static Vector3 JoystickTarget(Transform character, HUDView? hud, float v, float h, float reach)
    {
        var anchor = hud?.joystickTargetAnchor;
        var reference = hud?.joystickTargetValueReference;
        if (anchor == null || reference == null) return Vector3.Zero;
        anchor.Position = character.Position;
        reference.LocalPosition = new Vector3(-v, 0f, h) * reach;
        return reference.Position;
    }
}
