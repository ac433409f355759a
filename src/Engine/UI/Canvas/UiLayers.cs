namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>Layer numbers of the interface.</summary>
public static class UiLayers
{
    /// <summary>The layer of interface objects; the pointer-over-interface tests count hits on it only.</summary>
    public const int Interface = 5;
}
