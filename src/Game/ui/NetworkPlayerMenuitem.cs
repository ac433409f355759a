using static UI.ActiveSwitch;

/// <summary>One row of the online player list: the name, coloured for the local and the disconnected player, the master's icon and the network-issue icon.</summary>
public class NetworkPlayerMenuitem : Behaviour
{
    /// <summary>Seconds without a heartbeat after which a player shows the network-issue icon.</summary>
    public const float NetworkIssueAfterSeconds = 3f;

    public static readonly Color LocalPlayerColor = Color.FromBytes(255, 208, 47);
    public static readonly Color DisconnectedColor = Color.FromBytes(170, 170, 170);

    public UiLabel? textUsername;
    public UiImage? imgMasterClient;
    public UiImage? imgNetworkIssue;

    public void UpdateView(NetworkPlayer networkPlayer)
    {
        bool disconnected = networkPlayer.IsDisconnected;
        if (textUsername != null)
        {
            textUsername.Text = networkPlayer.PlayerName;
            textUsername.Color = networkPlayer.IsLocalPlayerOwned ? LocalPlayerColor : disconnected ? DisconnectedColor : Color.White;
        }
        SetActive(imgMasterClient?.Owner, networkPlayer.IsMasterClient);
        // A player past its ad hold is away as well: the others play on without it.
        SetActive(imgNetworkIssue?.Owner, !disconnected && (networkPlayer.inacticeElapsedTime >= NetworkIssueAfterSeconds || networkPlayer.IsAwayWatchingAd));
    }
}
