namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>How an image covers its rect with its sprite.</summary>
public enum ImageKind
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept, edges and centre stretched.</summary>
    Sliced,

    /// <summary>The sprite repeated at its natural size.</summary>
    Tiled,

    /// <summary>Only part of the sprite shown, by <see cref="UiImage.FillAmount"/>.</summary>
    Filled,
}
