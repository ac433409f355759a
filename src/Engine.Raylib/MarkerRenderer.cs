using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib;

/// <summary>A plain view of a scene: every object as a small marker with its name, seen from above the camp.</summary>
public sealed class MarkerRenderer : IFrameRenderer
{
    private Camera3D camera = new(new Vector3(0, 14, -16), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);

    public void Draw(Runtime runtime, int width, int height)
    {
        ClearBackground(new Color(18, 22, 38, 255));
        BeginMode3D(camera);
        DrawGrid(20, 1f);
        foreach (var o in runtime.AllObjects())
            if (o.ActiveInHierarchy) DrawSphere(ToScreenSpace(o.Transform.Position), 0.2f, new Color(255, 170, 60, 255));
        EndMode3D();
        foreach (var o in runtime.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var p = GetWorldToScreen(ToScreenSpace(o.Transform.Position), camera);
            DrawText(o.Name, (int)p.X + 6, (int)p.Y - 6, 14, new Color(230, 230, 240, 255));
        }
        DrawText($"{runtime.ActiveScene.Name}  {GetFPS()} fps", 10, 10, 18, new Color(200, 200, 210, 255));
    }

    // The game's X axis points right; the window's 3D view mirrors X for a right-handed camera.
    private static Vector3 ToScreenSpace(Vector3 p) => new(-p.X, p.Y, p.Z);
}
