/*
 * Tells the client it is out of the lobby, with an empty body.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record LobbyLeft : IRelayMessage
{
    public MessageId Id => MessageId.LobbyLeft;

    public void WriteBody(PacketWriter w)
    {
    }

    public static LobbyLeft Read(ref PacketReader r) => new();
}
