namespace TavrinGames.UI.Diagnostics;

/// <summary>Text colour of an overlay line.</summary>
public enum DiagnosticColor
{
    Blue = 0,
    White = 1,
}
