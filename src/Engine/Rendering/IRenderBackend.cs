namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// What draws for real: the desktop renderer registers one as a service. Without one (headless),
/// rendering into a target fills it with the camera's clear colour.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws <paramref name="camera"/>'s view into its target texture now (or onto the screen when it has none).</summary>
    void Render(Camera camera);

    /// <summary>Draws <paramref name="canvas"/> (laid out for the window) over what <paramref name="target"/> holds, stretched to its size.</summary>
    void RenderInterface(UI.Canvas.UiCanvas canvas, RenderTexture target);

    /// <summary>The pixels of <paramref name="target"/>, row 0 at the top.</summary>
    Texture ReadPixels(RenderTexture target);
}
