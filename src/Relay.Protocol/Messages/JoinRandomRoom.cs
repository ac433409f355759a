namespace Dunmarrow.Relay.Protocol;

/// <summary>Join any open, visible, not full room whose properties equal these and whose player limit is this (0: any).</summary>
public sealed record JoinRandomRoom(Dictionary<string, object> ExpectedProperties, byte MaxPlayers) : IRelayMessage
{
    public MessageId Id => MessageId.JoinRandomRoom;

    public void WriteBody(PacketWriter w)
    {
        PropertyCodec.Write(w, ExpectedProperties);
        w.WriteByte(MaxPlayers);
    }

    public static JoinRandomRoom Read(ref PacketReader r) => new(PropertyCodec.Read(ref r), r.ReadByte());
}
