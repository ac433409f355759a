using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>A rectangle of a texture shown as a quad in the world, <see cref="PixelsPerUnit"/> pixels to a world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Rect = new Vector4(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; set; } = "Sprite";

    public Texture Texture { get; }

    /// <summary>x, y (from the top-left), width, height in pixels of the texture.</summary>
    public Vector4 Rect { get; set; }

    /// <summary>The point of the rect at the object's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; set; }

    public float PixelsPerUnit { get; set; }

    /// <summary>Nine-slice borders in pixels: X left, Y bottom, Z right, W top (zero: none). Sliced renderers keep them unstretched.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Z / PixelsPerUnit, Rect.W / PixelsPerUnit);
}
