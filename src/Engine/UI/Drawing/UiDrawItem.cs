using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// One graphic as the canvas shows it this frame: its rect on screen (pixels, top-left origin),
/// the clip it is drawn in, what the groups above it say, and the pixels per canvas unit.
/// An inverse graphic draws inside <see cref="Clip"/> but outside <see cref="Excluded"/>.
/// A rect that is rotated (or mirrored) on screen is <see cref="Turned"/>: its graphic is built in
/// <see cref="Box"/>, the rect's unturned box around the same centre, and every point drawn goes
/// through <see cref="Turn"/>; <see cref="Bounds"/> is the box around the turned corners. Unturned,
/// the three agree and <see cref="Turn"/> is the identity.
/// </summary>
public readonly record struct UiDrawItem(
    UiGraphic Graphic,
    UiBox Box,
    bool Clipped,
    UiBox Clip,
    bool Inverse,
    UiBox Excluded,
    float Alpha,
    bool Interactable,
    bool BlocksPointer,
    bool Visible,
    float PixelsPerUnit,
    UiBox Bounds,
    bool Turned,
    Matrix3x2 Turn)
{
    /// <summary>Where a point of <see cref="Box"/> is drawn on screen.</summary>
    public Vector2 ToScreen(Vector2 point) => Turned ? Vector2.Transform(point, Turn) : point;
}
