using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>An outline: four shadow copies, one towards each diagonal by <see cref="UiShadow.Distance"/>.</summary>
public sealed class UiOutline : UiShadow
{
    public override int Offsets(Span<Vector2> into)
    {
        var d = Distance;
        into[0] = new Vector2(d.X, d.Y);
        into[1] = new Vector2(d.X, -d.Y);
        into[2] = new Vector2(-d.X, d.Y);
        into[3] = new Vector2(-d.X, -d.Y);
        return 4;
    }
}
