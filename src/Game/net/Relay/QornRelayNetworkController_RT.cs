using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

/// <summary>
/// The binding of the network manager to the relay: connection, lobby and room flows with pending
/// requests that fail after 30 s, the registry of member actors, and the manager's messages through
/// the main object. The relay client is stepped here, early in every frame, so its events reach the
/// game at one fixed point of the frame on the main thread; the late frame sends held messages and
/// times out old requests.
/// </summary>
[RunOrder(-200000)]
public sealed partial class QornRelayNetworkController_RT : Behaviour, IQornNetworkController_RT, IQornNetworkController_RT_Binder
{
    public const string VERSION_PROP_KEY = "ver";
    public const string PASSWORD_PROP_KEY = "psw";

    /// <summary>Seconds of unscaled time a request may wait for the relay.</summary>
    public const double RequestTimeout = 30.0;

    public const string TimedOutMessage = "Connection timed out";
    public const string DisconnectedMessage = "Disconnected";

    public enum en_CallbackType
    {
        ConnectedToMaster = 0,
        DisconnectedFromMaster = 1,
        JoinedLobby = 2,
        JoinedRoom = 3,
        CreatedRoom = 4,
    }

    public sealed class CallbackRequest(en_CallbackType callbackType, Action<bool, string> callback, double calledAtTimestamp)
    {
        public readonly en_CallbackType callbackType = callbackType;
        public readonly Action<bool, string> callback = callback;
        public bool responded;
        public readonly double calledAtTimestamp = calledAtTimestamp;
    }

    public readonly record struct BufferedRPC(en_QornNetworkTarget target, IQornNetworkActor_RT[] recipients, byte[] data);

    public bool DEBUG_PROPERTIES;

    private readonly List<CallbackRequest> callbackRequests = new();

    /// <summary>The resource path every device instantiates its actor from.</summary>
    public string actorTemplateLocation = "Network/QornRelayActor";

    public bool localNetSimulationEnabled;

    public QornRelayNetworkMain? networkMain;

    private QornRelayNetworkActor? localActor;
    private RelayClientState clientState;
    private readonly Dictionary<int, QornRelayNetworkActor> actors = new();
    private readonly List<BufferedRPC> bufferedRPCs = new();
    private bool initialized;
    private bool hasCeared;
    private IQornNetworkManager_RT_Binder? manager;
    private RelayClient? client;
    private bool dispatchWanted = true;

    private static readonly RuntimeLocal<QornRelayNetworkController_RT?> _instance = new();

    /// <summary>Makes the relay client when it is first needed; by default a UDP client with the game's settings.</summary>
    public Func<QornRelayNetworkController_RT, RelayClient>? ClientFactory { get; set; }

    /// <summary>Raised for a networked object of another resource path than the actors' (avatars and the like).</summary>
    public event Action<RelayView>? NetworkObjectInstantiated;

    /// <summary>Raised when such an object's view is gone (destroyed by its owner or the master, or the room left).</summary>
    public event Action<RelayView>? NetworkObjectDestroyed;

    private readonly List<IRelayLobbyCallbacks> lobbyListeners = new();

    /// <summary>The relay client, made on first use.</summary>
    public RelayClient Client => client ?? UseClient((ClientFactory ?? DefaultClient)(this));

    public IReadOnlyDictionary<int, QornRelayNetworkActor> Actors => actors;

    public RelayClientState ClientState => clientState;

    /// <summary>Why the last relay connection ended: the link's reason ("Timeout", "RemoteConnectionClose"...) or the relay's own words; empty before any.</summary>
    public string LastDisconnectReason { get; private set; } = "";

    /// <summary>The controller of this runtime: the stored one, else the first in the scenes; none is logged.</summary>
    public static QornRelayNetworkController_RT? Instance => GetOrFind(null);

    public static QornRelayNetworkController_RT? GetOrFind(Component? near)
    {
        var runtime = near?.Runtime ?? Runtime.Current;
        var kept = _instance.Value;
        if (kept.Alive() && (runtime == null || ReferenceEquals(kept.Runtime, runtime))) return kept;
        var found = near?.FindInParents<QornRelayNetworkController_RT>(true) ?? runtime?.FindFirst<QornRelayNetworkController_RT>();
        _instance.Value = found;
        if (found == null) Log.Error("Trying to find QornRelayMultiplayerWrapper_RT. But it doesnt exist.");
        return found;
    }

    /// <summary>Binds the controller to <paramref name="relayClient"/> (once; a test or the host supplies it).</summary>
    public RelayClient UseClient(RelayClient relayClient)
    {
        if (client != null) throw new InvalidOperationException("The relay binding already has its client.");
        client = relayClient;
        client.DispatchIncoming = dispatchWanted;
        client.CallDecoder = QornCallDecoder.Instance;
        Subscribe(client);
        var view = client.RegisterSceneView(QornRelayNetworkMain.ObjectId);
        if (networkMain.Alive()) networkMain.Attach(this, view);
        return client;
    }

    private static RelayClient DefaultClient(QornRelayNetworkController_RT controller)
    {
        var settings = new RelayClientSettings { AppVersion = controller.Runtime.App.Version };
        // The menu's field, the command line or the environment may name a relay on another machine.
        RelayAddress.Of(controller.Runtime).ApplyTo(settings);
        return RelayClient.CreateUdp(settings, RelayEngineLog.Instance);
    }

    // IQornNetworkController_RT

    public IQornNetworkActor_RT? GetLocalActor() => localActor;

    public IQornNetworkActor_RT? CreateLocalActor()
    {
        Debug("CreateLocalActor");
        var view = Client.Instantiate(actorTemplateLocation, default, RelayQuaternion.Identity);
        if (view == null) return null;
        localActor = SpawnActor(view, local: true);
        return localActor;
    }

    public void DisconnectAll()
    {
        client?.LeaveLobby();
        Clear();
    }

    public bool IsMessageQueueEnabled
    {
        get => client?.DispatchIncoming ?? dispatchWanted;
        set
        {
            dispatchWanted = value;
            if (client != null) client.DispatchIncoming = value;
        }
    }

    public bool OfflineMode
    {
        get => client?.OfflineMode ?? false;
        set
        {
            if (client != null || value) Client.OfflineMode = value;
        }
    }

    public bool InRoom
    {
        get => client?.InRoom ?? false;
        set { }
    }

    public double ServerTime
    {
        get => client?.ServerTime ?? 0.0;
        set { }
    }

    public int Ping => client?.Ping ?? 0;

    public void SendNetworkMessage(bool reliable, en_MsgReceiver receiver, en_QornNetworkTarget target, IReadOnlyList<IQornNetworkActor_RT> recipients, ReadOnlySpan<byte> data)
    {
        if (client is not { InRoom: true }) return;
        if (networkMain is { IsActiveAndEnabled: true } main)
        {
            main.SendNetworkMessage(target, recipients, data.ToArray());
            return;
        }
        bufferedRPCs.Add(new BufferedRPC(target, [.. recipients], data.ToArray()));
    }

    // IQornNetworkController_RT_Binder

    public void SetManager(IQornNetworkManager_RT_Binder networkManager) => manager = networkManager;

    public void Init(IQornNetworkManager_RT_Binder networkManager)
    {
        if (initialized) return;
        initialized = true;
        manager = networkManager;
        if (client != null) client.AutomaticallySyncScene = true;
    }

    protected override void Wake()
    {
        var kept = _instance.Value;
        if (!kept.Alive() || !ReferenceEquals(kept.Runtime, Runtime)) _instance.Value = this;
    }

    protected override void Frame() => client?.Update();

    protected override void LateFrame()
    {
        if (client == null) return;
        clientState = client.State;
        if (networkMain is { IsActiveAndEnabled: true } && bufferedRPCs.Count > 0)
        {
            var held = bufferedRPCs.ToArray();
            bufferedRPCs.Clear();
            foreach (var m in held) SendNetworkMessage(true, en_MsgReceiver.Manager, m.target, m.recipients, m.data);
        }
        double now = Runtime.Clock.UnscaledTimeAsDouble;
        for (int i = callbackRequests.Count - 1; i >= 0; i--)
        {
            var request = callbackRequests[i];
            if (!request.responded && now - request.calledAtTimestamp >= RequestTimeout)
            {
                request.responded = true;
                request.callback(false, TimedOutMessage);
            }
        }
        callbackRequests.RemoveAll(static r => r.responded);
    }

    protected override void Teardown()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
        client?.Dispose();
    }

    private void Debug(string line)
    {
        if (DEBUG_PROPERTIES) Log.Info(line);
    }
}
