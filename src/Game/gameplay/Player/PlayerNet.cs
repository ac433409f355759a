using System.Numerics;
using Dunmarrow.Relay.Client;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// The network mirror of an avatar: names the network player that owns it and carries the avatar's
/// named calls through its relay view. The owner's device decides the avatar's own movement and
/// states and tells the others; barricades, crows and flying daggers take their index from the
/// master, so the others ask it and it tells everybody. The handlers (PlayerNet.Handlers.cs) check
/// who sent each call before they touch the avatar.
/// </summary>
public partial class PlayerNet : Behaviour
{
    /// <summary>The avatar on the same object; set by the avatar's Init.</summary>
    public Player? player;

    /// <summary>The owner's network player.</summary>
    public NetworkPlayer? networkPlayerOwner;

    /// <summary>The relay view the calls travel through; its owner is the device that created the avatar.</summary>
    public RelayView? relayView;

    private bool hasInited;

    public NetworkPlayer? NetworkPlayerOwner => networkPlayerOwner;

    public RelayView? RelayView => relayView;

    public bool IsLocalPlayerOwned => networkPlayerOwner != null && networkPlayerOwner.IsLocalPlayerOwned;

    protected override void Wake() => Init();

    /// <summary>Once: the owner is the network player whose actor number owns the view; the view delivers the calls here.</summary>
    public void Init()
    {
        if (hasInited) return;
        hasInited = true;
        if (relayView == null) return;
        relayView.AddCallTarget(this);
        int owner = relayView.OwnerActorNumber;
        foreach (var p in NetworkManager.Instance.activePlayers)
        {
            if (p.PlayerIndex != owner) continue;
            networkPlayerOwner = p;
            return;
        }
        ELog.Warning("PlayerNet: no network player for actor " + owner + " of " + relayView);
    }

    protected override void Teardown()
    {
        if (relayView == null) return;
        relayView.RemoveCallTarget(this);
        // The level is going: the owner takes its avatar off the relay, the others only forget theirs.
        var client = QornObjectCalls.Client;
        if (client != null && relayView.IsRegistered)
        {
            if (relayView.IsMine) client.Destroy(relayView);
            else client.UnregisterView(relayView);
        }
    }

    public void Send_SetDestination(Vector3 destination) =>
        QornObjectCalls.Send(relayView, "SetDestination", RelayTarget.Others, destination);

    public void Send_SetStaggered(Vector3 workDesitination)
    {
        ELog.Info("NET::Send_SetStaggered");
        QornObjectCalls.Send(relayView, "SetStaggeredg", RelayTarget.Others, workDesitination);
    }

    public void Send_SetIsWorking(Vector3 workDesitination)
    {
        ELog.Info("NET::Send_SetIsWorking");
        QornObjectCalls.Send(relayView, "SetIsWorking", RelayTarget.Others, workDesitination);
    }

    public void Send_SetStopWorking()
    {
        ELog.Info("NET::Send_SetStopWorking");
        QornObjectCalls.Send(relayView, "SetStopWorking", RelayTarget.Others);
    }

    public void Send_SetTrapped(int trapIndex)
    {
        ELog.Info("NET::Send_SetTrapped " + trapIndex);
        QornObjectCalls.Send(relayView, "SetTrapped", RelayTarget.Others, trapIndex);
    }

    public void Send_SetUnTrapped()
    {
        ELog.Info("NET::Send_SetUnTrapped");
        QornObjectCalls.Send(relayView, "SetUnTrapped", RelayTarget.Others);
    }

    public void Send_RequestBuildFence(Vector3 worldPosiiton, Vector3 eulerAngles, int fenceTier)
    {
        ELog.Info("NET::Send_RequestBuildFence");
        QornObjectCalls.Send(relayView, "RequestBuildFence", RelayTarget.MasterClient, worldPosiiton, eulerAngles, fenceTier);
    }

    public void Send_BuildFence(Vector3 worldPosiiton, Vector3 eulerAngles, int fenceTier, int fenceIndex)
    {
        ELog.Info("NET::Send_BuildFence");
        QornObjectCalls.Send(relayView, "BuildFence", RelayTarget.Others, worldPosiiton, eulerAngles, fenceTier, fenceIndex);
    }

    public void Send_RequestPlaceCrow(Vector3 worldPosiiton)
    {
        ELog.Info("NET::Send_RequestPlaceCrow");
        QornObjectCalls.Send(relayView, "RequestPlaceCrow", RelayTarget.MasterClient, worldPosiiton);
    }

    public void Send_PlaceCrow(Vector3 worldPosiiton, int crowIndex)
    {
        ELog.Info("NET::Send_PlaceCrow. crowIndex " + crowIndex);
        QornObjectCalls.Send(relayView, "PlaceCrow", RelayTarget.Others, worldPosiiton, crowIndex);
    }

    public void Send_ThrowDagger(int daggerTier, Vector3 worldPosition, Vector3 forwardDirection)
    {
        ELog.Info("NET::Send_ThrowDagger");
        QornObjectCalls.Send(relayView, "ThrowDagger", RelayTarget.Others, daggerTier, worldPosition, forwardDirection);
    }

    public void Send_SpawnDagger(Vector3 worldPosiiton, Vector3 forwardDirection, int daggerTier, int daggerIndex)
    {
        ELog.Info("NET::Send_SpawnDagger. daggerIndex " + daggerIndex);
        QornObjectCalls.Send(relayView, "SpawnDagger", RelayTarget.Others, worldPosiiton, forwardDirection, daggerTier, daggerIndex);
    }

    public void Send_UpdateSpeedLevel(int speedLevel)
    {
        ELog.Info("NET::Send_UpdateSpeedLevel. speedLevel " + speedLevel);
        QornObjectCalls.Send(relayView, "UpdateSpeedLevel", RelayTarget.Others, speedLevel);
    }
}
