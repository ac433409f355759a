using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Client;

/// <summary>Where and as what the client connects; the game reads these from its settings file.</summary>
public sealed class RelayClientSettings
{
    public const int DefaultPort = 47810;

    public string Host { get; set; } = "127.0.0.1";

    public int Port { get; set; } = DefaultPort;

    /// <summary>The game's version text; the server keeps it but the lobby compares versions itself.</summary>
    public string AppVersion { get; set; } = "";

    /// <summary>Must match the server's; a setting, not a secret.</summary>
    public string ConnectionKey { get; set; } = "dunmarrow-relay";

    /// <summary>Seconds between clock probes once the first few have settled the estimate.</summary>
    public double TimeSyncInterval { get; set; } = 2.0;

    /// <summary>Push every send onto the wire at once rather than at the next <see cref="RelayClient.Update"/>.</summary>
    public bool FlushOnSend { get; set; } = true;

    /// <summary>Milliseconds of silence from the relay after which a UDP client takes the connection for lost.</summary>
    public int DisconnectTimeoutMs { get; set; } = TransportLimits.DisconnectTimeoutMs;

    /// <summary>
    /// Seconds a leave may wait for the relay's answer; past it the client closes the connection, so
    /// the leave ends (as a lost connection) and the next connect starts afresh.
    /// </summary>
    public double LeaveTimeout { get; set; } = 5.0;
}
