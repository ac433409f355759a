using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>, in world units.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here; a zero or broken direction becomes straight down).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : -Vector3.UnitY;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 PointAt(float distance) => Origin + Direction * distance;

    /// <summary>A ray straight down from <paramref name="origin"/>.</summary>
    public static Ray Down(Vector3 origin) => new(origin, -Vector3.UnitY);

    /// <summary>
    /// The ray from a perspective camera through a screen point. <paramref name="screen"/> is in pixels
    /// with (0, 0) at the top left and y growing downwards; <paramref name="screenSize"/> in pixels;
    /// the camera looks along its rotation's +Z with +Y up; <paramref name="verticalFovDegrees"/> is the
    /// full vertical field of view. The ray starts at the camera position.
    /// </summary>
    public static Ray ThroughScreenPoint(Vector2 screen, Vector2 screenSize, Vector3 cameraPosition,
        Quaternion cameraRotation, float verticalFovDegrees)
    {
        float w = MathF.Max(1f, screenSize.X), h = MathF.Max(1f, screenSize.Y);
        float nx = screen.X / w * 2f - 1f;
        float ny = 1f - screen.Y / h * 2f;
        float tanHalf = MathF.Tan(verticalFovDegrees * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(nx * tanHalf * (w / h), ny * tanHalf, 1f);
        return new Ray(cameraPosition, Vector3.Transform(local, cameraRotation));
    }

    /// <summary>
    /// The ray through a screen point for any camera, from its combined view-projection matrix
    /// (row-vector convention, clip depth -1..1 or 0..1 both work): the points on the near and far
    /// planes under the pixel are unprojected and joined. Pixels as in the other overload.
    /// </summary>
    public static Ray ThroughScreenPoint(Vector2 screen, Vector2 screenSize, Matrix4x4 viewProjection)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inv)) return new Ray(Vector3.Zero, Vector3.UnitZ);
        float nx = screen.X / MathF.Max(1f, screenSize.X) * 2f - 1f;
        float ny = 1f - screen.Y / MathF.Max(1f, screenSize.Y) * 2f;
        var near = Unproject(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inv)
    {
        var p = Vector4.Transform(clip, inv);
        return MathF.Abs(p.W) < 1e-12f ? new Vector3(p.X, p.Y, p.Z) : new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
