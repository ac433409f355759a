namespace Dunmarrow.Relay.Protocol;

/// <summary>A relay message: its id and the writer of its body. Each type's reader sits beside its writer.</summary>
public interface IRelayMessage
{
    MessageId Id { get; }

    void WriteBody(PacketWriter writer);
}
