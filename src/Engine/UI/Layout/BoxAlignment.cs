namespace Dunmarrow.Engine.UI.Layout;

/// <summary>Where content sits in a box: a label's lines, a layout group's children.</summary>
public enum BoxAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
