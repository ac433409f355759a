namespace Dunmarrow.Engine.UI;

public enum ControlState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
