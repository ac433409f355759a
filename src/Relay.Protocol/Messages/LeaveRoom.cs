/*
 * Needs no room name or other field; the id is the entire message.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record LeaveRoom : IRelayMessage
{
    public MessageId Id => MessageId.LeaveRoom;

    public void WriteBody(PacketWriter w)
    {
    }

    public static LeaveRoom Read(ref PacketReader r) => new();
}
