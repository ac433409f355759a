namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// A texture drawn over the rect without a sprite: a picture or a render target (the menus' 3D
/// avatar previews: <see cref="ShowCamera"/>). <see cref="UvRegion"/> picks the part of the texture,
/// in [0, 1] from the top left.
/// </summary>
public sealed class UiTextureImage : UiGraphic
{
    public UiTexture? Texture { get; set; }

    public UiBox UvRegion { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Shows what <paramref name="camera"/> sees: it gets a target texture of <paramref name="width"/> x
    /// <paramref name="height"/> pixels (or keeps the one it has) and draws into it every frame before the
    /// interface is drawn. Returns the target.
    /// </summary>
    public RenderTexture ShowCamera(Camera camera, int width = 512, int height = 512)
    {
        var target = camera.TargetTexture ??= new RenderTexture(width, height);
        if (Texture?.Target != target) Texture = UiTexture.FromRenderTexture(target);
        return target;
    }

    public override float PreferredSize(int axis) => Texture == null ? 0f : axis == 0 ? Texture.Width : Texture.Height;

    public void BuildMesh(UiMesh mesh, UiBox box, Color color)
    {
        mesh.Clear();
        var uv = UvRegion;
        if (Texture is { FlipVertically: true }) uv = new UiBox(uv.X, uv.Top, uv.Width, -uv.Height);
        mesh.Quad(box, uv, color);
    }
}
