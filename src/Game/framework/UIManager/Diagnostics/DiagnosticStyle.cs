namespace TavrinGames.UI.Diagnostics;

/// <summary>How one overlay line is drawn: its colour, its placement in its box, its size and the width given to each character.</summary>
public sealed class DiagnosticStyle
{
    public Color TextColor = Color.White;

    public BoxAlignment Alignment = BoxAlignment.TopLeft;

    /// <summary>Pixels of box width per character: the box grows with the text so that right-aligned lines stay put.</summary>
    public float FixedWidth = 9f;

    public float FontSize = 16f;

    public static DiagnosticStyle For(DiagnosticColor color) =>
        new() { TextColor = color == DiagnosticColor.Blue ? Color.FromBytes(80, 140, 255, 255) : Color.White };
}
