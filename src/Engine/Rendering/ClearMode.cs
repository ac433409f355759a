namespace Dunmarrow.Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum ClearMode
{
    /// <summary>Fill with the clear colour and reset depth.</summary>
    Color,
    /// <summary>Keep the pixels, reset depth (a camera drawn over another).</summary>
    Depth,
    /// <summary>Keep everything.</summary>
    Nothing,
}
