namespace Dunmarrow.Relay.Hostile;

/// <summary>What one attack did to the host: whether the relay held, and the figures that show it.</summary>
internal sealed record Outcome(string Attack, bool Held, string Detail);
