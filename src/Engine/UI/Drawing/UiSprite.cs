using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// A region of a texture drawn by images: <see cref="Region"/> in texture pixels (top-left origin),
/// <see cref="Border"/> in pixels for nine-slice drawing (left, bottom, right, top), and how many
/// pixels make one canvas unit at its natural size.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(UiTexture texture, UiBox? region = null, Vector4 border = default, float pixelsPerUnit = 1f, string name = "")
    {
        Texture = texture;
        Region = region ?? new UiBox(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        Name = name;
    }

    public string Name { get; }

    public UiTexture Texture { get; }

    /// <summary>The sprite's pixels inside the texture (top-left origin).</summary>
    public UiBox Region { get; }

    /// <summary>Nine-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Natural size in canvas units.</summary>
    public Vector2 Size => Region.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name.Length > 0 ? Name : $"sprite {Region.Width}x{Region.Height}";
}
