using Dunmarrow.Engine;

/// <summary>
/// A development way into an online game without the lobby screens: connects to the relay, joins the
/// room of the given name (creating it when there is none), makes this device's player and, on the
/// master, starts the game as soon as the given number of players is in and known. Every device then
/// handles the start event through the multiplayer entry's own way into the level.
/// Kept across scene loads with the network manager; one per game.
/// </summary>
public sealed class DevelopmentRoomEntry : Behaviour
{
    public string roomName = "Camp";

    /// <summary>Players the master waits for before it starts; 1 to 4.</summary>
    public int players = 2;

    private bool inRoom;
    private bool started;
    private NetworkManager? network;

    /// <summary>What happened last, for a test or a log: joining, waiting, started or the failure text.</summary>
    public string Status { get; private set; } = "";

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

    private void Connect()
    {
        network = NetworkManager.Instance;
        if (!network.SetNetworkType(NetworkManager.en_NetworkType.Relay, false))
        {
            Status = "no relay binding";
            return;
        }
        // A multiplayer profile of its own, keeping the character and skin chosen in the menu.
        var menuProfile = ProfileData.Current;
        var profile = ProfileData.CreateDefault(true);
        if (menuProfile != null)
        {
            profile.characterIndex = menuProfile.characterIndex;
            profile.characterSkinType = menuProfile.characterSkinType;
        }
        profile.Init();
        network.OnStartGameEvent -= OnStartGame;
        network.OnStartGameEvent += OnStartGame;
        Status = "joining";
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
                if (!ok)
                {
                    Fail(message);
                    return;
                }
                var options = new QornRoomOptions { name = roomName, gameVersion = Runtime.App.Version, minPlayers = 1 };
                options.MaxPlayers = 4;
                n.JoinOrCreateRoom(options, OnRoom);
            });
        });
    }

    private void OnRoom(bool ok, string message)
    {
        if (!ok)
        {
            Fail(message);
            return;
        }
        inRoom = true;
        Status = "waiting";
        // No character chosen in the menu: the room's players alternate between the two.
        var profile = ProfileData.Current;
        int actor = network!.RelayController?.Client.LocalActorNumber ?? 1;
        if (profile != null && profile.characterIndex < 0) profile.characterIndex = (actor + 1) % 2;
        // Told apart in the player list while nobody has typed a name.
        if (network.RelayController?.Client is { Nickname: "Player" } client) client.Nickname = "Player " + actor;
        network!.CreateLocalPlayer();
    }

    protected override void Frame()
    {
        if (!inRoom || started || network == null) return;
        var local = network.activePlayers.Find(p => p.IsLocalPlayerOwned);
        if (local is { } me && me.CharacterIndex != ProfileData.Current?.characterIndex && ProfileData.Current is { } profile)
        {
            me.SetCharacterIndex(profile.characterIndex, true);
            me.SetCharacterSkinIndex((int)profile.characterSkinType, true);
        }
        if (!network.IsMasterClient || network.activePlayers.Count < players) return;
        foreach (var p in network.activePlayers)
        {
            if (!p.AreInitialPropertiesLoaded) return;
        }
        started = true;
        network.RelayController?.Client.SetRoomFlags(false, false);
        network.Send_StartGame();
    }

    private void OnStartGame()
    {
        started = true;
        Status = "started";
        UI.MultiplayerPopup.LoadStartedGame(network!);
    }

    private void Fail(string message)
    {
        Status = message;
        Log.Warning("Development entry: " + message);
    }

    protected override void Teardown()
    {
        if (network != null) network.OnStartGameEvent -= OnStartGame;
    }
}
