/// <summary>
/// The generic room-and-player layer: chooses how the game is networked (offline through the loopback,
/// or over the relay through its binding), keeps one network player object of type
/// <typeparamref name="T"/> per room member, numbers the concrete class's remote calls and routes every
/// incoming message by its type byte, holding what arrives from senders it does not know yet. Runs on
/// the main thread: the binding delivers at the frame's dispatch point, the per-frame step replays
/// deferred events and held messages.
/// </summary>
public abstract partial class QornNetworkManager_RT<T> : Behaviour, IQornNetworkManager_RT_Binder, IQornNetworkManager_RT<T>
    where T : QornNetworkPlayer<T>, new()
{
    public enum en_NetworkType
    {
        Offline = 0,
        Custom = 1,
        GameServices = 2,
        GameServices_UM = 3,
        Relay = 4,
    }

    public enum en_CallbackType
    {
        JoinedRoom = 0,
        LeftRoom = 1,
        PlayerConnected = 2,
        FailedConnecting = 3,
    }

    public enum en_BufferType
    {
        None = 0,
        RPC = 1,
        PlayerRPC = 2,
    }

    /// <summary>Messages one unknown sender may have waiting; past this the sender's whole buffer is dropped.</summary>
    public const int MaxBufferedPerSender = 256;

    /// <summary>Logs the lines marked as debug (message buffering, room properties).</summary>
    public bool DEBUG_PROPERTIES = true;

    protected readonly Dictionary<en_CallbackType, CallbackRequest> callbackRequests = new();
    protected readonly List<MessageQue> messagesQueue = new();
    private bool _isMessageQueueEnabled = true;

    /// <summary>A player was created; raised from the next per-frame step.</summary>
    public event Action<T>? OnNetworkPlayerCreatedEvent;

    /// <summary>A player was created; raised at once.</summary>
    public event Action<T>? OnNetworkPlayerCreatedQueIgnoredEvent;

    public event Action<T>? OnNetworkPlayerRemovedEvent;

    public event Action? OnMasterClientSwitchedEvent;

    public event Action? OnPlayerCountChangedEvent;

    public event Action? OnLoadedRoomPropertiesEvent;

    /// <summary>Objects searched, in order, for the relay binding.</summary>
    public List<SceneObject> goPossibleNetworkControllers = new();

    protected IQornNetworkController_RT? networkController;
    protected IQornNetworkController_RT_Binder? networkControllerBinder;
    protected QornRelayNetworkController_RT? relayController;

    public en_NetworkType networkType = en_NetworkType.Offline;
    public en_NetworkType networkTypeEditor = en_NetworkType.Offline;

    /// <summary>Cloned for every player; none: a bare player object is made.</summary>
    public T? networkPlayerTemplate;

    /// <summary>Every player object, including players kept after leaving.</summary>
    public List<T> allPlayers = new();

    /// <summary>Connected players in the order they were added.</summary>
    public List<T> activePlayers = new();

    public List<T> disconnectedPlayers = new();

    /// <summary>True: a leaving player's object is destroyed; false: it stays, named "_removed".</summary>
    public bool RemoveDisconnectedPlayers = true;

    private T? _localPlayer;
    private T? masterPlayer;

    public bool autoInit = true;

    protected readonly Dictionary<string, T> playersDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<int, string> playersIndexToIdDict = new();
    protected OrderedDictionary<string, QornNetworkProperty> roomProperties = new(StringComparer.Ordinal);
    protected readonly QornRemoteCallTable<T> cachedMethods = new();
    protected readonly Dictionary<string, BufferedPlayer> bufferedPlayers = new(StringComparer.Ordinal);
    protected readonly List<BufferedRPC> bufferedRPCs = new();
    protected bool initialized;
    private bool roomPropertiesLoaded;

    // Property requests that came before this device's own player existed: answered when it is added.
    private readonly List<string> pendingPropertiesRequests = new();
    private readonly Stack<QornWriter> writers = new();
    private readonly List<IQornNetworkActor_RT> recipientActors = new();
    private readonly List<T> oneRecipient = new(1);

    public bool OfflineMode => networkType == en_NetworkType.Offline;

    public bool InRoom => OfflineMode || (networkController?.InRoom ?? false);

    /// <summary>Seconds. Offline the system's millisecond tick count; online the relay's shared room clock.</summary>
    public double ServerTime => OfflineMode ? QornNetworkUtility.OfflineServerTime : networkController?.ServerTime ?? 0.0;

    /// <summary>Round trip to the relay in milliseconds; 0 offline.</summary>
    public int Ping => OfflineMode ? 0 : networkController?.Ping ?? 0;

    public List<T> AllPlayers => allPlayers;

    public List<T> AllActivePlayers => activePlayers;

    /// <summary>A new list of the active players without this device's own.</summary>
    public List<T> OtherActivePlayers
    {
        get
        {
            var others = new List<T>(activePlayers.Count);
            foreach (var p in activePlayers)
            {
                if (!ReferenceEquals(p, _localPlayer)) others.Add(p);
            }
            return others;
        }
    }

    /// <summary>This device's own player, or none (logged) when there is none yet.</summary>
    public T? LocalPlayer
    {
        get
        {
            var local = FindLocalPlayer();
            if (local == null) Log.Error("LocalPlayer. Is null. Player count - " + activePlayers.Count);
            return local;
        }
    }

    public T? MasterClient
    {
        get
        {
            if (masterPlayer.Alive() && masterPlayer.IsMasterClient) return masterPlayer;
            masterPlayer = null;
            foreach (var p in activePlayers)
            {
                if (p.Alive() && p.IsMasterClient) return masterPlayer = p;
            }
            return null;
        }
    }

    public bool IsMasterClient => MasterClient is { } master && master.IsLocalPlayerOwned;

    public bool IsMasterClientOrOffline => OfflineMode || IsMasterClient;

    public bool RoomPropertiesLoaded => roomPropertiesLoaded;

    /// <summary>Incoming messages are handled when true and held, in order, when false. Offline it stays as it is.</summary>
    public bool IsMessageQueueEnabled
    {
        get => _isMessageQueueEnabled;
        set
        {
            if (OfflineMode) return;
            _isMessageQueueEnabled = value;
            if (networkController != null) networkController.IsMessageQueueEnabled = value;
        }
    }

    /// <summary>The bound relay binding, when online.</summary>
    public QornRelayNetworkController_RT? RelayController => relayController;

    protected override void Wake()
    {
        if (autoInit) Init();
        OnAwake();
    }

    /// <summary>Once: builds the remote-call table and sets up the network type. Subscribers added before are dropped.</summary>
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        cachedMethods.Clear();
        OnBuildRemoteCallTable(cachedMethods);
        SetNetworkType(networkType, true);
        OnNetworkPlayerCreatedEvent = null;
        OnNetworkPlayerCreatedQueIgnoredEvent = null;
        OnInit();
    }

    /// <summary>
    /// Switches between the offline loopback and the relay. When no binding can be found for the relay,
    /// the previous type stays, the failure is logged and the answer is false.
    /// </summary>
    public bool SetNetworkType(en_NetworkType type, bool overrule)
    {
        if (type == networkType && !overrule) return true;
        var previous = networkType;
        switch (type)
        {
            case en_NetworkType.Relay:
                var found = FindRelayController();
                if (found == null)
                {
                    Log.Error("NETWORK. No relay binding among the manager's controller objects: staying " + previous);
                    if (networkType == en_NetworkType.Relay) networkType = en_NetworkType.Offline;
                    return false;
                }
                DetachController();
                networkType = type;
                relayController = found;
                networkController = found;
                networkControllerBinder = found;
                found.SetManager(this);
                found.Init(this);
                found.IsMessageQueueEnabled = ServiceDispatchWanted;
                break;
            case en_NetworkType.Custom:
                throw new NotImplementedException("The custom network type is not implemented.");
            case en_NetworkType.GameServices:
            case en_NetworkType.GameServices_UM:
                Log.Error("NETWORK. " + type + " is not a service this game has: staying " + previous);
                return false;
            default:
                DetachController();
                networkType = type;
                break;
        }
        OnNetworkType();
        return true;
    }

    /// <summary>The incoming-dispatch flag the binding should take when it is bound.</summary>
    protected virtual bool ServiceDispatchWanted => true;

    private void DetachController()
    {
        networkController = null;
        networkControllerBinder = null;
        relayController = null;
    }

    private QornRelayNetworkController_RT? FindRelayController()
    {
        foreach (var candidate in goPossibleNetworkControllers)
        {
            if (candidate.Alive() && candidate.Get<QornRelayNetworkController_RT>() is { } controller) return controller;
        }
        return null;
    }

    protected override void Frame()
    {
        if (!roomPropertiesLoaded) return;
        if (IsMessageQueueEnabled)
        {
            RunQueuedEvents();
            if (bufferedRPCs.Count > 0)
            {
                var held = bufferedRPCs[0];
                bufferedRPCs.RemoveAt(0);
                Debug("Handle buffered message. from " + held.senderId);
                HandleMessage(held.senderId, held.timestamp, held.data, en_BufferType.RPC);
            }
        }
        OnUpdate();
    }

    private void RunQueuedEvents()
    {
        // An event may queue another: it waits for the next frame.
        int count = messagesQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = messagesQueue[i];
            if (entry.isSent) continue;
            entry.isSent = true;
            entry.actionCallback(entry.parameters);
        }
        messagesQueue.RemoveRange(0, count);
    }

    /// <summary>Lists the concrete class's remote calls in declaration order; the position is the wire index.</summary>
    protected virtual void OnBuildRemoteCallTable(QornRemoteCallTable<T> table)
    {
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnNetworkType()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnNetworkPlayerDisconnected(T player)
    {
    }

    protected virtual void OnNetworkMasterClientSwitch(T? newMaster)
    {
    }

    protected virtual void OnClearAll()
    {
    }

    /// <summary>The remote-call table; for tests and tools.</summary>
    public QornRemoteCallTable<T> RemoteCalls => cachedMethods;

    protected void Debug(string line)
    {
        if (DEBUG_PROPERTIES) Log.Info(line);
    }

    private T? FindLocalPlayer()
    {
        if (_localPlayer.Alive()) return _localPlayer;
        _localPlayer = null;
        foreach (var p in activePlayers)
        {
            if (p.Alive() && p.IsLocalPlayerOwned) return _localPlayer = p;
        }
        return null;
    }

    private QornWriter RentWriter()
    {
        var writer = writers.Count > 0 ? writers.Pop() : new QornWriter();
        writer.Reset();
        return writer;
    }

    private void ReturnWriter(QornWriter writer) => writers.Push(writer);
}
