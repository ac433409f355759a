namespace Dunmarrow.Engine.UI.Text;

/// <summary>One laid-out line: the characters [Start, Start + Length) of the text, placed at (X, Top) from the rect's top-left corner, in canvas units, Y down.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
