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
}
