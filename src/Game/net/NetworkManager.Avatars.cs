using Dunmarrow.Relay.Client;
using Gameplay;
using ELog = Dunmarrow.Engine.Logging.Log;

// Networked avatars: each device creates its own through the relay; the others' copies are made here
// when their instantiation arrives, and go with their view. A member has one avatar: a further one
// it instantiates while its first is alive is never made here, so it joins no level.
public partial class NetworkManager
{
    private readonly Dictionary<RelayView, SceneObject> networkedObjects = new();
    private readonly ThrottledWarning extraAvatarWarning = new();

    private void OnNetworkObjectInstantiated(RelayView view)
    {
        if (view.ResourcePath is not (MaleAvatarResource or FemaleAvatarResource))
        {
            ELog.Warning("NET::A networked object of unknown resource " + view.ResourcePath + " from actor " + view.OwnerActorNumber + ": not made");
            return;
        }
        if (AvatarOf(view.OwnerActorNumber) is { } existing && !ReferenceEquals(existing, view))
        {
            extraAvatarWarning.Warn("NET::A second avatar from actor " + view.OwnerActorNumber + ", who has one already: not made");
            return;
        }
        SpawnNetworkedAvatar(view);
    }

    // A member's live avatar, by the view it came with; a view whose object went with its level does not count.
    private RelayView? AvatarOf(int ownerActorNumber)
    {
        foreach (var (view, obj) in networkedObjects)
        {
            if (view.OwnerActorNumber == ownerActorNumber && view.IsRegistered && obj.Alive()) return view;
        }
        return null;
    }

    private void OnNetworkObjectDestroyed(RelayView view)
    {
        if (networkedObjects.Remove(view, out var obj) && obj.Alive()) obj.Destroy();
    }

    // The copy takes the view before it wakes, so its mirror finds its owner and gets the view's calls.
    private Player? SpawnNetworkedAvatar(RelayView view)
    {
        var template = Runtime.Assets.Load<SceneObject>(view.ResourcePath);
        if (template == null)
        {
            ELog.Error("NET::No avatar template at " + view.ResourcePath);
            return null;
        }
        var obj = Runtime.Clone(template);
        obj.ActiveSelf = false;
        var mirror = obj.Get<PlayerNet>() ?? obj.Add<PlayerNet>();
        mirror.relayView = view;
        obj.Name = "Avatar " + view.OwnerActorNumber;
        obj.Transform.SetPositionAndRotation(new(view.Position.X, view.Position.Y, view.Position.Z),
            new(view.Rotation.X, view.Rotation.Y, view.Rotation.Z, view.Rotation.W));
        foreach (var stale in networkedObjects.Where(e => !e.Value.Alive()).Select(e => e.Key).ToList()) networkedObjects.Remove(stale);
        networkedObjects[view] = obj;
        obj.ActiveSelf = true;
        return obj.Get<Player>();
    }
}
