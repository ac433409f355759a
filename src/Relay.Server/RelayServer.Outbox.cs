using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

/// <summary>
/// Everything that leaves the server: sends bounded below the wire's limit, a cap on what one client
/// may have waiting, room-cache replays in pieces as the joiner reads, and closing.
/// </summary>
public sealed partial class RelayServer
{
    private readonly List<ClientSession> closeRequests = new();
    private readonly HashSet<ClientSession> replaying = new();

    /// <summary>Closes the session once the message being handled is done: a room may be in mid-broadcast now.</summary>
    private void RequestClose(ClientSession session, RelayErrorCode code, string reason)
    {
        if (session.Closing || session.CloseRequested)
        {
            return;
        }
        session.CloseRequested = true;
        session.CloseCode = code;
        session.CloseReason = reason;
        closeRequests.Add(session);
    }

    private void CloseRequestedSessions()
    {
        // Closing one session can request another's close (a member-left to a slow reader).
        for (int i = 0; i < closeRequests.Count; i++)
        {
            var session = closeRequests[i];
            session.CloseRequested = false;
            Close(session, session.CloseCode, session.CloseReason);
        }
        closeRequests.Clear();
    }

    /// <summary>Leaves any room at once (so the others hear of it now), tells the client why, then closes.</summary>
    private void Close(ClientSession session, RelayErrorCode code, string reason)
    {
        if (session.Closing)
        {
            return;
        }
        if (session.Room is not null)
        {
            RemoveMember(session);
        }
        if (lobby.Remove(session))
        {
            session.InLobby = false;
        }
        EndReplay(session);
        writer.Reset();
        RelayCodec.Encode(new Refused(code, reason), writer);
        transport.Send(session.ConnectionId, writer.WrittenSpan);
        session.Closing = true;
        transport.Flush();
        // Sent twice: in order, and with the close, which reaches even a client too far behind to read the first.
        transport.Disconnect(session.ConnectionId, writer.WrittenSpan);
    }

    private void Send(ClientSession session, IRelayMessage message)
    {
        writer.Reset();
        RelayCodec.Encode(message, writer);
        SendRaw(session, writer.WrittenSpan);
    }

    /// <summary>
    /// Sends now, or behind the replay the session is reading. A client with more waiting than its cap
    /// is closed as too slow; a message the wire could not carry closes it too, with an error, since
    /// the stream would have a hole (the server pages and bounds what it sends, so this is a fault).
    /// </summary>
    private void SendRaw(ClientSession session, ReadOnlySpan<byte> encoded)
    {
        if (session.Closing || session.CloseRequested)
        {
            return;
        }
        if (encoded.Length > transport.MaxMessageBytes)
        {
            log.Error($"A {(MessageId)encoded[0]} of {encoded.Length} bytes for client {session} is over the wire's {transport.MaxMessageBytes}-byte limit");
            RequestClose(session, RelayErrorCode.InvalidRequest, "The server could not send a message");
            return;
        }
        MessagesSent++;
        if (session.Backlog is not null)
        {
            session.Backlog.Enqueue(encoded.ToArray());
            session.BacklogBytes += encoded.Length;
        }
        else
        {
            transport.Send(session.ConnectionId, encoded);
        }
        long waiting = transport.QueuedBytes(session.ConnectionId) + session.BacklogBytes;
        PeakQueuedBytesPerClient = Math.Max(PeakQueuedBytesPerClient, waiting);
        if (waiting > settings.MaxQueuedBytesPerClient)
        {
            clientLog.Warning(session, now, $"Client {session} has {waiting} bytes waiting, over the {settings.MaxQueuedBytesPerClient}-byte cap: disconnected as too slow");
            RequestClose(session, RelayErrorCode.TooSlow, "Too far behind the game: the connection was too slow");
        }
    }

    /// <summary>Encodes once and sends to every member of the room but <paramref name="except"/>.</summary>
    private void Broadcast(Room room, IRelayMessage message, ClientSession? except)
    {
        writer.Reset();
        RelayCodec.Encode(message, writer);
        var encoded = writer.WrittenSpan;
        foreach (var member in room.MembersInOrder)
        {
            if (member != except)
            {
                SendRaw(member, encoded);
            }
        }
    }

    /// <summary>
    /// A joiner gets the room's cache in pieces while it reads, so a full cache never sits in its queue
    /// at once. Until the last piece, live traffic for it waits behind, in order; entries cached after
    /// the join come live, and an entry removed before its turn (a destroy) is simply not replayed.
    /// </summary>
    private void StartReplay(ClientSession session, Room room)
    {
        if (room.Cache.Count == 0)
        {
            return;
        }
        session.Backlog = new Queue<byte[]>();
        session.BacklogBytes = 0;
        session.ReplayCursor = 0;
        session.ReplayEnd = room.LastSequence;
        replaying.Add(session);
        PumpReplay(session);
    }

    private void PumpReplays()
    {
        if (replaying.Count == 0)
        {
            return;
        }
        foreach (var session in replaying.ToArray())
        {
            PumpReplay(session);
        }
    }

    private void PumpReplay(ClientSession session)
    {
        var room = session.Room;
        if (room is null || session.Backlog is null || session.Closing)
        {
            EndReplay(session);
            return;
        }
        while (transport.QueuedBytes(session.ConnectionId) < settings.PaceBytes)
        {
            var entry = room.CacheEntryAfter(session.ReplayCursor);
            if (entry is null || entry.Sequence > session.ReplayEnd)
            {
                FinishReplay(session);
                return;
            }
            session.ReplayCursor = entry.Sequence;
            MessagesSent++;
            transport.Send(session.ConnectionId, entry.Encoded);
        }
    }

    /// <summary>The replay is done: what waited behind it goes out, and the session sends directly again.</summary>
    private void FinishReplay(ClientSession session)
    {
        var backlog = session.Backlog!;
        session.Backlog = null;
        session.BacklogBytes = 0;
        replaying.Remove(session);
        while (backlog.TryDequeue(out var message))
        {
            transport.Send(session.ConnectionId, message);
        }
        if (transport.QueuedBytes(session.ConnectionId) > settings.MaxQueuedBytesPerClient)
        {
            RequestClose(session, RelayErrorCode.TooSlow, "Too far behind the game: the connection was too slow");
        }
    }

    /// <summary>The session left the room or the server: its replay and what waited behind it are dropped.</summary>
    private void EndReplay(ClientSession session)
    {
        session.Backlog = null;
        session.BacklogBytes = 0;
        replaying.Remove(session);
    }
}
