/*
 * Has no fields, so the message is its id byte alone.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record RoomLeft : IRelayMessage
{
    public MessageId Id => MessageId.RoomLeft;

    public void WriteBody(PacketWriter w)
    {
    }

    public static RoomLeft Read(ref PacketReader r) => new();
}
