namespace Dunmarrow.Engine.Rendering;

/// <summary>How a sprite fills its renderer's size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Stretched to the renderer's size, the sprite's border kept unstretched (nine-slice).</summary>
    Sliced,
    /// <summary>Repeated to fill the renderer's size.</summary>
    Tiled,
}
