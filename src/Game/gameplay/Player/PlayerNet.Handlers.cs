using System.Numerics;
using Dunmarrow.Relay.Client;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

// The calls as they arrive. The relay stamps the sender from its connection, so each handler can ask
// whether the sender may say this: the avatar's own states only from its owner, objects with their
// indices only from the master, requests only on the master and from the avatar's owner. A call that
// fails its check, or carries a tier, level, index or vector out of range, is dropped with a log line;
// a request no honest player could have made (PlayerNet.Requests.cs) with a warning at most once a second.
public partial class PlayerNet
{
    public const int MinTier = 1;
    public const int MaxTier = 3;
    public const int MaxSpeedLevel = 100;

    private (Vector3 At, int TimeStampDelta, float Lag)? pendingDestination;

    protected override void LateFrame()
    {
        RecordTrail();
        if (pendingDestination is not { } next || player == null) return;
        // Once only: held over, it would re-path the copy every frame and undo whatever stopped it since.
        pendingDestination = null;
        player.SetDestination(next.At, next.TimeStampDelta, next.Lag);
    }

    [RelayCallable]
    private void SetDestination(Vector3 destination, RelayCallInfo info)
    {
        if (!FromOwner(info, "SetDestination") || !Finite(destination, "SetDestination") || player == null) return;
        // Taken up after this frame's animation events: the copy's idle clip starting in the same
        // frame would otherwise stop it before its first step.
        pendingDestination = (destination, QornObjectCalls.TimeStampDelta(info), QornObjectCalls.Lag(info));
        if (QornObjectCalls.Client is { } client) trail.NoteDestination(client.ServerTime, player.Transform.Position, destination);
    }

    [RelayCallable]
    private void SetStaggeredg(Vector3 workDesitination, RelayCallInfo info)
    {
        ELog.Info("NET::SetStaggeredg");
        if (!FromOwner(info, "SetStaggeredg") || !Finite(workDesitination, "SetStaggeredg")) return;
        // It places the copy itself: an earlier destination of this frame is over.
        pendingDestination = null;
        player?.SetStaggered(workDesitination);
    }

    [RelayCallable]
    private void SetIsWorking(Vector3 workDesitination, RelayCallInfo info)
    {
        ELog.Info("NET::SetIsWorking");
        if (FromOwner(info, "SetIsWorking") && Finite(workDesitination, "SetIsWorking")) player?.SetIsWorking(workDesitination);
    }

    [RelayCallable]
    private void SetStopWorking(RelayCallInfo info)
    {
        ELog.Info("NET::SetStopWorking");
        if (FromOwner(info, "SetStopWorking")) player?.SetStopWorking();
    }

    [RelayCallable]
    private void SetTrapped(int trapIndex, RelayCallInfo info)
    {
        ELog.Info("NET::SetTrappedint");
        if (!FromOwner(info, "SetTrapped") || !Index(trapIndex, "SetTrapped")) return;
        pendingDestination = null;
        player?.SetTrapped(trapIndex);
    }

    [RelayCallable]
    private void SetUnTrapped(RelayCallInfo info)
    {
        ELog.Info("NET::SetUnTrapped");
        if (FromOwner(info, "SetUnTrapped")) player?.SetUnTrapped();
    }

    [RelayCallable]
    private void RequestBuildFence(Vector3 worldPosiiton, Vector3 eulerAngles, int fenceTier, RelayCallInfo info)
    {
        ELog.Info("NET::RequestBuildFence");
        if (!OnMasterFromOwner(info, "RequestBuildFence") || !Finite(worldPosiiton, "RequestBuildFence") || !Finite(eulerAngles, "RequestBuildFence")) return;
        if (Tier(fenceTier, "RequestBuildFence") && HonestBuild(worldPosiiton, info)) player?.BuildFence(worldPosiiton, eulerAngles, fenceTier, -1);
    }

    [RelayCallable]
    private void BuildFence(Vector3 worldPosiiton, Vector3 eulerAngles, int fenceTier, int fenceIndex, RelayCallInfo info)
    {
        ELog.Info("NET::BuildFence");
        if (!FromMaster(info, "BuildFence") || !Finite(worldPosiiton, "BuildFence") || !Finite(eulerAngles, "BuildFence")) return;
        if (Tier(fenceTier, "BuildFence") && Index(fenceIndex, "BuildFence")) player?.BuildFence(worldPosiiton, eulerAngles, fenceTier, fenceIndex);
    }

    [RelayCallable]
    private void RequestPlaceCrow(Vector3 worldPosiiton, RelayCallInfo info)
    {
        if (OnMasterFromOwner(info, "RequestPlaceCrow") && Finite(worldPosiiton, "RequestPlaceCrow") && HonestCrow(worldPosiiton, info)) player?.PlaceCrow(worldPosiiton, -1);
    }

    [RelayCallable]
    private void PlaceCrow(Vector3 worldPosiiton, int crowIndex, RelayCallInfo info)
    {
        ELog.Info("NET::PlaceCrow crowIndex " + crowIndex);
        if (FromMaster(info, "PlaceCrow") && Finite(worldPosiiton, "PlaceCrow") && Index(crowIndex, "PlaceCrow")) player?.PlaceCrow(worldPosiiton, crowIndex);
    }

    [RelayCallable]
    private void ThrowDagger(int daggerTier, Vector3 worldPosition, Vector3 forwardDirection, RelayCallInfo info)
    {
        ELog.Info("NET::ThrowDagger");
        if (!FromOwner(info, "ThrowDagger") || !Finite(worldPosition, "ThrowDagger") || !Finite(forwardDirection, "ThrowDagger")) return;
        if (!Tier(daggerTier, "ThrowDagger")) return;
        pendingDestination = null;
        player?.ThrowDagger(daggerTier, worldPosition, forwardDirection);
    }

    [RelayCallable]
    private void SpawnDagger(Vector3 worldPosiiton, Vector3 forwardDirection, int daggerTier, int daggerIndex, RelayCallInfo info)
    {
        ELog.Info("NET::SpawnDagger. worldPosiiton daggerIndex " + daggerIndex);
        if (!FromMaster(info, "SpawnDagger") || !Finite(worldPosiiton, "SpawnDagger") || !Finite(forwardDirection, "SpawnDagger")) return;
        if (Tier(daggerTier, "SpawnDagger") && Index(daggerIndex, "SpawnDagger")) player?.SpawnDagger(worldPosiiton, forwardDirection, daggerTier, daggerIndex);
    }

    [RelayCallable]
    private void UpdateSpeedLevel(int speedLevel, RelayCallInfo info)
    {
        ELog.Info("NET::UpdateSpeedLevel speedLevel " + speedLevel);
        if (!FromOwner(info, "UpdateSpeedLevel")) return;
        if (speedLevel < 1 || speedLevel > MaxSpeedLevel)
        {
            Refuse("UpdateSpeedLevel", "speed level " + speedLevel + " is out of range");
            return;
        }
        networkPlayerOwner?.SetPlayerSpeedLevel(speedLevel, false);
        player?.UpdateSpeed();
    }

    private bool FromOwner(RelayCallInfo info, string call)
    {
        if (relayView != null && info.Sender.ActorNumber == relayView.OwnerActorNumber) return true;
        Refuse(call, "sent by actor " + info.Sender.ActorNumber + ", who does not own this avatar");
        return false;
    }

    private bool FromMaster(RelayCallInfo info, string call)
    {
        if (info.Sender.IsMasterClient) return true;
        Refuse(call, "sent by actor " + info.Sender.ActorNumber + ", who is not the master");
        return false;
    }

    private bool OnMasterFromOwner(RelayCallInfo info, string call)
    {
        if (!NetworkManager.Instance.IsMasterClient)
        {
            Refuse(call, "this device is not the master");
            return false;
        }
        return FromOwner(info, call);
    }

    private static bool Finite(Vector3 v, string call)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Refuse(call, "a vector that is not finite");
        return false;
    }

    private static bool Tier(int tier, string call)
    {
        if (tier is >= MinTier and <= MaxTier) return true;
        Refuse(call, "tier " + tier + " is out of range");
        return false;
    }

    private static bool Index(int index, string call)
    {
        if (index >= 0) return true;
        Refuse(call, "index " + index + " names no object");
        return false;
    }

    private static void Refuse(string call, string why) => ELog.Warning("NET::" + call + " dropped: " + why);
}
