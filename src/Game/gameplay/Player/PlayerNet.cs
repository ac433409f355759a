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
}
