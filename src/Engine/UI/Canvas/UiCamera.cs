using System.Numerics;

namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>
/// The orthographic camera of the interface: it maps screen pixels (top-left origin, Y down) to
/// interface world space (bottom-left origin, Y up, one unit per pixel) and back. Canvases are
/// placed in that space, so a point from <see cref="ScreenToWorld"/> set as the position of an
/// object under a canvas shows at that screen point. Depth (z) passes through unchanged.
/// </summary>
public sealed class UiCamera : Component
{
    /// <summary>The window size in pixels this frame.</summary>
    public Vector2 ScreenSize => Runtime.Input.ScreenSize;

    public Vector3 ScreenToWorld(Vector3 screen) => new(screen.X, ScreenSize.Y - screen.Y, screen.Z);

    public Vector3 WorldToScreen(Vector3 world) => new(world.X, ScreenSize.Y - world.Y, world.Z);

    /// <summary>The same mapping without a camera object, for a window <paramref name="screenHeight"/> pixels high.</summary>
    public static Vector2 ScreenToInterface(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y);
}
