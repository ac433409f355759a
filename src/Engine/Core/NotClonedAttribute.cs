namespace Dunmarrow.Engine.Core;

/// <summary>
/// Marks a field that a clone does not copy: run-time caches and state that belongs to one instance.
/// The clone keeps what its constructor and field initialisers gave it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
