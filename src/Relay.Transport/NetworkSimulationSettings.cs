namespace Dunmarrow.Relay.Transport;

/// <summary>
/// Development network conditions, changeable at run time. Lag and jitter are milliseconds, loss is a
/// percentage (0-100). A lost packet is resent the way a reliable channel would resend it, so it
/// arrives late and in order, never missing.
/// </summary>
public sealed class NetworkSimulationSettings
{
    public bool Enabled { get; set; }

    public int IncomingLag { get; set; }

    public int IncomingJitter { get; set; }

    public int IncomingLossPercentage { get; set; }

    public int OutgoingLag { get; set; }

    public int OutgoingJitter { get; set; }

    public int OutgoingLossPercentage { get; set; }

    /// <summary>Delay of one resend of a "lost" packet, in milliseconds, on top of twice the lag.</summary>
    public int ResendDelay { get; set; } = 20;
}
