namespace Dunmarrow.Relay.Client;

/// <summary>One room in the lobby's list. Only lobby-visible properties are here; "psw" is only a lock marker.</summary>
public sealed record RelayRoomInfo(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    IReadOnlyDictionary<string, object> CustomProperties)
{
    public bool HasPassword => CustomProperties.ContainsKey(Protocol.RoomKeys.Password);
}
