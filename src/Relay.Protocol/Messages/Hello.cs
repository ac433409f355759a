namespace Dunmarrow.Relay.Protocol;

/// <summary>First message of a connection: who the client is. The server answers <see cref="Welcome"/> or <see cref="Refused"/>.</summary>
public sealed record Hello(int ProtocolVersion, string AppVersion, string Nickname) : IRelayMessage
{
    public MessageId Id => MessageId.Hello;

    public void WriteBody(PacketWriter w)
    {
        w.WriteInt32(ProtocolVersion);
        w.WriteString(AppVersion);
        w.WriteString(Nickname);
    }

    public static Hello Read(ref PacketReader r) =>
        new(r.ReadInt32(), r.ReadString(RelayLimits.MaxAppVersionLength), r.ReadString(RelayLimits.MaxNicknameLength));
}
