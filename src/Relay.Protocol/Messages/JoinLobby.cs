/*
 * Sent as its id alone: the body is empty and Read consumes nothing.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record JoinLobby : IRelayMessage
{
    public MessageId Id => MessageId.JoinLobby;

    public void WriteBody(PacketWriter w)
    {
    }

    public static JoinLobby Read(ref PacketReader r) => new();
}
