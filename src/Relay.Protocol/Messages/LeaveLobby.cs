/*
 * Carries no data, so the id by itself is the whole request.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record LeaveLobby : IRelayMessage
{
    public MessageId Id => MessageId.LeaveLobby;

    public void WriteBody(PacketWriter w)
    {
    }

    public static LeaveLobby Read(ref PacketReader r) => new();
}
