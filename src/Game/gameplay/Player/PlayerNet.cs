using Dunmarrow.Engine;

namespace Gameplay;

/// <summary>
/// The network mirror of an avatar: names the network player that owns it. Finding the owner through
/// the service's object view and the avatar's remote calls are not built yet.
/// </summary>
public class PlayerNet : Behaviour
{
    /// <summary>The avatar on the same object; set by the avatar's Init.</summary>
    public Player? player;

    /// <summary>The owner's network player.</summary>
    public NetworkPlayer? networkPlayerOwner;

    private bool hasInited;

    public NetworkPlayer? NetworkPlayerOwner => networkPlayerOwner;

    public bool IsLocalPlayerOwned => networkPlayerOwner != null && networkPlayerOwner.IsLocalPlayerOwned;

    public void Init()
    {
        if (hasInited) return;
        hasInited = true;
        if (networkPlayerOwner == null) Unbuilt.Report("Finding an avatar's owner through the service's object view");
    }

    public void Send_UpdateSpeedLevel(int speedLevel)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_UpdateSpeedLevel. speedLevel " + speedLevel);
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_RequestPlaceCrow(System.Numerics.Vector3 position)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_RequestPlaceCrow");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SetDestination(System.Numerics.Vector3 destination)
    {
        // The destination call writes no log line: it runs with every tap.
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SetStaggered(System.Numerics.Vector3 workDesitination)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_SetStaggered");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SetIsWorking(System.Numerics.Vector3 workDesitination)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_SetIsWorking");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SetStopWorking()
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_SetStopWorking");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SetTrapped(int trapIndex)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_SetTrapped " + trapIndex);
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SetUnTrapped()
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_SetUnTrapped");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_RequestBuildFence(System.Numerics.Vector3 worldPosiiton, System.Numerics.Vector3 eulerAngles, int fenceTier)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_RequestBuildFence");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_BuildFence(System.Numerics.Vector3 worldPosiiton, System.Numerics.Vector3 eulerAngles, int fenceTier, int fenceIndex)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_BuildFence");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_PlaceCrow(System.Numerics.Vector3 worldPosiiton, int crowIndex)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_PlaceCrow. crowIndex " + crowIndex);
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_ThrowDagger(int daggerTier, System.Numerics.Vector3 worldPosition, System.Numerics.Vector3 forwardDirection)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_ThrowDagger");
        Unbuilt.Report("The avatar's remote calls");
    }

    public void Send_SpawnDagger(System.Numerics.Vector3 worldPosiiton, System.Numerics.Vector3 forwardDirection, int daggerTier, int daggerIndex)
    {
        Dunmarrow.Engine.Logging.Log.Info("NET::Send_SpawnDagger. daggerIndex " + daggerIndex);
        Unbuilt.Report("The avatar's remote calls");
    }
}
