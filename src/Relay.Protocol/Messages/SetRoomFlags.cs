/*
 * Packs two optional booleans into one byte, a presence bit and a value bit for each.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>Change the room's open and/or visible flag (none: unchanged). Master only.</summary>
public sealed record SetRoomFlags(bool? IsOpen, bool? IsVisible) : IRelayMessage
{
    public MessageId Id => MessageId.SetRoomFlags;

    public void WriteBody(PacketWriter w)
    {
        // Open true with visible unchanged gives 1 | 2 = 3; visible false alone gives 4.
        w.WriteByte((byte)((IsOpen.HasValue ? 1 : 0) | (IsOpen == true ? 2 : 0) | (IsVisible.HasValue ? 4 : 0) | (IsVisible == true ? 8 : 0)));
    }

    public static SetRoomFlags Read(ref PacketReader r)
    {
        byte bits = r.ReadByte();
        if (bits > 15)
        {
            throw new MalformedMessageException("unknown room flag bits");
        }
        // The value bit counts only beside its presence bit.
        return new((bits & 1) != 0 ? (bits & 2) != 0 : null, (bits & 4) != 0 ? (bits & 8) != 0 : null);
    }
}
