/*
 * Sends both flags each time, open before visible, so the receiver can overwrite its state without
 * merging.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record RoomFlagsChanged(bool IsOpen, bool IsVisible) : IRelayMessage
{
    public MessageId Id => MessageId.RoomFlagsChanged;

    public void WriteBody(PacketWriter w)
    {
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
    }

    public static RoomFlagsChanged Read(ref PacketReader r) => new(r.ReadBool(), r.ReadBool());
}
