/*
 * Encodes one room as an entry within a larger message, so it has no id byte of its own. Read must
 * take the fields in exactly the order Write puts them.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>One room as the lobby sees it: only its lobby-visible properties travel.</summary>
public sealed record RoomSummary(string Name, byte PlayerCount, byte MaxPlayers, bool IsOpen, Dictionary<string, object> Properties)
{
    public void Write(PacketWriter w)
    {
        w.WriteString(Name);
        w.WriteByte(PlayerCount);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        PropertyCodec.Write(w, Properties);
    }

    public static RoomSummary Read(ref PacketReader r) =>
        new(r.ReadString(RelayLimits.MaxRoomNameLength), r.ReadByte(), r.ReadByte(), r.ReadBool(), PropertyCodec.Read(ref r));
}
