namespace Utils;

/// <summary>
/// Lets the share camera see what the scene's camera sees: the level turns its sky to the night's
/// colour, and a picture taken at night should show that sky. Sits on the share camera's object.
/// The share camera draws only for a capture, and the capture syncs first, so nothing runs per frame.
/// </summary>
public class ShareCameraSync : Behaviour
{
    public Camera? source;

    /// <summary>Copies the view settings now.</summary>
    public void Sync()
    {
        var camera = Get<Camera>();
        if (camera == null || !source.Alive()) return;
        camera.Projection = source!.Projection;
        camera.FieldOfView = source.FieldOfView;
        camera.OrthographicSize = source.OrthographicSize;
        camera.Near = source.Near;
        camera.Far = source.Far;
        camera.CullingMask = source.CullingMask;
        camera.Clear = source.Clear;
        camera.ClearColor = source.ClearColor;
    }
}
