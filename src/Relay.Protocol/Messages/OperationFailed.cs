namespace Dunmarrow.Relay.Protocol;

/// <summary>A refused request, with a code and the text the game shows.</summary>
public sealed record OperationFailed(RelayOperation Operation, RelayErrorCode Code, string Message) : IRelayMessage
{
    public MessageId Id => MessageId.OperationFailed;

    public void WriteBody(PacketWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteInt16((short)Code);
        w.WriteString(Message);
    }

    public static OperationFailed Read(ref PacketReader r) =>
        new((RelayOperation)r.ReadByte(), (RelayErrorCode)r.ReadInt16(), r.ReadString(RelayLimits.MaxMessageTextLength));
}
