using System.Numerics;
using TavrinGames.Core;

namespace Utils;

/// <summary>
/// The share overlay of a scene where results are shared: its title carries the score message, and
/// <see cref="CaptureScreenshot"/> draws the share camera's view with the overlay's canvas over it.
/// Placed in the scene, never created by a lookup, and gone with the scene.
/// </summary>
public class SharingController : MonoSingleton<SharingController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    /// <summary>The camera drawn into the screenshot (usually a disabled copy of the scene's camera, so it draws only on demand).</summary>
    public Camera? cameraSharing;

    /// <summary>The overlay's title, which receives the score message.</summary>
    public UiLabel? textTitle;

    /// <summary>The share overlay, shown only while a capture is made; its canvas is drawn over the camera's view.</summary>
    public SceneObject? goSharingObject;

    public void SetupTitle(string title)
    {
        if (textTitle != null) textTitle.Text = title;
    }

    public void SetVisible(bool value)
    {
        if (goSharingObject.Alive()) goSharingObject!.ActiveSelf = value;
    }

    /// <summary>
    /// The share camera's view with the overlay over it, now, as a new texture of the window's pixel
    /// size (whatever the camera's own viewport), upright and opaque.
    /// </summary>
    public Texture CaptureScreenshot()
    {
        var screen = Vector2.Max(Runtime.Input.ScreenSize, Vector2.One);
        int w = (int)screen.X, h = (int)screen.Y;
        var camera = cameraSharing.Alive() ? cameraSharing : Camera.MainOf(Runtime);
        Texture picture;
        if (camera == null)
        {
            Log.Warning("SharingController: no camera to capture; the picture is blank");
            picture = new Texture(w, h, "Capture");
            picture.Fill(Color.Black);
            picture.Apply();
        }
        else
        {
            camera.Get<ShareCameraSync>()?.Sync();
            var viewport = camera.Viewport;
            // The picture is the whole window: a camera set to draw into a corner draws all of it here.
            camera.Viewport = new Vector4(0, 0, 1, 1);
            try
            {
                var canvas = goSharingObject.Alive() ? UiLayout.RootCanvas(goSharingObject!.Transform) : null;
                picture = canvas != null ? ScreenCapture.Capture(camera, w, h, canvas) : ScreenCapture.Capture(camera, w, h);
            }
            finally
            {
                camera.Viewport = viewport;
            }
        }
        Log.Info("tex " + picture.Width + " " + picture.Height);
        return picture;
    }
}
