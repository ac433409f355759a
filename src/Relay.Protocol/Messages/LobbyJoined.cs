/*
 * Confirms lobby entry by its id only; nothing follows in the body.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record LobbyJoined : IRelayMessage
{
    public MessageId Id => MessageId.LobbyJoined;

    public void WriteBody(PacketWriter w)
    {
    }

    public static LobbyJoined Read(ref PacketReader r) => new();
}
