using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Client;

// Networked objects: views, instantiating and destroying, calls to them, and what the relay reports of them.
public sealed partial class RelayClient
{
    private readonly Dictionary<int, RelayView> views = new();
    private int nextObjectSequence;

    /// <summary>
    /// Another member's object arrived (live or from the room's cache, after <see cref="JoinedRoom"/>).
    /// The view's id and owner are set: create the object, add its call targets, then wake it.
    /// </summary>
    public event Action<RelayView>? ObjectInstantiated;

    /// <summary>A view is gone (networked destroy, local destroy, or leaving the room): destroy its object.</summary>
    public event Action<RelayView>? ObjectDestroyed;

    public IReadOnlyCollection<RelayView> Views => views.Values;

    public RelayView? FindView(int objectId) => views.GetValueOrDefault(objectId);

    /// <summary>
    /// Networked instantiation. Returns at once with the view (id from this member's own range, owner
    /// this member) so the caller can build and wake the object now; every other member, and every
    /// later joiner, gets <see cref="ObjectInstantiated"/>. None when not in a room.
    /// </summary>
    public RelayView? Instantiate(string resourcePath, RelayVector3 position, RelayQuaternion rotation, byte group = 0, byte[]? data = null)
    {
        if (!InRoom || LocalMember is null)
        {
            Log.Warning($"Instantiate '{resourcePath}' outside a room: nothing created");
            return null;
        }
        data ??= [];
        if (resourcePath.Length == 0 || resourcePath.Length > RelayLimits.MaxResourcePathLength || data.Length > RelayLimits.MaxInstantiationDataBytes)
        {
            Log.Error($"Instantiate '{resourcePath}': path or data out of the relay's limits");
            return null;
        }
        int id = NextObjectId();
        var view = new RelayView(this, id, LocalActorNumber)
        {
            ResourcePath = resourcePath,
            Position = position,
            Rotation = rotation,
            Group = group,
            InstantiationData = data,
        };
        views[id] = view;
        Send(new Instantiate(id, resourcePath, position, rotation, group, data, ServerTime));
        return view;
    }

    private int NextObjectId()
    {
        int baseId = LocalActorNumber * RelayLimits.ObjectIdRange;
        do
        {
            nextObjectSequence = nextObjectSequence % (RelayLimits.ObjectIdRange - 1) + 1;
        }
        while (views.ContainsKey(baseId + nextObjectSequence));
        return baseId + nextObjectSequence;
    }

    /// <summary>Registers an object placed in a scene under its fixed id (1 to 1048575); its owner is the master.</summary>
    public RelayView RegisterSceneView(int objectId)
    {
        if (!RelayLimits.IsSceneObjectId(objectId))
        {
            throw new ArgumentOutOfRangeException(nameof(objectId), "Scene object ids are 1 to 1048575");
        }
        if (!views.TryGetValue(objectId, out var view))
        {
            view = new RelayView(this, objectId, 0);
            views[objectId] = view;
        }
        return view;
    }

    /// <summary>Forgets a view without any network traffic (its scene is unloading).</summary>
    public void UnregisterView(RelayView view)
    {
        if (views.TryGetValue(view.ObjectId, out var known) && known == view)
        {
            RemoveView(view);
        }
    }

    private void RemoveView(RelayView view)
    {
        views.Remove(view.ObjectId);
        view.IsRegistered = false;
    }

    /// <summary>
    /// Destroys the object here and, from its owner or the master while in the room, on every member and
    /// in the room's cache. From anyone else it is a local destroy. Raises <see cref="ObjectDestroyed"/> here.
    /// </summary>
    public void Destroy(RelayView view)
    {
        if (!views.TryGetValue(view.ObjectId, out var known) || known != view)
        {
            return;
        }
        if (InRoom && !view.IsSceneObject && (view.IsMine || IsMasterClient))
        {
            Send(new Destroy(view.ObjectId));
        }
        RemoveView(view);
        ObjectDestroyed?.Invoke(view);
    }

    /// <summary>Calls a marked method by name on the same object on the targets. Dropped outside a room.</summary>
    public void Call(RelayView view, string method, RelayTarget target, byte[] args, bool buffered = false)
    {
        var wire = target switch
        {
            RelayTarget.All => CallTarget.All,
            RelayTarget.Others => CallTarget.Others,
            _ => CallTarget.Master,
        };
        SendCall(view, method, wire, 0, args, buffered && wire != CallTarget.Master);
    }

    /// <summary>Calls a marked method by name on the same object on one member only.</summary>
    public void Call(RelayView view, string method, RelayMember member, byte[] args) =>
        SendCall(view, method, CallTarget.Actor, member.ActorNumber, args, false);

    private void SendCall(RelayView view, string method, CallTarget target, int actor, byte[] args, bool buffered)
    {
        if (!InRoom)
        {
            return;
        }
        if (method.Length == 0 || method.Length > RelayLimits.MaxMethodNameLength || args.Length > RelayLimits.MaxCallArgsBytes)
        {
            Log.Error($"Call '{method}' on {view}: name or arguments out of the relay's limits");
            return;
        }
        Send(new SendCall(view.ObjectId, target, actor, buffered, method, args, ServerTime));
    }

    /// <summary>Drops the room's buffered calls of this object (owner or master).</summary>
    public void ClearBufferedCalls(RelayView view)
    {
        if (InRoom && (view.IsMine || IsMasterClient))
        {
            Send(new ClearBufferedCalls(view.ObjectId));
        }
    }

    private void OnObjectInstantiated(ObjectInstantiated message)
    {
        if (views.ContainsKey(message.ObjectId))
        {
            Log.Warning($"Object {message.ObjectId} instantiated twice: the second is ignored");
            return;
        }
        var view = new RelayView(this, message.ObjectId, message.Owner)
        {
            ResourcePath = message.ResourcePath,
            Position = message.Position,
            Rotation = message.Rotation,
            Group = message.Group,
            InstantiationData = message.Data,
        };
        views[view.ObjectId] = view;
        ObjectInstantiated?.Invoke(view);
    }

    private void OnObjectDestroyed(ObjectDestroyed message)
    {
        if (views.TryGetValue(message.ObjectId, out var view))
        {
            RemoveView(view);
            ObjectDestroyed?.Invoke(view);
        }
    }

    private void OnCallDelivered(CallDelivered message)
    {
        if (!views.TryGetValue(message.ObjectId, out var view))
        {
            Log.Warning($"Call '{message.Method}' for object {message.ObjectId}, which is not here: dropped");
            return;
        }
        var sender = FindMember(message.Sender);
        if (sender is null)
        {
            Log.Warning($"Call '{message.Method}' from unknown actor {message.Sender}: dropped");
            return;
        }
        if (!view.Dispatch(message.Method, message.Args, new RelayCallInfo(sender, view, message.SentTime), CallDecoder))
        {
            Log.Warning($"No remote-callable '{message.Method}' on object {message.ObjectId} takes these arguments");
        }
    }
}
