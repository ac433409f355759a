namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// A component that tells the layout how big its object wants to be along an axis (0 width,
/// 1 height): minimum, preferred and flexible (a share of leftover space). A negative value says
/// nothing for that value. Among the sources on one object the highest <see cref="LayoutPriority"/>
/// that says something wins; ties take the largest value. Asked bottom-up, children first, width
/// before height (a height may depend on the width just set).
/// </summary>
public interface ILayoutSized
{
    float MinSize(int axis);

    float PreferredSize(int axis);

    float FlexibleSize(int axis);

    int LayoutPriority => 0;
}
