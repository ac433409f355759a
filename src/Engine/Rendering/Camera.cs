using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A view of the world from its object along its forward (+Z), up along its up. Screen points are
/// in pixels from the top-left of the window (or of the target texture), with z the distance in
/// front of the camera in world units. Cameras draw in <see cref="Depth"/> order, lowest first.
/// The main camera is the first active one tagged "MainCamera", else the first active one.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 200f;

    /// <summary>Part of the screen drawn into, 0..1: x, y from the top-left, width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    public ClearMode Clear { get; set; } = ClearMode.Color;

    public Color ClearColor { get; set; } = new(0.2f, 0.25f, 0.35f);

    /// <summary>Draw order; lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn, one bit per layer (all by default).</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// A shade laid over this camera's picture beneath the interface, or null. On the window the
    /// cameras share one picture, so the last window camera drawn with a shade gives it.
    /// </summary>
    public ScreenShade? Shade { get; set; }

    /// <summary>A projection to use instead of the computed one (row-vector, clip depth -1..1); null computes it.</summary>
    public Matrix4x4? ProjectionOverride { get; set; }

    /// <summary>The camera that rays and world-to-screen points use by default, or null.</summary>
    public static Camera? Main => Runtime.Current is { } r ? MainOf(r) : null;

    public static Camera? MainOf(Runtime runtime) => RenderWorld.Of(runtime).MainCamera;

    /// <summary>Size in pixels of what the camera draws into.</summary>
    public Vector2 ScreenSize => TargetTexture != null ? new(TargetTexture.Width, TargetTexture.Height) : Runtime.Input.ScreenSize;

    /// <summary>The drawn rectangle in pixels: x, y from the top-left, width, height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var s = ScreenSize;
            return new(Viewport.X * s.X, Viewport.Y * s.Y, MathF.Max(1f, Viewport.Z * s.X), MathF.Max(1f, Viewport.W * s.Y));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Z / r.W;
        }
    }

    /// <summary>World to camera space (+Z ahead); the camera's scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (row-vector, depth -1 at near to 1 at far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            if (ProjectionOverride is { } custom) return custom;
            float n = Near, f = Far, a = Aspect;
            if (Projection == Projection.Perspective)
            {
                float y = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
                return new Matrix4x4(y / a, 0, 0, 0, 0, y, 0, 0, 0, 0, (f + n) / (f - n), 1, 0, 0, -2 * f * n / (f - n), 0);
            }
            float h = OrthographicSize, w = h * a;
            return new Matrix4x4(1 / w, 0, 0, 0, 0, 1 / h, 0, 0, 0, 0, 2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjection);

    /// <summary>The pixel a world point lands on, with z its distance ahead of the camera (negative: behind).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var cam = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (clip.X / w + 1f) * 0.5f * r.Z, r.Y + (1f - clip.Y / w) * 0.5f * r.W, cam.Z);
    }

    /// <summary>A world point as 0..1 of the viewport (x right, y up from the bottom), z its distance ahead.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var s = WorldToScreen(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Z, 1f - (s.Y - r.Y) / r.W, s.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        Matrix4x4.Invert(ProjectionMatrix, out var inverseProjection);
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Z * 2f - 1f, ny = 1f - (screen.Y - r.Y) / r.W * 2f;
        // Two points of the pixel's line in camera space, then the one at the asked depth.
        var a = Unproject(new Vector4(nx, ny, -1f, 1f), inverseProjection);
        var b = Unproject(new Vector4(nx, ny, 1f, 1f), inverseProjection);
        float t = MathF.Abs(b.Z - a.Z) < 1e-7f ? 0f : (screen.Z - a.Z) / (b.Z - a.Z);
        var cam = a + (b - a) * t;
        return Transform.Position + Vector3.Transform(cam, Transform.Rotation);
    }

    /// <summary>The ray from the camera through pixel <paramref name="screen"/>, starting on the near plane.</summary>
    public ViewRay ScreenRay(Vector2 screen)
    {
        var near = ScreenToWorld(new Vector3(screen, Near));
        var far = ScreenToWorld(new Vector3(screen, Far));
        var dir = far - near;
        return new ViewRay(near, dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Transform.Forward);
    }

    /// <summary>Draws this camera's view into its target now (the share screenshot). Headless, the target is filled with the clear colour.</summary>
    public void Render()
    {
        var backend = Runtime.Get<IRenderBackend>();
        if (backend != null)
        {
            backend.Render(this);
            return;
        }
        if (TargetTexture == null) return;
        var t = new Texture(TargetTexture.Width, TargetTexture.Height, "Render");
        t.Fill(ClearColor);
        TargetTexture.Contents = t;
    }

    /// <summary>The pixels of <paramref name="target"/> as last drawn, row 0 at the top.</summary>
    public static Texture ReadPixels(Runtime runtime, RenderTexture target)
    {
        var backend = runtime.Get<IRenderBackend>();
        if (backend != null) return backend.ReadPixels(target);
        return target.Contents ?? new Texture(target.Width, target.Height, "Render");
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverseProjection)
    {
        var v = Vector4.Transform(clip, inverseProjection);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    protected internal override void Activated() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);
}
