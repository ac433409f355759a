namespace Dunmarrow.Relay.Server;

/// <summary>One connection as the server sees it. Identity comes from here, never from a payload.</summary>
internal sealed class ClientSession(int connectionId, string address, double connectedAt, FloodGuard flood)
{
    public int ConnectionId { get; } = connectionId;

    public string Address { get; } = address;

    public double ConnectedAt { get; } = connectedAt;

    public FloodGuard Flood { get; } = flood;

    public bool HasSaidHello { get; set; }

    public bool Closing { get; set; }

    public int Violations { get; set; }

    public string Nickname { get; set; } = "";

    public string AppVersion { get; set; } = "";

    public bool InLobby { get; set; }

    public Room? Room { get; set; }

    public int Actor { get; set; }

    public override string ToString() =>
        Room is null ? $"#{ConnectionId}" : $"#{ConnectionId} (actor {Actor} in '{Room.Name}')";
}
