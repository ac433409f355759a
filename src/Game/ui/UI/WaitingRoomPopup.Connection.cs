namespace UI;

// The way into the room: connect, the lobby, then quick play, create or join; then the room's profile and player.
public partial class WaitingRoomPopup
{
    public const int MaxPlayers = 4;

    private QornRoomOptions BaseOptions()
    {
        var options = new QornRoomOptions { minPlayers = 1, gameVersion = ApplicationController.GAME_VERSION_NUMBER };
        options.MaxPlayers = MaxPlayers;
        return options;
    }

    private static void AddQuickPlay(QornRoomOptions options)
    {
        options.SetProperty(QornRoomOptions.QuickPlayKey, 1);
        options.matchmakingProperty.Add(QornRoomOptions.QuickPlayKey);
    }

    public void JoinOrCreateRoom()
    {
        LoadingPopup.FadeIn();
        var options = BaseOptions();
        AddQuickPlay(options);
        Log.Info("Call_JoinOrCreateRoom");
        Connect(network => network.JoinOrCreateRoom(options, (ok, message) => OnRoomResult(ok, message, "JoinOrCreateRoom. result - "),
            count => Log.Info("playerCount " + count),
            () =>
            {
                LoadingPopup.FadeOut();
                ErrorMessagePopup.ShowError(FailedToMatchmakeMessage, null);
                Close();
            }));
    }

    /// <summary>A room of the given name; with no password quick play may land in it too. The password is never logged or shown.</summary>
    public void CreateRoom(string roomName, string? password)
    {
        LoadingPopup.FadeIn();
        var options = BaseOptions();
        options.name = roomName;
        options.password = password ?? "";
        if (string.IsNullOrEmpty(password)) AddQuickPlay(options);
        Log.Info("Call_JoinOrCreateRoom");
        Connect(network => network.CreateRoom(options, (ok, message) => OnRoomResult(ok, message, "JoinOrCreateRoom. result - ")));
    }

    /// <summary>Joins the named room; the relay checks <paramref name="password"/> and answers "Wrong password" when it is not the room's.</summary>
    public void JoinRoom(string roomName, string? password = null)
    {
        LoadingPopup.FadeIn();
        var options = BaseOptions();
        options.name = roomName;
        options.password = password ?? "";
        // The master sends every property it holds and values carry no type, so the store must hold each
        // key a room may have before it arrives. Not a matchmaking key: a join publishes nothing, and the
        // master's value replaces this one where its room is open to quick play.
        options.SetProperty(QornRoomOptions.QuickPlayKey, 0);
        Log.Info("Call_JoinRoom");
        Connect(network => network.JoinRoom(options, (ok, message) => OnRoomResult(ok, message, "JoinRoom. result - ")));
    }

    private void Connect(Action<NetworkManager> roomStep)
    {
        var network = NetworkManager.Instance;
        LocalRelay.Connect(network, (connected, connectMessage) =>
        {
            Log.Info("ConnectToMasterServer. result - " + (connected ? "True" : "False"));
            if (StoppedWhileClosed()) return;
            if (!connected)
            {
                Fail(connectMessage);
                return;
            }
            Log.Info("JoinLobby");
            network.JoinLobby((inLobby, lobbyMessage) =>
            {
                if (StoppedWhileClosed()) return;
                Log.Info("JoinLobby. result - " + (inLobby ? "True" : "False"));
                if (!inLobby)
                {
                    Fail(lobbyMessage);
                    return;
                }
                Log.Info("JoinOrCreateRoom");
                roomStep(network);
            });
        });
    }

    private void OnRoomResult(bool ok, string message, string line)
    {
        if (StoppedWhileClosed()) return;
        Log.Info(line + (ok ? "True" : "False"));
        LoadingPopup.FadeOut();
        if (ok) OnJoinedRoom();
        else Fail(message);
    }

    private bool StoppedWhileClosed()
    {
        if (_isOpen) return false;
        Log.Info("IsClosed");
        LoadingPopup.FadeOut();
        return true;
    }

    /// <summary>In the room: a fresh multiplayer profile with the stored look, then this device's player.</summary>
    public void OnJoinedRoom()
    {
        ProfileData.StartMultiplayer();
        var network = NetworkManager.Instance;
        network.CreateLocalPlayer();
        var room = network.RelayController?.Client.CurrentRoom;
        Log.Info("room name - " + (room?.Name ?? "") + " players count " + (room?.PlayerCount ?? network.activePlayers.Count));
        joinedRoom = true;
    }
}
