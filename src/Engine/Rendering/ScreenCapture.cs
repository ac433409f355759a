using System.Numerics;


namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Off-screen pictures (the share screenshot): a camera's view with interface canvases drawn over it,
/// into a render texture of a declared size, read back upright as an opaque texture. On the desktop
/// the GPU draws both; headless, the view is the camera's clear colour and the canvases are drawn by
/// <see cref="UiRasterizer"/>, so flows that capture run in tests and get a picture of the right size.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// Draws <paramref name="camera"/> and then each of <paramref name="canvases"/> (laid out for the window,
    /// stretched to the picture) into a new <paramref name="width"/> x <paramref name="height"/> picture, now,
    /// in whatever phase of the frame it is called. The camera's own target is put back afterwards.
    /// </summary>
    public static Texture Capture(Camera camera, int width, int height, params IReadOnlyList<UiCanvas> canvases)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var runtime = camera.Runtime;
        var target = new RenderTexture(width, height, 24);
        var previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
            var backend = runtime.Get<IRenderBackend>();
            // The GPU drew the previews with this frame's world; without one, draw them now, before the interface.
            if (backend == null)
                foreach (var preview in RenderWorld.Of(runtime).Cameras)
                    if (preview != camera && preview.IsActiveAndEnabled && preview.TargetTexture != null) preview.Render();
            var screen = runtime.Input.ScreenSize;
            UiRasterizer? cpu = null;
            foreach (var canvas in canvases)
            {
                if (!canvas.Alive() || !canvas.IsActiveAndEnabled) continue;
                if (backend != null) backend.RenderInterface(canvas, target);
                else (cpu ??= new UiRasterizer()).Draw(canvas, screen, target.Contents ??= new Texture(width, height, "Render"));
            }
            var picture = Camera.ReadPixels(runtime, target);
            // A screenshot is opaque: blending translucent interface over the view leaves alpha below one.
            var px = picture.Pixels;
            for (int i = 3; i < px.Length; i += 4) px[i] = 255;
            picture.Name = "Capture";
            picture.PointFilter = true;
            picture.Apply();
            return picture;
        }
        finally
        {
            camera.TargetTexture = previous;
            target.Release();
        }
    }

    /// <summary>A capture the size of the window (at least 1 x 1).</summary>
    public static Texture CaptureScreenSize(Camera camera, params IReadOnlyList<UiCanvas> canvases)
    {
        var s = Vector2.Max(camera.Runtime.Input.ScreenSize, Vector2.One);
        return Capture(camera, (int)s.X, (int)s.Y, canvases);
    }
}
