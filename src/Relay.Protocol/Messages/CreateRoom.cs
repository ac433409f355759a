namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// Create a room and join it. <see cref="Name"/> none: the server names it. The password stays on
/// the server; the lobby only learns that the room has one.
/// </summary>
public sealed record CreateRoom(
    string? Name,
    byte MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    int PlayerTimeToLiveMs,
    int EmptyRoomTimeToLiveMs,
    Dictionary<string, object> Properties,
    string[] LobbyKeys,
    string? Password) : IRelayMessage
{
    public MessageId Id => MessageId.CreateRoom;

    public void WriteBody(PacketWriter w)
    {
        w.WriteOptionalString(Name);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteInt32(PlayerTimeToLiveMs);
        w.WriteInt32(EmptyRoomTimeToLiveMs);
        PropertyCodec.Write(w, Properties);
        PropertyCodec.WriteKeys(w, LobbyKeys);
        w.WriteOptionalString(Password);
    }

    public static CreateRoom Read(ref PacketReader r) => new(
        r.ReadOptionalString(RelayLimits.MaxRoomNameLength),
        r.ReadByte(),
        r.ReadBool(),
        r.ReadBool(),
        r.ReadInt32(),
        r.ReadInt32(),
        PropertyCodec.Read(ref r),
        PropertyCodec.ReadKeys(ref r),
        r.ReadOptionalString(RelayLimits.MaxPasswordLength));
}
