namespace Dunmarrow.Engine.Core;

/// <summary>
/// Places a behaviour type in the global script order: lower values wake, start and step first.
/// Types without it run at 0; ties go by creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
