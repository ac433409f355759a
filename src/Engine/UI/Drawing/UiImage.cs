using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// A sprite or a plain colour filling the rect: stretched, nine-sliced, tiled, or filled part way
/// (<see cref="FillAmount"/> from <see cref="FillOrigin"/>; a radial fill sweeps around the centre).
/// Its natural size (the sprite's) is its preferred layout size.
/// </summary>
public class UiImage : UiGraphic
{
    private float fillAmount = 1f;
    private UiSprite? sprite;

    /// <summary>The picture; its natural size is the image's preferred layout size, so a new one lays the canvas out again.</summary>
    public UiSprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            UiLayout.Changed(this);
        }
    }

    public ImageKind Kind { get; set; } = ImageKind.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown fraction in [0, 1] for <see cref="ImageKind.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect inside the rect (simple and filled kinds).</summary>
    public bool KeepAspect { get; set; }

    public override float PreferredSize(int axis) => Sprite == null ? 0f : axis == 0 ? Sprite.Size.X : Sprite.Size.Y;

    /// <summary>
    /// Builds the image's triangles for a rect that covers <paramref name="box"/> on screen, at
    /// <paramref name="pixelsPerUnit"/> screen pixels per canvas unit.
    /// </summary>
    public void BuildMesh(UiMesh mesh, UiBox box, float pixelsPerUnit, Color color)
    {
        mesh.Clear();
        var uv = SpriteUv();
        if (KeepAspect && Sprite != null && Kind is ImageKind.Simple or ImageKind.Filled) box = FitAspect(box, Sprite.Size);
        switch (Kind)
        {
            case ImageKind.Sliced when Sprite is { HasBorder: true }:
                UiImageShapes.Sliced(mesh, box, Sprite, pixelsPerUnit, color);
                break;
            case ImageKind.Tiled when Sprite != null:
                UiImageShapes.Tiled(mesh, box, Sprite, pixelsPerUnit, color);
                break;
            case ImageKind.Filled:
                UiImageShapes.Filled(mesh, box, uv, FillMethod, FillOrigin, fillAmount, FillClockwise, color);
                break;
            default:
                mesh.Quad(box, uv, color);
                break;
        }
        // A sprite cut from a render target: its region is given top-down like any texture's.
        if (Sprite?.Texture.FlipVertically == true) mesh.FlipV();
    }

    private UiBox SpriteUv()
    {
        if (Sprite == null || Sprite.Texture.Width <= 0 || Sprite.Texture.Height <= 0) return new UiBox(0, 0, 1, 1);
        var r = Sprite.Region;
        float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
        return new UiBox(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    private static UiBox FitAspect(UiBox box, Vector2 natural)
    {
        if (natural.X <= 0 || natural.Y <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        float s = MathF.Min(box.Width / natural.X, box.Height / natural.Y);
        var size = natural * s;
        return new UiBox(box.X + (box.Width - size.X) / 2, box.Y + (box.Height - size.Y) / 2, size.X, size.Y);
    }
}
