namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// A component that places and sizes the children of its object (layout groups). The layout pass
/// calls <see cref="SetLayoutHorizontal"/> for every object top-down, then <see cref="SetLayoutVertical"/>.
/// </summary>
public interface ILayoutDriver
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
