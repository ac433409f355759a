/*
 * Names the member to remove by a 32-bit actor number, where MasterChanged and MemberLeft use one
 * byte.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>Close a member's connection. Master only.</summary>
public sealed record Kick(int Actor) : IRelayMessage
{
    public MessageId Id => MessageId.Kick;

    public void WriteBody(PacketWriter w) => w.WriteInt32(Actor);

    public static Kick Read(ref PacketReader r) => new(r.ReadInt32());
}
