namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>How a canvas turns canvas units into window pixels.</summary>
public enum CanvasScaling
{
    /// <summary>Scale so the reference size fits the window, blending width and height by the canvas's match value.</summary>
    FitReference,

    /// <summary>A fixed number of pixels per canvas unit.</summary>
    ConstantPixelSize,
}
