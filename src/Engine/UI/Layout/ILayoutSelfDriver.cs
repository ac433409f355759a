namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// A layout driver that sizes its own object's rect (content fitters). On each object it runs
/// before the object's group lays out the children, so they see the new size.
/// </summary>
public interface ILayoutSelfDriver : ILayoutDriver
{
}
