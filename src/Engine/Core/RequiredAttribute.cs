namespace Dunmarrow.Engine.Core;

/// <summary>
/// Marks a component field that scene data must fill. The runtime reports every such field left
/// unset when a scene is built or a template registered.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
