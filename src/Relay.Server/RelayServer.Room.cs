/*
 * Carries out what clients ask for inside a room, one message at a time on the server's single
 * thread. HandleMessage and HandleCall lead to the On... handlers, which, apart from leaving,
 * start with InRoom, check rights and limits, then change the Room and tell its members. Reject
 * logs a bad message and counts it toward disconnection, while Fail sends the client an error;
 * some refusals do both. CachedBytes has to follow the rooms' replay caches: CacheHasRoom tests it
 * before AddToCache raises it, and removals subtract what they free. RemoveMember serves both a
 * requested leave and a lost connection.
 */
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

// Inside a room: leaving, flags, the master, kicks, calls, objects and the replay cache for late joiners.
public sealed partial class RelayServer
{
    /// <summary>
    /// RoomLeft is sent even when the client was in no room, so a repeated leave gets the same
    /// answer and counts as no violation.
    /// </summary>
    private void OnLeaveRoom(ClientSession session)
    {
        if (session.Room is not null)
        {
            RemoveMember(session);
        }
        Send(session, new RoomLeft());
    }

    /// <summary>
    /// A leave is final. The others hear member-left, then, if it was the master, the new master:
    /// the lowest actor number still connected. A room with nobody left is freed.
    /// </summary>
    private void RemoveMember(ClientSession session)
    {
        var room = session.Room!;
        // Kept in a local because session.Actor is zeroed below, while MemberLeft and the master
        // check still need the number.
        int actor = session.Actor;
        room.RemoveMember(actor);
        session.Room = null;
        session.Actor = 0;
        EndReplay(session);
        if (room.Members.Count == 0)
        {
            rooms.Remove(room.Name);
            cluster.Withdraw(room.Name);
            // The whole cache goes with the room, so its full size leaves the server-wide total;
            // otherwise dead rooms would use up MaxCachedBytes for the live ones.
            CachedBytes -= room.CacheBytes;
            clientLog.Info(session, now, $"Room '{room.Name}' is empty and freed");
            return;
        }
        // Publishes a snapshot of the room as it is now, so it has to come after the member is
        // removed.
        MarkLobbyDirty(room);
        Broadcast(room, new MemberLeft(actor), null);
        if (room.MasterActor == actor)
        {
            // The first key is the lowest actor number only as long as Members enumerates in
            // ascending key order. The room has at least one member here, so First cannot throw.
            room.MasterActor = room.Members.Keys.First();
            Broadcast(room, new MasterChanged(room.MasterActor), null);
        }
    }

    private bool InRoom(ClientSession session, IRelayMessage message, out Room room) => InRoom(session, message.Id, out room);

    /// <summary>
    /// Takes the bare id because a call is read in place and has no IRelayMessage to pass. When
    /// this returns false, room is null despite its type, so callers must return at once.
    /// </summary>
    private bool InRoom(ClientSession session, MessageId id, out Room room)
    {
        room = session.Room!;
        if (room is null)
        {
            Reject(session, $"{id} outside a room");
            return false;
        }
        return true;
    }

    private void OnSetRoomFlags(ClientSession session, SetRoomFlags request)
    {
        if (!InRoom(session, request, out var room))
        {
            return;
        }
        if (room.MasterActor != session.Actor)
        {
            Reject(session, "room flags from a member who is not the master");
            Fail(session, RelayOperation.SetRoomFlags, RelayErrorCode.NotAllowed, "Only the master client can change the room");
            return;
        }
        // A null flag keeps its current value: IsOpen false with IsVisible null closes a visible
        // room and broadcasts (false, true).
        room.IsOpen = request.IsOpen ?? room.IsOpen;
        room.IsVisible = request.IsVisible ?? room.IsVisible;
        Broadcast(room, new RoomFlagsChanged(room.IsOpen, room.IsVisible), null);
        MarkLobbyDirty(room);
    }

    private void OnSetMaster(ClientSession session, SetMaster request)
    {
        const RelayOperation op = RelayOperation.SetMaster;
        if (!InRoom(session, request, out var room))
        {
            return;
        }
        // Settles competing requests. If two members both expect master 1 and the first moves the
        // role to 2, the second still expects 1 and fails here instead of moving it again. Losing
        // that race is no violation, so there is no Reject.
        if (room.MasterActor != request.ExpectedMaster)
        {
            Fail(session, op, RelayErrorCode.MasterChanged, "The master client has already changed");
            return;
        }
        if (!room.Members.TryGetValue(request.Candidate, out var candidate))
        {
            Fail(session, op, RelayErrorCode.CandidateNotConnected, "That player is not connected");
            return;
        }
        // The master may hand over at any time. Anyone else's request is the game's answer to a
        // master that went silent, so it wins only when the relay itself has seen that silence (a
        // requester that merely held its incoming messages, or one taking over, is refused), and
        // only for a member the relay has heard from.
        if (session.Actor != room.MasterActor)
        {
            // The direct lookup relies on the master always being a member, which RemoveMember
            // upholds by naming a successor before it returns.
            var master = room.Members[room.MasterActor];
            // With a limit of 10 s and the master last heard at 100, a request at 109 is refused
            // and one at 110 passes. Calls, instantiations and destroys that are accepted renew
            // the time; asking for the master role does not.
            if (now - master.LastRoomTrafficAt < settings.MasterSilenceSeconds)
            {
                Fail(session, op, RelayErrorCode.NotAllowed, "The master client is still active");
                return;
            }
            if (now - candidate.LastRoomTrafficAt > settings.CandidateActivitySeconds)
            {
                Fail(session, op, RelayErrorCode.CandidateNotConnected, "That player is not active");
                return;
            }
        }
        clientLog.Info(session, now, $"Master of '{room.Name}' switched from actor {room.MasterActor} to {request.Candidate} by client {session}");
        room.MasterActor = request.Candidate;
        Broadcast(room, new MasterChanged(room.MasterActor), null);
    }

    private void OnKick(ClientSession session, Kick request)
    {
        const RelayOperation op = RelayOperation.Kick;
        if (!InRoom(session, request, out var room))
        {
            return;
        }
        if (room.MasterActor != session.Actor)
        {
            Reject(session, "kick from a member who is not the master");
            Fail(session, op, RelayErrorCode.NotAllowed, "Only the master client can remove a player");
            return;
        }
        // The master cannot kick itself. A target that has already left is an ordinary race, so it
        // gets Fail without a violation.
        if (request.Actor == session.Actor || !room.Members.TryGetValue(request.Actor, out var target))
        {
            Fail(session, op, RelayErrorCode.CandidateNotConnected, "That player is not connected");
            return;
        }
        clientLog.Info(session, now, $"Client {target} kicked by the master of '{room.Name}'");
        // The target is not taken out of room.Members here; RemoveMember does that, at the latest
        // when OnClientDisconnected runs, and also tells the others.
        RequestClose(target, RelayErrorCode.NotAllowed, "Removed by the host");
    }

    private void OnSendCall(ClientSession session, in SendCallView call)
    {
        if (!InRoom(session, MessageId.SendCall, out var room))
        {
            return;
        }
        if (CallRefusal(room, call, out var only) is { } refusal)
        {
            Reject(session, refusal);
            return;
        }
        // Stamped only after the checks, so refused calls cannot make a member look active to
        // OnSetMaster.
        session.LastRoomTrafficAt = now;
        DeliverCall(session, room, call, only);
    }

    /// <summary>Why a call cannot be forwarded, or null; <paramref name="only"/> is the one member a call to an actor goes to.</summary>
    private string? CallRefusal(Room room, in SendCallView call, out ClientSession? only)
    {
        only = null;
        // Scene objects are exempt because they need no entry in room.Objects.
        if (!RelayLimits.IsSceneObjectId(call.ObjectId) && !room.Objects.ContainsKey(call.ObjectId))
        {
            return $"call '{call.MethodName}' for object {call.ObjectId}, which is not in the room";
        }
        if (call.MethodLength == 0)
        {
            return "call without a method name";
        }
        if (call.Target == CallTarget.Actor && !room.Members.TryGetValue(call.TargetActor, out only))
        {
            return $"call '{call.MethodName}' for actor {call.TargetActor}, who is not in the room";
        }
        // A cache entry records no target, so a buffered call meant for one actor or the master
        // would be replayed to late joiners it was not for.
        if (call.Buffered && call.Target is not (CallTarget.All or CallTarget.Others))
        {
            return "only calls to all or to the others can be buffered";
        }
        // The size is an estimate made before encoding: 100 argument bytes and a 10-byte name are
        // tested as 142. AddToCache then counts the real encoded length.
        if (call.Buffered && !CacheHasRoom(room, call.Args.Length + call.MethodLength + 32))
        {
            return $"room '{room.Name}' cache is full";
        }
        return null;
    }

    /// <summary>Encodes the call once and hands the same bytes to every receiver, then keeps them for late joiners if buffered.</summary>
    private void DeliverCall(ClientSession session, Room room, in SendCallView call, ClientSession? only)
    {
        writer.Reset();
        CallDelivered.Write(writer, session.Actor, call.ObjectId, call.Method, call.Args, call.SentTime);
        // A view into the shared writer, not a copy: nothing may reset or write to that writer
        // until the last use of encoded below.
        var encoded = writer.WrittenSpan;
        switch (call.Target)
        {
            case CallTarget.All:
            case CallTarget.Others:
                foreach (var member in room.MembersInOrder)
                {
                    if (call.Target == CallTarget.All || member != session)
                    {
                        SendRaw(member, encoded);
                    }
                }
                break;
            case CallTarget.Master:
                SendRaw(room.Members[room.MasterActor], encoded);
                break;
            case CallTarget.Actor:
                // Not null here, because CallRefusal refuses a call to an actor it cannot find.
                SendRaw(only!, encoded);
                break;
        }
        if (call.Buffered)
        {
            // Copied because the entry outlives the writer's next reset; calls that are not
            // buffered skip this allocation.
            AddToCache(room, call.ObjectId, false, encoded.ToArray());
        }
    }

    private void OnInstantiate(ClientSession session, Instantiate request)
    {
        if (!InRoom(session, request, out var room))
        {
            return;
        }
        // Ids are split by actor so that clients can choose them without colliding. Multiples of
        // the range are refused for everyone: with a range of 1000, 3000 fails whoever sends it.
        if (RelayLimits.ActorOfObject(request.ObjectId) != session.Actor || request.ObjectId % RelayLimits.ObjectIdRange == 0)
        {
            Reject(session, $"instantiation with object id {request.ObjectId} outside the sender's range");
            return;
        }
        if (room.Objects.ContainsKey(request.ObjectId))
        {
            Reject(session, $"instantiation reuses live object id {request.ObjectId}");
            return;
        }
        // Tested before adding: with a limit of 50, a member owning 49 may create one more, and
        // one owning 50 may not.
        if (room.ObjectsOwnedBy(session.Actor) >= settings.MaxObjectsPerMember)
        {
            Reject(session, $"instantiation beyond {settings.MaxObjectsPerMember} live objects of actor {session.Actor}");
            Fail(session, RelayOperation.Instantiate, RelayErrorCode.NotAllowed, "Too many networked objects of this player");
            return;
        }
        // Instantiations are always cached, so a full cache refuses the object itself, before
        // anything in the room has changed.
        if (!CacheHasRoom(room, request.ResourcePath.Length + request.Data.Length + 64))
        {
            Reject(session, $"room '{room.Name}' cache is full");
            Fail(session, RelayOperation.Instantiate, RelayErrorCode.NotAllowed, "Too many networked objects in the room");
            return;
        }
        var message = new ObjectInstantiated(session.Actor, request.ObjectId, request.ResourcePath, request.Position,
            request.Rotation, request.Group, request.Data, request.SentTime);
        session.LastRoomTrafficAt = now;
        room.AddObject(request.ObjectId, session.Actor);
        Broadcast(room, message, session);
        // The true flag marks the entry as the instantiation, which lets ClearBufferedCalls drop
        // an object's calls and keep the object for late joiners.
        AddToCache(room, request.ObjectId, true, RelayCodec.Encode(message));
    }

    /// <summary>
    /// Objects maps an object id to its owner's actor number. With master 1, an object of actor 3
    /// can be managed by 1 or 3, but not by 2.
    /// </summary>
    private bool MayManage(ClientSession session, Room room, int objectId, IRelayMessage message)
    {
        if (!room.Objects.TryGetValue(objectId, out int owner))
        {
            Reject(session, $"{message.Id} for object {objectId}, which is not in the room");
            return false;
        }
        if (owner != session.Actor && room.MasterActor != session.Actor)
        {
            Reject(session, $"{message.Id} for object {objectId} of actor {owner} from a member who is neither owner nor master");
            return false;
        }
        return true;
    }

    private void OnDestroy(ClientSession session, Destroy request)
    {
        // InRoom must come first, since MayManage reads the room.
        if (!InRoom(session, request, out var room) || !MayManage(session, room, request.ObjectId, request))
        {
            return;
        }
        session.LastRoomTrafficAt = now;
        room.RemoveObject(request.ObjectId);
        // Drops the instantiation along with the calls, so late joiners never see the destroyed
        // object. RemoveFromCache returns the bytes it freed.
        CachedBytes -= room.RemoveFromCache(request.ObjectId, withInstantiation: true);
        Broadcast(room, new ObjectDestroyed(session.Actor, request.ObjectId), session);
    }

    private void OnClearBufferedCalls(ClientSession session, ClearBufferedCalls request)
    {
        if (!InRoom(session, request, out var room))
        {
            return;
        }
        // Scene objects have no owner entry, so MayManage would refuse them even to the master;
        // the role is checked directly instead.
        if (RelayLimits.IsSceneObjectId(request.ObjectId))
        {
            if (room.MasterActor != session.Actor)
            {
                Reject(session, "clearing a scene object's calls from a member who is not the master");
                return;
            }
        }
        else if (!MayManage(session, room, request.ObjectId, request))
        {
            return;
        }
        // Only later replays change, so nothing is broadcast to the present members.
        CachedBytes -= room.RemoveFromCache(request.ObjectId, withInstantiation: false);
    }

    /// <summary>The cache is bounded per room in entries and bytes, and over every room in bytes.</summary>
    private bool CacheHasRoom(Room room, int bytes) =>
        room.Cache.Count < settings.MaxCachedEntriesPerRoom &&
        room.CacheBytes + bytes <= settings.MaxCachedBytesPerRoom &&
        CachedBytes + bytes <= settings.MaxCachedBytes;

    /// <summary>
    /// Checks no limit itself: callers must have passed CacheHasRoom. Adding through the room
    /// directly would leave CachedBytes too low, and later removals would subtract bytes that were
    /// never counted.
    /// </summary>
    private void AddToCache(Room room, int objectId, bool isInstantiation, byte[] encoded)
    {
        room.AddToCache(objectId, isInstantiation, encoded);
        CachedBytes += encoded.Length;
    }
}
