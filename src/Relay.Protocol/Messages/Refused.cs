/*
 * Sends the error code as 16 bits, then the text.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>The server will close this connection, and says why.</summary>
public sealed record Refused(RelayErrorCode Code, string Message) : IRelayMessage
{
    public MessageId Id => MessageId.Refused;

    public void WriteBody(PacketWriter w)
    {
        w.WriteInt16((short)Code);
        w.WriteString(Message);
    }

    /// <summary>
    /// The enum cast does not check its input, so an unknown code arrives as a bare number.
    /// </summary>
    public static Refused Read(ref PacketReader r) =>
        new((RelayErrorCode)r.ReadInt16(), r.ReadString(RelayLimits.MaxMessageTextLength));
}
