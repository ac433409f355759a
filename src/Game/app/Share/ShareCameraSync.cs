using Dunmarrow.Engine;
using Dunmarrow.Engine.Rendering;

namespace Utils;

/// <summary>
/// Keeps the share camera seeing what the scene's camera sees: the level turns its sky to the night's
/// colour, and a picture taken at night should show that sky. Sits on the share camera's object.
/// </summary>
public class ShareCameraSync : Behaviour
{
    public Camera? source;

    protected override void LateFrame() => Sync();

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
