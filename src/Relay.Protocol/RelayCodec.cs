/*
 * Frames a message as its id byte plus body, and uses that id to pick the body's reader. Both
 * decoding methods run a PacketReader over the bytes, require the body to end exactly where the
 * data does, and turn MalformedMessageException into false with its text. TryDecodeCall bypasses
 * the id table and returns views of the input instead of a record. A new message type needs an arm
 * in ReadBody, or it can be encoded but not decoded.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>Whole messages to bytes and back. Decoding never throws: bad bytes give false and a reason.</summary>
public static class RelayCodec
{
    /// <summary>
    /// One writer per thread, because PacketWriter is not thread-safe. An initializer on a
    /// ThreadStatic field runs for only one thread, so Encode creates the writer on first use
    /// instead.
    /// </summary>
    [ThreadStatic]
    private static PacketWriter? writer;

    public static byte[] Encode(IRelayMessage message)
    {
        var writer = RelayCodec.writer ??= new PacketWriter(512);
        // Reset comes before use, not after, so partial bytes left by a WriteBody that threw are
        // dropped here. The grown buffer is kept.
        writer.Reset();
        Encode(message, writer);
        // The result must be a copy, since the next Encode on this thread overwrites the buffer.
        return writer.ToArray();
    }

    /// <summary>
    /// Appends to whatever the writer already holds; resetting it is up to the caller.
    /// </summary>
    public static void Encode(IRelayMessage message, PacketWriter writer)
    {
        writer.WriteByte((byte)message.Id);
        message.WriteBody(writer);
    }

    public static bool TryDecode(ReadOnlySpan<byte> data, out IRelayMessage? message, out string error)
    {
        message = null;
        error = "";
        if (data.Length == 0)
        {
            error = "empty message";
            return false;
        }
        var reader = new PacketReader(data);
        try
        {
            // Only MalformedMessageException becomes a false result, so a message's Read must
            // report bad bytes with that type; another exception would reach the caller.
            message = ReadBody(ref reader);
            reader.EnsureEnd();
            return true;
        }
        catch (MalformedMessageException e)
        {
            // EnsureEnd can throw after message was assigned, so it is cleared again. A
            // TimeSyncReply is 1 + 8 + 8 = 17 bytes; given 18, it is read in full and then
            // refused.
            message = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a <see cref="SendCall"/> in place (<paramref name="data"/> must start with its id): the
    /// relay's one message per delivery, read without allocating. False with a reason for bytes
    /// <see cref="TryDecode"/> would refuse.
    /// </summary>
    public static bool TryDecodeCall(ReadOnlySpan<byte> data, out SendCallView call, out string error)
    {
        call = default;
        error = "";
        var reader = new PacketReader(data);
        try
        {
            // Empty data needs no check of its own here: ReadByte throws on it, and the catch
            // below reports it as truncated.
            if ((MessageId)reader.ReadByte() != MessageId.SendCall)
            {
                throw new MalformedMessageException("not a call");
            }
            call = SendCallView.Read(ref reader);
            reader.EnsureEnd();
            return true;
        }
        catch (MalformedMessageException e)
        {
            call = default;
            error = e.Message;
            return false;
        }
    }

    // One message: its id byte, then the body that id names; an unknown id is malformed.
    private static IRelayMessage ReadBody(ref PacketReader reader)
    {
        byte id = reader.ReadByte();
        // Casting a byte with no matching enum member does not fail, so unknown ids fall through
        // to the last arm.
        return (MessageId)id switch
        {
            MessageId.Hello => Hello.Read(ref reader),
            MessageId.SetNickname => SetNickname.Read(ref reader),
            MessageId.JoinLobby => JoinLobby.Read(ref reader),
            MessageId.LeaveLobby => LeaveLobby.Read(ref reader),
            MessageId.CreateRoom => CreateRoom.Read(ref reader),
            MessageId.JoinRoom => JoinRoom.Read(ref reader),
            MessageId.JoinRandomRoom => JoinRandomRoom.Read(ref reader),
            MessageId.LeaveRoom => LeaveRoom.Read(ref reader),
            MessageId.SetRoomFlags => SetRoomFlags.Read(ref reader),
            MessageId.SetMaster => SetMaster.Read(ref reader),
            MessageId.Kick => Kick.Read(ref reader),
            MessageId.SendCall => SendCall.Read(ref reader),
            MessageId.Instantiate => Instantiate.Read(ref reader),
            MessageId.Destroy => Destroy.Read(ref reader),
            MessageId.ClearBufferedCalls => ClearBufferedCalls.Read(ref reader),
            MessageId.TimeSyncRequest => TimeSyncRequest.Read(ref reader),
            MessageId.Welcome => Welcome.Read(ref reader),
            MessageId.Refused => Refused.Read(ref reader),
            MessageId.LobbyJoined => LobbyJoined.Read(ref reader),
            MessageId.LobbyLeft => LobbyLeft.Read(ref reader),
            MessageId.RoomList => RoomList.Read(ref reader),
            MessageId.RoomJoined => RoomJoined.Read(ref reader),
            MessageId.OperationFailed => OperationFailed.Read(ref reader),
            MessageId.MemberJoined => MemberJoined.Read(ref reader),
            MessageId.MemberLeft => MemberLeft.Read(ref reader),
            MessageId.MasterChanged => MasterChanged.Read(ref reader),
            MessageId.NicknameChanged => NicknameChanged.Read(ref reader),
            MessageId.RoomFlagsChanged => RoomFlagsChanged.Read(ref reader),
            MessageId.CallDelivered => CallDelivered.Read(ref reader),
            MessageId.ObjectInstantiated => ObjectInstantiated.Read(ref reader),
            MessageId.ObjectDestroyed => ObjectDestroyed.Read(ref reader),
            MessageId.RoomLeft => RoomLeft.Read(ref reader),
            MessageId.TimeSyncReply => TimeSyncReply.Read(ref reader),
            MessageId.Redirect => Redirect.Read(ref reader),
            _ => throw new MalformedMessageException($"unknown message id {id}"),
        };
    }
}
