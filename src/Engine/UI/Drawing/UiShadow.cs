using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// Draws a copy of the graphic on the same object beneath it, shifted by <see cref="Distance"/>
/// canvas units (x right, y up) in <see cref="EffectColor"/>; with <see cref="FadesWithGraphic"/> the
/// copy fades with the graphic.
/// </summary>
public class UiShadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 Distance { get; set; } = new(1, -1);

    public bool FadesWithGraphic { get; set; } = true;

    /// <summary>The offsets (canvas units, y up) of the copies drawn beneath the graphic.</summary>
    public virtual int Offsets(Span<Vector2> into)
    {
        into[0] = Distance;
        return 1;
    }
}
