using System.Numerics;
using Dunmarrow.Relay.Protocol;
using Gameplay;
using ELog = Dunmarrow.Engine.Logging.Log;

/// <summary>
/// The game's network manager: offline mode, the player lists, the master test, the game events and
/// the next-level flags, on the generic room-and-player layer. Found in the scene or created on first
/// lookup, then kept for the whole run; a manager with no binding listed makes its own relay binding,
/// which opens no connection until the game goes online.
/// </summary>
/// <remarks>
/// What the lobby and waiting-room screens use, all on the main thread, every answer a callback
/// (success, text) that comes once and never blocks: <see cref="QornNetworkManager_RT{T}.SetNetworkType"/>
/// to <c>Relay</c>; <see cref="QornNetworkManager_RT{T}.ConnectToMasterServer"/> and
/// <see cref="QornNetworkManager_RT{T}.JoinLobby"/>; <see cref="RegisterEventListener"/> for
/// <see cref="roomList"/> and <see cref="OnRoomListUpdatedEvent"/> (a room with a password shows
/// <c>HasPassword</c>, never the password); quick play with
/// <see cref="QornNetworkManager_RT{T}.JoinOrCreateRoom"/> (it creates a room when none matches),
/// <see cref="QornNetworkManager_RT{T}.CreateRoom"/> and <see cref="QornNetworkManager_RT{T}.JoinRoom"/>
/// with <see cref="QornRoomOptions"/> (its <c>password</c> goes to the relay beside the request; a
/// wrong one answers "Wrong password"; a request the relay never answers fails after 30 s with
/// "Connection timed out"); then <see cref="QornNetworkManager_RT{T}.CreateLocalPlayer"/>. The master
/// starts the game with <see cref="Send_StartGame"/>; every device, the master included, gets
/// <see cref="OnStartGameEvent"/> with the level seed stored. <see cref="DevelopmentRoomEntry"/> is a
/// working example of the whole road.
/// </remarks>
public partial class NetworkManager : QornNetworkManager_RT<NetworkPlayer>
{
    public const string CreatedObjectName = "GameplayNetworkManager";

    /// <summary>The networked avatars' resources: the avatar templates with a network mirror.</summary>
    public const string MaleAvatarResource = "Network/NetPlayerMale";
    public const string FemaleAvatarResource = "Network/NetPlayerFemale";

    private static readonly RuntimeLocal<NetworkManager?> instance = new();

    /// <summary>A next-level event has been handled for the current level.</summary>
    public bool sentNextLevelRequest;

    /// <summary>The level is being reloaded for the next level; suspends the per-frame hold check.</summary>
    public bool isTransitioningToNextLevel;

    private bool serviceDispatchEnabled = true;

    private QornRelayNetworkController_RT? boundController;

    /// <summary>The manager of the game on this thread: the stored one, else one in the scenes, else a new kept one.</summary>
    public static NetworkManager Instance => GetOrCreate();

    /// <summary>The manager if there is one already (stored or in the scenes); never makes one.</summary>
    public static NetworkManager? Existing
    {
        get
        {
            if (instance.Value is { IsDestroyed: false } kept) return kept;
            return Runtime.Current?.FindFirst<NetworkManager>();
        }
    }

    public static NetworkManager GetOrCreate()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        if (instance.Value is { IsDestroyed: false } kept) return kept;
        var found = runtime.FindFirst<NetworkManager>();
        if (found == null)
        {
            found = new SceneObject(CreatedObjectName).Add<NetworkManager>();
            // Made while a scene is being built, it would wake with that scene, which it leaves for
            // the kept one: it readies itself now (both steps happen once).
            found.AddOwnRelayBinding();
            found.Init();
        }
        found.Owner.KeepAcrossLoads();
        instance.Value = found;
        return found;
    }

    /// <summary>
    /// The relay client's dispatch of incoming events, which the level holds while it loads: held
    /// events wait in order, while the connection and the clock keep running.
    /// </summary>
    public bool ServiceMessageDispatchEnabled
    {
        get => networkController?.IsMessageQueueEnabled ?? serviceDispatchEnabled;
        set
        {
            serviceDispatchEnabled = value;
            if (networkController != null) networkController.IsMessageQueueEnabled = value;
        }
    }

    protected override bool ServiceDispatchWanted => serviceDispatchEnabled;

    /// <summary>Counts the connected players and, among them, those that pass <paramref name="test"/>; allocates nothing.</summary>
    public int CountConnected(Func<NetworkPlayer, bool> test, out int connected)
    {
        connected = 0;
        int passing = 0;
        foreach (var p in activePlayers)
        {
            if (p.IsDisconnected) continue;
            connected++;
            if (test(p)) passing++;
        }
        return passing;
    }

    /// <summary>
    /// Goes on without <paramref name="player"/> as if it had left the room: it is marked disconnected
    /// and removed here, and the master asks the relay to close its connection, so every device and
    /// the player itself learn of it.
    /// </summary>
    public void LeaveBehind(NetworkPlayer player)
    {
        if (player.NetworkActor is not { } actor || player.IsLocalPlayerOwned) return;
        if (IsMasterClient) KickPlayer(player);
        actor.IsDisconnected = true;
        PlayerDisconnected(actor);
    }

    /// <summary>Clears both next-level flags: a new game or the way back to the menu must not inherit them.</summary>
    public void ClearNextLevelFlags()
    {
        sentNextLevelRequest = false;
        isTransitioningToNextLevel = false;
    }

    /// <summary>
    /// Creates this device's avatar through the relay, so every device of the room gets a copy of it
    /// (<see cref="MaleAvatarResource"/> or <see cref="FemaleAvatarResource"/>); none outside a room.
    /// </summary>
    public Player? SpawnPlayerAvatar(Vector3 position, Quaternion rotation, bool isMale)
    {
        string path = isMale ? MaleAvatarResource : FemaleAvatarResource;
        var view = relayController?.Client.Instantiate(path, new RelayVector3(position.X, position.Y, position.Z),
            new RelayQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W));
        if (view == null)
        {
            ELog.Warning("NET::SpawnPlayerAvatar. Not in a room: no avatar");
            return null;
        }
        return SpawnNetworkedAvatar(view);
    }

    // The binding must exist before the base wakes, as its start-up sets the network type up.
    protected override void Wake()
    {
        AddOwnRelayBinding();
        base.Wake();
    }

    protected override void OnNetworkType()
    {
        if (relayController == null || ReferenceEquals(boundController, relayController)) return;
        boundController = relayController;
        relayController.NetworkObjectInstantiated += OnNetworkObjectInstantiated;
        relayController.NetworkObjectDestroyed += OnNetworkObjectDestroyed;
    }

    /// <summary>The game events other than the campfire's are the master's to send: from anyone else they are dropped.</summary>
    protected override bool AcceptCall(QornMethodData<NetworkPlayer> method, NetworkPlayer sender)
    {
        if (method.index == 0)
        {
            ELog.Warning("NET::" + method.methodName + " from " + sender.PlayerId + " is never sent by this game: dropped");
            return false;
        }
        if (method.methodName == nameof(IncreaseLightStage) || sender.IsMasterClient) return true;
        ELog.Warning("NET::" + method.methodName + " from " + sender.PlayerId + ", who is not the master: dropped");
        return false;
    }

    /// <summary>The hold checks of an online level, after the generic step: a missing or silent master, then a player watching an ad within its bounds.</summary>
    protected override void OnUpdate()
    {
        if (OfflineMode || !InRoom || isTransitioningToNextLevel || MasterClientPausedPopup.IsPaused) return;
        if (MasterClient is not { IsActive: true })
        {
            MasterClientPausedPopup.Pause(MasterClientPausedPopup.PauseReason.InactiveMasterClient);
            return;
        }
        foreach (var p in activePlayers)
        {
            if (!p.HoldsForAd) continue;
            MasterClientPausedPopup.Pause(MasterClientPausedPopup.PauseReason.PlayersWatchingAd);
            return;
        }
    }

    // No binding placed in the scene: the manager carries its own, kept across loads with it.
    private void AddOwnRelayBinding()
    {
        if (goPossibleNetworkControllers.Count > 0) return;
        var controllerObject = new SceneObject("RelayNetworkController", Owner.Transform);
        var controller = controllerObject.Add<QornRelayNetworkController_RT>();
        var mainObject = new SceneObject("RelayNetworkMain", controllerObject.Transform) { ActiveSelf = false };
        controller.networkMain = mainObject.Add<QornRelayNetworkMain>();
        goPossibleNetworkControllers.Add(controllerObject);
    }

    /// <summary>The game events in wire order: every device must list the same methods in the same order.</summary>
    protected override void OnBuildRemoteCallTable(QornRemoteCallTable<NetworkPlayer> table)
    {
        table.Add<string, byte[]>(nameof(ReceiveInitialData), ReceiveInitialData);
        table.Add<int>(nameof(StartGame), StartGame);
        table.Add(nameof(FinishNight), FinishNight);
        table.Add<int>(nameof(NextLevel), NextLevel);
        table.Add(nameof(SkipDay), SkipDay);
        table.Add<QornNetworkMsgInfo<NetworkPlayer>>(nameof(IncreaseLightStage), IncreaseLightStage);
        table.Add<int>(nameof(UpdateLightStage), UpdateLightStage);
        table.Add<Vector3[], int[]>(nameof(SpawnLogs), SpawnLogs);
        table.Add<int, int>(nameof(CollectLog), CollectLog);
        table.Add<Vector3, int, int>(nameof(SpawnDiamond), SpawnDiamond);
        table.Add<int, int, int>(nameof(CollectDiamond), CollectDiamond);
        table.Add<int>(nameof(DestroyFence), DestroyFence);
        table.Add<int>(nameof(CrowFlyAway), CrowFlyAway);
        table.Add<int, int>(nameof(HasTrappedPlayer), HasTrappedPlayer);
        table.Add<int>(nameof(AddScore), AddScore);
    }

    protected override void Teardown()
    {
        if (ReferenceEquals(instance.Value, this)) instance.Value = null;
    }
}
