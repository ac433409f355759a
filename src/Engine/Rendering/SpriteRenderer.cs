using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A textured quad in the world, in its object's local XY plane (seen from -Z), tinted by
/// <see cref="Color"/>, alpha blended and unlit unless its material says otherwise. With
/// <see cref="FaceCamera"/> it turns to face the camera.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for the sliced and tiled modes.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public bool FaceCamera { get; set; }

    /// <summary>The quad's size in local units.</summary>
    public Vector2 DrawSize => DrawMode == SpriteDrawMode.Simple ? Sprite?.Size ?? Vector2.One : Size;

    /// <summary>The quad's lower-left corner in local units (from the sprite's pivot).</summary>
    public Vector2 DrawOrigin
    {
        get
        {
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            return -pivot * DrawSize;
        }
    }

    public override AxisBox LocalBounds
    {
        get
        {
            var o = DrawOrigin;
            var s = DrawSize;
            float depth = FaceCamera ? MathF.Max(s.X, s.Y) : 0.01f;
            return new AxisBox(new Vector3(o.X, o.Y, -depth), new Vector3(o.X + s.X, o.Y + s.Y, depth));
        }
    }
}
