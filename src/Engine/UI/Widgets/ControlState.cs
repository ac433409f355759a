/*
 * Names the states UiControl.State chooses between; Disabled outranks Pressed, which outranks
 * Highlighted.
 */
namespace Dunmarrow.Engine.UI.Widgets;

public enum ControlState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
