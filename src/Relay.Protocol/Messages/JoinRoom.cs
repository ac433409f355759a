namespace Dunmarrow.Relay.Protocol;

/// <summary>Join a room by name, with the password the player typed (none for an open room).</summary>
public sealed record JoinRoom(string Name, string? Password) : IRelayMessage
{
    public MessageId Id => MessageId.JoinRoom;

    public void WriteBody(PacketWriter w)
    {
        w.WriteString(Name);
        w.WriteOptionalString(Password);
    }

    public static JoinRoom Read(ref PacketReader r) =>
        new(r.ReadString(RelayLimits.MaxRoomNameLength), r.ReadOptionalString(RelayLimits.MaxPasswordLength));
}
