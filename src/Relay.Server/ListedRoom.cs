namespace Dunmarrow.Relay.Server;

/// <summary>
/// What every worker may know of a room of any worker: its lobby summary, encoded, and what quick
/// play matches on. Immutable: the owning worker publishes a new one on each change.
/// </summary>
internal sealed record ListedRoom(
    string Name,
    long Order,
    int Worker,
    byte[] Summary,
    bool IsListed,
    bool TakesRandomJoin,
    byte MaxPlayers,
    IReadOnlyDictionary<string, object> Properties);
