namespace Dunmarrow.Engine.Rendering;

/// <summary>How a material's pixels meet what is behind them.</summary>
public enum BlendMode
{
    /// <summary>Solid, writes depth.</summary>
    Opaque,
    /// <summary>Alpha blended, drawn after the solid world from far to near.</summary>
    Transparent,
    /// <summary>Adds light (flames, glows, sparks).</summary>
    Additive,
}
