namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// One graphic as the canvas shows it this frame: its rect on screen (pixels, top-left origin),
/// the clip it is drawn in, what the groups above it say, and the pixels per canvas unit.
/// An inverse graphic draws inside <see cref="Clip"/> but outside <see cref="Excluded"/>.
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
    float PixelsPerUnit);
