/*
 * Holds one tint per control state; UiControl.ShowState asks For for the current state's tint and
 * writes it to the graphic when the look is ColorTint.
 */
namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>Tints of a control's graphic per state.</summary>
public readonly record struct ControlColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ControlColors Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal is also the fallback for a value outside the named states.
    /// </summary>
    public Color For(ControlState s) => s switch
    {
        ControlState.Highlighted => Highlighted,
        ControlState.Pressed => Pressed,
        ControlState.Disabled => Disabled,
        _ => Normal,
    };
}
