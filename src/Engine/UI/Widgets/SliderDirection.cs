/*
 * Names four slider directions; LeftToRight is the type's default value.
 */
namespace Dunmarrow.Engine.UI.Widgets;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
