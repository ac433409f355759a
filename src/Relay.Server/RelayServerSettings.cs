namespace Dunmarrow.Relay.Server;

/// <summary>Server limits and settings. The connection key is a setting, not a secret.</summary>
public sealed class RelayServerSettings
{
    public const int DefaultPort = 47810;

    public const string DefaultConnectionKey = "dunmarrow-relay";

    public int Port { get; set; } = DefaultPort;

    public string ConnectionKey { get; set; } = DefaultConnectionKey;

    public int MaxConnections { get; set; } = 4096;

    public int MaxRooms { get; set; } = 2048;

    /// <summary>
    /// Sustained messages per second per client before it is disconnected. The game's own peak is about
    /// 70 (a destination every frame at 60 frames per second, heartbeats and properties), so this is
    /// several times above it.
    /// </summary>
    public int FloodMessagesPerSecond { get; set; } = 400;

    /// <summary>Messages a client may send at once above the sustained rate (a join's burst of properties).</summary>
    public int FloodMessageBurst { get; set; } = 800;

    public int FloodBytesPerSecond { get; set; } = 512 * 1024;

    public int FloodByteBurst { get; set; } = 1024 * 1024;

    /// <summary>Rejected messages tolerated from one connection before it is closed.</summary>
    public int MaxViolations { get; set; } = 100;

    public double HelloTimeoutSeconds { get; set; } = 10;

    /// <summary>Cached instantiations plus buffered calls kept per room for late joiners.</summary>
    public int MaxCachedEntriesPerRoom { get; set; } = 1024;

    /// <summary>Server clock reading at start, in seconds (tests start it near the 32-bit millisecond wrap).</summary>
    public double ClockStart { get; set; }
}
