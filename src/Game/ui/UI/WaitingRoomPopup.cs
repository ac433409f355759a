namespace UI;

/// <summary>
/// Where the players of a room wait for each other. Opened by the lobby with a mode (quick play,
/// create, join), it connects, joins the lobby and reaches its room, each step under the loading
/// overlay and ending in the error box on failure. In the room the slots show the players; when all
/// are ready a countdown of <see cref="countdownTime"/> s of unscaled time runs, and then the master
/// closes and hides the room and sends the start event with a fresh seed. A connection lost while
/// waiting is said at once and closes the popup.
/// </summary>
public partial class WaitingRoomPopup : MenuScreen
{
    public const int QuickPlayMode = 0;
    public const int CreateMode = 1;
    public const int JoinMode = 2;
    public const string WaitingText = "Waiting for players...";
    public const string FailedToMatchmakeMessage = "Failed to matchmake";
    public const string LostConnectionMessage = "Lost the connection to the relay";

    public UiLabel? textTitleMsg;
    public List<WaitingRoomPlayerMenuItem> waitingRoomPlayersItems = new();
    public bool isCountingDown;
    public float countdownElapsedTime;
    private int countdownShownSeconds;
    private string? countdownShownText;
    public float countdownTime = 3f;
    public bool _isOpen;
    public bool hasStartedLoading;
    public bool joinedRoom;

    /// <summary>Shows or hides the slots' 3D previews with the popup, so they are filmed only while seen.</summary>
    public SceneObject? goPreviewStage;

    protected override void OnSetupUI()
    {
        joinedRoom = false;
        foreach (var slot in waitingRoomPlayersItems) slot.UpdateView(null);
        int mode = GetParameter(0, QuickPlayMode);
        _isOpen = true;
        hasStartedLoading = false;
        if (goPreviewStage != null) goPreviewStage.ActiveSelf = true;
        switch (mode)
        {
            case QuickPlayMode:
                JoinOrCreateRoom();
                break;
            case CreateMode:
                CreateRoom(GetParameter<string>(1, ""), GetParameter<string?>(2, null));
                break;
            case JoinMode:
                JoinRoom(GetParameter<string>(1, ""), GetParameter<string?>(2, null));
                break;
        }
    }

    protected override void OnClose()
    {
        _isOpen = false;
        foreach (var slot in waitingRoomPlayersItems) slot.UpdateView(null);
        if (goPreviewStage != null) goPreviewStage.ActiveSelf = false;
    }

    public void Button_LeaveRoom()
    {
        var network = NetworkManager.Instance;
        if (network.InRoom) network.LeaveRoom(true);
        else network.DisconnectAll();
        Close();
    }

    protected override void LateFrame()
    {
        if (!_isOpen) return;
        var network = NetworkManager.Instance;
        if (joinedRoom && !hasStartedLoading && !network.InRoom)
        {
            Fail(LostConnectionMessage);
            return;
        }
        if (joinedRoom) ResolveSkinConflict(network);
        var players = network.activePlayers;
        ShowSlots(players);
        bool allReady = players.All(p => p.IsReady);
        int count = players.Count;
        if (hasStartedLoading) return;
        if (isCountingDown)
        {
            countdownElapsedTime += Runtime.Clock.UnscaledDeltaTime;
            float t = Math.Clamp((countdownTime - countdownElapsedTime) / countdownTime, 0f, 1f);
            if (textTitleMsg != null) textTitleMsg.Text = CountdownText((int)MathF.Ceiling(t * countdownTime));
            if (allReady && count > 0)
            {
                if (t <= 0f && network.IsMasterClientOrOffline) StartGame(network);
            }
            else isCountingDown = false;
            return;
        }
        countdownElapsedTime = 0f;
        if (textTitleMsg != null) textTitleMsg.Text = WaitingText;
        isCountingDown = allReady && count > 0;
    }

    // Slot i shows the network manager's i-th player, in the order this device added them; the own
    // slot is framed, so a player finds themselves whatever the order.
    private void ShowSlots(List<NetworkPlayer> players)
    {
        for (int i = 0; i < waitingRoomPlayersItems.Count; i++) waitingRoomPlayersItems[i].UpdateView(i < players.Count ? players[i] : null);
    }

    // The countdown is shown every frame but changes once a second: its text is built only then.
    private string CountdownText(int seconds)
    {
        if (seconds != countdownShownSeconds || countdownShownText == null)
        {
            countdownShownSeconds = seconds;
            countdownShownText = "Starts in " + seconds;
        }
        return countdownShownText;
    }

    private void StartGame(NetworkManager network)
    {
        hasStartedLoading = true;
        // Hidden first, so the lobby drops it before anyone could try to join a room that is closing.
        network.RelayController?.Client.SetRoomFlags(false, false);
        network.Send_StartGame();
    }

    /// <summary>
    /// A later-joined player wearing an earlier one's skin takes one nobody earlier wears, at random; one
    /// conflict a frame. Only players whose own values have arrived count: until then a player holds
    /// this device's look as a placeholder, which would always clash.
    /// </summary>
    private void ResolveSkinConflict(NetworkManager network)
    {
        var profile = ProfileData.Current;
        var local = network.LocalPlayer;
        if (profile == null || profile.characterIndex == -1 || local == null) return;
        // Asked every frame: the clash is looked for without allocating, and only a clash builds lists.
        bool clash = false;
        foreach (var p in network.activePlayers)
        {
            if (IsEarlierKnown(p, local) && p.CharacterSkinIndex == (int)profile.characterSkinType)
            {
                clash = true;
                break;
            }
        }
        if (clash) TakeFreeSkin(network, profile, local);
    }

    private static bool IsEarlierKnown(NetworkPlayer p, NetworkPlayer local) =>
        !ReferenceEquals(p, local) && p.PlayerIndex < local.PlayerIndex && p.AreInitialPropertiesLoaded;

    private void TakeFreeSkin(NetworkManager network, ProfileData profile, NetworkPlayer local)
    {
        var earlier = network.activePlayers.Where(p => IsEarlierKnown(p, local)).ToList();
        var skins = SkinTypesController.Instance;
        if (skins == null) return;
        var candidates = (profile.characterIndex != 0 ? skins.GetAllFemaleSkinTypes() : skins.GetAllMaleSkinTypes())
            .Where(s => earlier.All(p => p.CharacterSkinIndex != (int)s)).ToList();
        if (candidates.Count == 0) return;
        var chosen = candidates[Runtime.Random.Range(0, candidates.Count)];
        profile.characterSkinType = chosen;
        local.SetCharacterSkinIndex((int)chosen, true);
    }

    private void Fail(string message)
    {
        LoadingPopup.FadeOut();
        ErrorMessagePopup.ShowError(message, null);
        Close();
    }
}
