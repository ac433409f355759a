namespace Dunmarrow.Engine.Animation;

/// <summary>A parameter of a controller: its name, kind and starting value (bools and triggers: 0 or 1).</summary>
public sealed record ParameterDef(string Name, ParameterKind Kind, float Default);
