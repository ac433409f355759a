using Dunmarrow.Relay.Protocol;

/// <summary>
/// A development way into an online game without the lobby screens: connects to the relay, joins the
/// room of the given name (creating it when there is none), makes this device's player and, on the
/// master, starts the game as soon as the given number of players is in, known and ready. The room,
/// the name and the look are the menus' own: the game's version, the name typed in the entry popup,
/// the look stored for online games. Every device then handles the start event through the
/// multiplayer entry's own way into the level. Kept across scene loads with the network manager; one
/// per game. <see cref="Status"/> says on the title screen what it waits for or why it cannot join.
/// </summary>
public sealed class DevelopmentRoomEntry : Behaviour
{
    /// <summary>
    /// Rounds of join, then create: a twin window started at the same moment may create the room
    /// between this one's join and its create, and is then joined on the next round.
    /// </summary>
    public const int MaxAttempts = 3;

    private enum WaitsFor
    {
        Players,
        Ready,
        Start,
    }

    public string roomName = "Camp";

    /// <summary>Players the master waits for before it starts; 1 to 4.</summary>
    public int players = 2;

    private bool inRoom;
    private bool started;
    private bool dressed;
    private int attempts;
    private NetworkManager? network;

    // The text changes seldom while it is asked for every frame: it is built only when what it says changes.
    private (WaitsFor What, int Count, NetworkPlayer? Who) shown;

    /// <summary>What this window is doing about its room, as the title screen shows it; empty once the game has started.</summary>
    public string Status { get; private set; } = "";

    /// <summary>The room could not be joined; <see cref="Status"/> says why.</summary>
    public bool Failed { get; private set; }

    /// <summary>Starts the entry on the current game (on the network manager's kept object).</summary>
    public static DevelopmentRoomEntry Join(string roomName, int players)
    {
        var network = NetworkManager.Instance;
        var entry = network.Get<DevelopmentRoomEntry>() ?? network.Owner.Add<DevelopmentRoomEntry>();
        entry.roomName = roomName;
        entry.players = Math.Clamp(players, 1, 4);
        entry.Connect();
        return entry;
    }

    /// <summary>The text said when the room cannot be joined.</summary>
    public static string CannotJoin(string roomName, string reason) => "Cannot join room \"" + roomName + "\": " + reason;

    private void Connect()
    {
        network = NetworkManager.Instance;
        if (!network.SetNetworkType(NetworkManager.en_NetworkType.Relay, false))
        {
            Fail("no relay binding");
            return;
        }
        // The name the entry popup keeps, as the menus give it.
        if (network.RelayController?.Client is { } client) client.Nickname = Prefs.GetString(UI.MultiplayerPopup.UsernameKey, UI.MultiplayerPopup.DefaultUsername);
        network.OnStartGameEvent -= OnStartGame;
        network.OnStartGameEvent += OnStartGame;
        Status = "Joining room \"" + roomName + "\"...";
        Log.Info("Development entry: joining room " + roomName);
        var n = network;
        // As the lobby does: a relay on this machine that is not there yet is started by the first window.
        LocalRelay.Connect(n, (connected, why) =>
        {
            if (!connected)
            {
                Fail(why);
                return;
            }
            n.JoinLobby((ok, message) =>
            {
                if (ok) TryJoin();
                else Fail(message);
            });
        });
    }

    // As a room made in the menus without a password, so quick play there lands in it too.
    private QornRoomOptions Options()
    {
        var options = new QornRoomOptions { name = roomName, gameVersion = ApplicationController.GAME_VERSION_NUMBER, minPlayers = 1 };
        options.MaxPlayers = UI.WaitingRoomPopup.MaxPlayers;
        options.SetProperty(QornRoomOptions.QuickPlayKey, 1);
        options.matchmakingProperty.Add(QornRoomOptions.QuickPlayKey);
        return options;
    }

    private void TryJoin()
    {
        attempts++;
        network!.JoinRoom(Options(), (ok, message) =>
        {
            if (ok) OnRoom();
            else if (LastRoomError() == RelayErrorCode.RoomNotFound) TryCreate();
            else Fail(message);
        });
    }

    private void TryCreate()
    {
        Log.Info("Development entry: no room " + roomName + " yet, creating it");
        network!.CreateRoom(Options(), (ok, message) =>
        {
            if (ok) OnRoom();
            else if (LastRoomError() == RelayErrorCode.NameTaken && attempts < MaxAttempts) TryJoin();
            else Fail(message);
        });
    }

    private RelayErrorCode LastRoomError() => network?.RelayController?.LastRoomError ?? RelayErrorCode.None;

    private void OnRoom()
    {
        inRoom = true;
        ProfileData.StartMultiplayer();
        network!.CreateLocalPlayer();
    }

    protected override void Frame()
    {
        if (!inRoom || started || network == null) return;
        if (!network.InRoom)
        {
            inRoom = false;
            Fail(UI.WaitingRoomPopup.LostConnectionMessage);
            return;
        }
        if (network.LocalPlayer is not { } me) return;
        if (!dressed) Dress(me);
        if (!network.IsMasterClient)
        {
            Waiting(WaitsFor.Start, network.activePlayers.Find(p => p.IsMasterClient));
            return;
        }
        if (network.activePlayers.Count < players)
        {
            Waiting(WaitsFor.Players, null);
            return;
        }
        foreach (var p in network.activePlayers)
        {
            if (!p.AreInitialPropertiesLoaded || !p.IsReady)
            {
                Waiting(WaitsFor.Ready, p);
                return;
            }
        }
        started = true;
        network.RelayController?.Client.SetRoomFlags(false, false);
        network.Send_StartGame();
    }

    private void Waiting(WaitsFor what, NetworkPlayer? who)
    {
        int count = network!.activePlayers.Count;
        if (shown == (what, count, who) && Status.Length > 0) return;
        shown = (what, count, who);
        string room = "Room \"" + roomName + "\" (" + count + "/" + players + "): waiting for ";
        int missing = players - count;
        Status = what switch
        {
            WaitsFor.Players => room + missing + " more player" + (missing == 1 ? "" : "s"),
            WaitsFor.Ready => room + who!.PlayerName + " to be ready",
            _ => room + (who?.PlayerName ?? "the room's first player") + " to start the game",
        };
    }

    // Ready at once, there being no button to press. With no look stored the room's players alternate
    // between the two characters, told apart without choosing; that stand-in is the player's only,
    // never the profile's, so the level's saves keep the stored look as it was.
    private void Dress(NetworkPlayer me)
    {
        dressed = true;
        var profile = ProfileData.Current;
        if (profile is { characterIndex: -1 }) me.SetCharacterIndex(Math.Abs(me.PlayerIndex + 1) % 2, true);
        me.SetReady(true, true);
    }

    private void OnStartGame()
    {
        started = true;
        Status = "";
        UI.MultiplayerPopup.LoadStartedGame(network!);
    }

    private void Fail(string message)
    {
        Failed = true;
        Status = CannotJoin(roomName, message);
        Log.Warning("Development entry: " + message);
    }

    protected override void Teardown()
    {
        if (network != null) network.OnStartGameEvent -= OnStartGame;
    }
}
