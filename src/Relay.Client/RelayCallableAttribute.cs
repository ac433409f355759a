namespace Dunmarrow.Relay.Client;

/// <summary>
/// Marks a method that a per-object call may run. Methods of the same name without the mark are never
/// run by the relay, so a handler and the gameplay method it drives may share a name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RelayCallableAttribute : Attribute;
