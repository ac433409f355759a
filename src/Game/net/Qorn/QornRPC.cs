/// <summary>
/// Marks a remotely callable method of a network manager or network player. The mark documents the
/// method; what is callable, and at which wire index, is the class's explicit remote-call table.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class QornRPC : Attribute;
