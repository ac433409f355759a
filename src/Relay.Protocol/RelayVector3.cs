namespace Dunmarrow.Relay.Protocol;

/// <summary>Position on the wire; the game converts to and from its own vector type.</summary>
public readonly record struct RelayVector3(float X, float Y, float Z);
