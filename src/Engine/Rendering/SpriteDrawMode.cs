namespace Dunmarrow.Engine.Rendering;

/// <summary>How a sprite fills its renderer's size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Stretched to the renderer's size (its border stays crisp in the interface; in the world it stretches).</summary>
    Sliced,
    /// <summary>Repeated to fill the renderer's size.</summary>
    Tiled,
}
