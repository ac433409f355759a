using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

/// <summary>A room: members by actor number, the master, flags, properties and the replay cache.</summary>
internal sealed class Room(string name, long order)
{
    public string Name { get; } = name;

    /// <summary>Creation order, which is also the lobby's listing order.</summary>
    public long Order { get; } = order;

    public byte MaxPlayers { get; init; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public required Dictionary<string, object> Properties { get; init; }

    public required string[] LobbyKeys { get; init; }

    /// <summary>Kept here only; compared on every join, never sent.</summary>
    public string? Password { get; init; }

    public SortedDictionary<int, ClientSession> Members { get; } = new();

    public int NextActor { get; set; } = 1;

    public int MasterActor { get; set; }

    /// <summary>Live networked objects and their owners' actor numbers.</summary>
    public Dictionary<int, int> Objects { get; } = new();

    public List<CacheEntry> Cache { get; } = new();

    public bool IsFull => Members.Count >= MaxPlayers;

    public bool PasswordMatches(string? typed) =>
        Password is null ||
        (typed is not null && string.Equals(typed.ToLowerInvariant(), Password.ToLowerInvariant(), StringComparison.Ordinal));

    public RoomSummary ToSummary()
    {
        var visible = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (string key in LobbyKeys)
        {
            if (Properties.TryGetValue(key, out var value))
            {
                visible[key] = value;
            }
        }
        return new RoomSummary(Name, (byte)Members.Count, MaxPlayers, IsOpen, visible);
    }

    public MemberRecord[] MemberRecords() =>
        Members.Values.Select(m => new MemberRecord(m.Actor, m.Nickname)).ToArray();
}
