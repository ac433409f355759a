using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

public sealed partial class RelayServer
{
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
        int actor = session.Actor;
        room.Members.Remove(actor);
        session.Room = null;
        session.Actor = 0;
        lobbyDirty = true;
        if (room.Members.Count == 0)
        {
            rooms.Remove(room.Name);
            log.Info($"Room '{room.Name}' is empty and freed");
            return;
        }
        Broadcast(room, new MemberLeft(actor), null);
        if (room.MasterActor == actor)
        {
            room.MasterActor = room.Members.Keys.First();
            Broadcast(room, new MasterChanged(room.MasterActor), null);
        }
    }

    private bool InRoom(ClientSession session, IRelayMessage message, out Room room)
    {
        room = session.Room!;
        if (room is null)
        {
            Reject(session, $"{message.Id} outside a room");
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
        room.IsOpen = request.IsOpen ?? room.IsOpen;
        room.IsVisible = request.IsVisible ?? room.IsVisible;
        Broadcast(room, new RoomFlagsChanged(room.IsOpen, room.IsVisible), null);
        lobbyDirty = true;
    }

    private void OnSetMaster(ClientSession session, SetMaster request)
    {
        const RelayOperation op = RelayOperation.SetMaster;
        if (!InRoom(session, request, out var room))
        {
            return;
        }
        if (room.MasterActor != request.ExpectedMaster)
        {
            Fail(session, op, RelayErrorCode.MasterChanged, "The master client has already changed");
            return;
        }
        if (!room.Members.ContainsKey(request.Candidate))
        {
            Fail(session, op, RelayErrorCode.CandidateNotConnected, "That player is not connected");
            return;
        }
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
        if (request.Actor == session.Actor || !room.Members.TryGetValue(request.Actor, out var target))
        {
            Fail(session, op, RelayErrorCode.CandidateNotConnected, "That player is not connected");
            return;
        }
        log.Info($"Client {target} kicked by the master of '{room.Name}'");
        Close(target, RelayErrorCode.NotAllowed, "Removed by the host");
    }

    private void OnSendCall(ClientSession session, SendCall call)
    {
        if (!InRoom(session, call, out var room))
        {
            return;
        }
        if (!RelayLimits.IsSceneObjectId(call.ObjectId) && !room.Objects.ContainsKey(call.ObjectId))
        {
            Reject(session, $"call '{call.Method}' for object {call.ObjectId}, which is not in the room");
            return;
        }
        if (call.Method.Length == 0)
        {
            Reject(session, "call without a method name");
            return;
        }
        ClientSession? only = null;
        if (call.Target == CallTarget.Actor && !room.Members.TryGetValue(call.TargetActor, out only))
        {
            Reject(session, $"call '{call.Method}' for actor {call.TargetActor}, who is not in the room");
            return;
        }
        if (call.Buffered && call.Target is not (CallTarget.All or CallTarget.Others))
        {
            Reject(session, "only calls to all or to the others can be buffered");
            return;
        }
        if (call.Buffered && room.Cache.Count >= settings.MaxCachedEntriesPerRoom)
        {
            Reject(session, $"room '{room.Name}' cache is full");
            return;
        }

        writer.Reset();
        RelayCodec.Encode(new CallDelivered(session.Actor, call.ObjectId, call.Method, call.Args, call.SentTime), writer);
        var encoded = writer.WrittenSpan;
        switch (call.Target)
        {
            case CallTarget.All:
            case CallTarget.Others:
                foreach (var member in room.Members.Values)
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
                SendRaw(only!, encoded);
                break;
        }
        if (call.Buffered)
        {
            room.Cache.Add(new CacheEntry(call.ObjectId, false, encoded.ToArray()));
        }
    }

    private void OnInstantiate(ClientSession session, Instantiate request)
    {
        if (!InRoom(session, request, out var room))
        {
            return;
        }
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
        if (room.Cache.Count >= settings.MaxCachedEntriesPerRoom)
        {
            Reject(session, $"room '{room.Name}' cache is full");
            Fail(session, RelayOperation.Instantiate, RelayErrorCode.NotAllowed, "Too many networked objects in the room");
            return;
        }
        var message = new ObjectInstantiated(session.Actor, request.ObjectId, request.ResourcePath, request.Position,
            request.Rotation, request.Group, request.Data, request.SentTime);
        room.Objects.Add(request.ObjectId, session.Actor);
        Broadcast(room, message, session);
        room.Cache.Add(new CacheEntry(request.ObjectId, true, RelayCodec.Encode(message)));
    }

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
        if (!InRoom(session, request, out var room) || !MayManage(session, room, request.ObjectId, request))
        {
            return;
        }
        room.Objects.Remove(request.ObjectId);
        room.Cache.RemoveAll(e => e.ObjectId == request.ObjectId);
        Broadcast(room, new ObjectDestroyed(session.Actor, request.ObjectId), session);
    }

    private void OnClearBufferedCalls(ClientSession session, ClearBufferedCalls request)
    {
        if (!InRoom(session, request, out var room))
        {
            return;
        }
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
        room.Cache.RemoveAll(e => e.ObjectId == request.ObjectId && !e.IsInstantiation);
    }
}
