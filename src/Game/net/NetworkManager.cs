using System.Numerics;
using Dunmarrow.Engine;
using Gameplay;
using Log = Dunmarrow.Engine.Logging.Log;

/// <summary>
/// The game's network manager: offline mode, the player lists, the master test, the game events'
/// handlers and the next-level flags. Found in the scene or created on first lookup, then kept for the
/// whole run. The service binding, the remote-call table, message routing and sending are not built
/// yet: online, a send or a room operation logs that it is not built and does nothing. Offline the
/// loopback drops every event aimed at the others, which is all the game sends offline.
/// </summary>
public partial class NetworkManager : Behaviour
{
    public enum en_NetworkType
    {
        Offline = 0,
        Custom = 1,
        GameServices = 2,
        GameServices_UM = 3,
        Relay = 4,
    }

    public enum en_QornNetworkTarget
    {
        All = 0,
        Others = 1,
        Master = 2,
        Selected = 3,
    }

    public const string CreatedObjectName = "GameplayNetworkManager";

    [ThreadStatic] private static NetworkManager? instance;

    public en_NetworkType networkType = en_NetworkType.Offline;

    /// <summary>Every player object, including players kept after leaving.</summary>
    public List<NetworkPlayer> allPlayers = new();

    /// <summary>Connected players in the order they were added.</summary>
    public List<NetworkPlayer> activePlayers = new();

    public List<NetworkPlayer> disconnectedPlayers = new();

    /// <summary>True: a leaving player's object goes at once; false: it stays, marked disconnected.</summary>
    public bool RemoveDisconnectedPlayers = true;

    /// <summary>A next-level event has been handled for the current level.</summary>
    public bool sentNextLevelRequest;

    /// <summary>The level is being reloaded for the next level; suspends the per-frame hold check.</summary>
    public bool isTransitioningToNextLevel;

    private NetworkPlayer? _localPlayer;
    private readonly HashSet<string> toldNotBuilt = new();

    /// <summary>The manager of the game on this thread: the stored one, else one in the scenes, else a new kept one.</summary>
    public static NetworkManager Instance => GetOrCreate();

    public static NetworkManager GetOrCreate()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        if (instance is { IsDestroyed: false } kept && kept.Runtime == runtime) return kept;
        instance = runtime.FindFirst<NetworkManager>() ?? new SceneObject(CreatedObjectName).Add<NetworkManager>();
        instance.Owner.KeepAcrossLoads();
        return instance;
    }

    public bool OfflineMode => networkType == en_NetworkType.Offline;

    /// <summary>
    /// Switches between the offline loopback and a networking service. Offline works; the service
    /// binding is not built yet, so switching to it stores the type and says so.
    /// </summary>
    public void SetNetworkType(en_NetworkType type, bool overrule)
    {
        if (type == networkType && !overrule) return;
        networkType = type;
        if (type != en_NetworkType.Offline) NotBuilt("the networking service binding", false);
    }

    public bool InRoom => OfflineMode || NotBuilt("room state", false);

    /// <summary>
    /// The shared clock in seconds. Offline the system's millisecond tick count; online the service's
    /// server time, which needs the binding.
    /// </summary>
    public double ServerTime => OfflineMode ? (uint)Environment.TickCount * 0.001 : NotBuilt("the service's server time", 0.0);

    /// <summary>
    /// The service's incoming-message dispatch, which the level holds while it loads. Stored here until
    /// the binding exists to apply it.
    /// </summary>
    public bool ServiceMessageDispatchEnabled { get; set; } = true;

    public List<NetworkPlayer> AllActivePlayers => activePlayers;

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

    public List<NetworkPlayer> OtherActivePlayers => activePlayers.Where(p => !ReferenceEquals(p, LocalPlayer)).ToList();

    /// <summary>This device's own player, or null (logged) when there is none.</summary>
    public NetworkPlayer? LocalPlayer
    {
        get
        {
            if (_localPlayer.Alive()) return _localPlayer;
            _localPlayer = activePlayers.FirstOrDefault(p => p.Alive() && p.IsLocalPlayerOwned);
            if (_localPlayer == null) Log.Error("LocalPlayer. Is null. Player count - " + activePlayers.Count);
            return _localPlayer;
        }
    }

    public NetworkPlayer? MasterClient => activePlayers.FirstOrDefault(p => p.Alive() && p.IsMasterClient);

    public bool IsMasterClient => MasterClient is { } master && master.IsLocalPlayerOwned;

    public bool IsMasterClientOrOffline => OfflineMode || IsMasterClient;

    /// <summary>Clears both next-level flags: a new game or the way back to the menu must not inherit them.</summary>
    public void ClearNextLevelFlags()
    {
        sentNextLevelRequest = false;
        isTransitioningToNextLevel = false;
    }

    /// <summary>Leaves the room; online this needs the binding.</summary>
    public void LeaveRoom(bool clearAll)
    {
        if (OfflineMode) return;
        NotBuilt("leaving the room", false);
    }

    /// <summary>Creates this device's networked avatar through the service; needs the binding, so gives null for now.</summary>
    public Player? SpawnPlayerAvatar(Vector3 position, Quaternion rotation, bool isMale)
    {
        NotBuilt("spawning networked avatars (" + (isMale ? "Network/NetPlayerMale" : "Network/NetPlayerFemale") + ")", false);
        return null;
    }

    protected void SendRPC(bool reliable, string name, en_QornNetworkTarget target, params object[] args)
    {
        // The offline loopback runs only calls aimed at everybody or the master; the game sends none of those offline.
        if (OfflineMode) return;
        NotBuilt("sending game events (" + name + ")", false);
    }

    protected override void Teardown()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Once per missing piece, so a per-frame caller does not flood the log.
    private T NotBuilt<T>(string what, T fallback)
    {
        if (toldNotBuilt.Add(what)) Log.Warning("NetworkManager: " + what + " is not built yet.");
        return fallback;
    }
}
