namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// The request just made belongs to another worker of this relay: connect to the same host on
/// <see cref="Port"/>, say hello there and make the request again. Nothing of the request was done.
/// </summary>
public sealed record Redirect(ushort Port) : IRelayMessage
{
    public MessageId Id => MessageId.Redirect;

    public void WriteBody(PacketWriter w) => w.WriteUInt16(Port);

    public static Redirect Read(ref PacketReader r) => new(r.ReadUInt16());
}
