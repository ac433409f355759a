namespace Dunmarrow.Relay.Server;

/// <summary>One connection as the server sees it. Identity comes from here, never from a payload.</summary>
internal sealed class ClientSession(int connectionId, string address, AddressState addressState, double connectedAt, FloodGuard flood, GuessGuard guesses)
{
    private double logTokens = double.NaN;
    private double logLast;

    public int ConnectionId { get; } = connectionId;

    public string Address { get; } = address;

    /// <summary>What this connection shares with the others from its address.</summary>
    public AddressState AddressState { get; } = addressState;

    public double ConnectedAt { get; } = connectedAt;

    public FloodGuard Flood { get; } = flood;

    public GuessGuard Guesses { get; } = guesses;

    public bool HasSaidHello { get; set; }

    public bool Closing { get; set; }

    /// <summary>Marked to be closed once the message being handled is done (a room may be mid-broadcast).</summary>
    public bool CloseRequested { get; set; }

    public Dunmarrow.Relay.Protocol.RelayErrorCode CloseCode { get; set; }

    public string CloseReason { get; set; } = "";

    public int Violations { get; set; }

    public string Nickname { get; set; } = "";

    public string AppVersion { get; set; } = "";

    public bool InLobby { get; set; }

    public Room? Room { get; set; }

    public int Actor { get; set; }

    /// <summary>Server time of the last call, instantiation or destroy forwarded from this member (or of its join).</summary>
    public double LastRoomTrafficAt { get; set; }

    /// <summary>While a room's cache is replayed to this member, everything else for it waits here, in order.</summary>
    public Queue<byte[]>? Backlog { get; set; }

    public long BacklogBytes { get; set; }

    /// <summary>The last cache entry replayed, and the last one the replay covers (later ones come live).</summary>
    public long ReplayCursor { get; set; }

    public long ReplayEnd { get; set; }

    /// <summary>A newer room list is due to this lobby member.</summary>
    public bool ListDirty { get; set; }

    /// <summary>While a list is going out: the order of the last room sent (-1 before the first page).</summary>
    public long? ListCursor { get; set; }

    public double ListStartedAt { get; set; }

    public long ListBytes { get; set; }

    /// <summary>No new list starts before this, so a list that changes all the time costs a bounded rate.</summary>
    public double NextListAt { get; set; }

    /// <summary>One line of this connection's log budget; false when it is spent.</summary>
    public bool TakeLogLine(double now, RelayServerSettings settings)
    {
        if (double.IsNaN(logTokens))
        {
            logTokens = settings.ClientLogBurst;
            logLast = now;
        }
        logTokens = Math.Min(settings.ClientLogBurst, logTokens + Math.Max(0, now - logLast) / settings.ClientLogRefillSeconds);
        logLast = Math.Max(logLast, now);
        if (logTokens < 1)
        {
            return false;
        }
        logTokens -= 1;
        return true;
    }

    public override string ToString() =>
        Room is null ? $"#{ConnectionId}" : $"#{ConnectionId} (actor {Actor} in '{Room.Name}')";
}
