using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Client;

/// <summary>
/// The game's connection to the relay. Single-threaded: every member is called on the game's main
/// thread, and every event is raised from <see cref="Update"/>, which the game calls once per frame
/// at one fixed point. While <see cref="DispatchIncoming"/> is false, everything from the server is
/// held in order (even mid-batch) while the clock and the connection keep running.
/// </summary>
public sealed partial class RelayClient : IClientTransportEvents, IDisposable
{
    private readonly SimulatedClientTransport transport;
    private readonly RelayClientSettings settings;
    private readonly ITimeSource time;
    private readonly Queue<object> incoming = new();
    private readonly ServerClock clock = new();
    private bool transportUp;
    private bool connecting;
    private bool welcomed;
    private int syncCount;
    private double lastSync = double.NegativeInfinity;
    private string nickname = "Player";
    private bool offlineMode;
    private double? stoppedServerTime;

    public RelayClient(IClientTransport transport, RelayClientSettings settings, ITimeSource time, IRelayLog log, int simulationSeed = 1)
    {
        this.transport = new SimulatedClientTransport(transport, new NetworkSimulationSettings(), time, simulationSeed);
        this.settings = settings;
        this.time = time;
        Log = log;
    }

    /// <summary>A client over UDP with the real clock.</summary>
    public static RelayClient CreateUdp(RelayClientSettings settings, IRelayLog log) =>
        new(new LiteNetClientTransport(log, settings.DisconnectTimeoutMs), settings, new StopwatchTimeSource(), log);

    internal IRelayLog Log { get; }

    public RelayClientSettings Settings => settings;

    /// <summary>Decodes call arguments for marked methods; the game's binding sets its own.</summary>
    public IRelayCallDecoder CallDecoder { get; set; } = RawCallDecoder.Instance;

    /// <summary>Development lag, jitter and loss, both directions, applied from the next send or receive.</summary>
    public NetworkSimulationSettings Simulation => transport.Settings;

    /// <summary>False holds every incoming room and lobby event, in order, until it is true again.</summary>
    public bool DispatchIncoming { get; set; } = true;

    /// <summary>A flag the game keeps; the relay does not load scenes.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>The game's offline switch. Turning it on disconnects; <see cref="Connect"/> refuses while it is on.</summary>
    public bool OfflineMode
    {
        get => offlineMode;
        set
        {
            offlineMode = value;
            if (value && State != RelayClientState.Disconnected)
            {
                Disconnect();
            }
        }
    }

    public RelayClientState State =>
        connecting ? RelayClientState.Connecting
        : !welcomed ? RelayClientState.Disconnected
        : leaving ? RelayClientState.Leaving
        : room is not null ? RelayClientState.Joined
        : joining ? RelayClientState.Joining
        : inLobby ? RelayClientState.JoinedLobby
        : RelayClientState.ConnectedAndReady;

    public bool IsConnected => transportUp;

    public bool IsConnectedAndReady => welcomed && transportUp;

    /// <summary>Round trip to the server in milliseconds, smoothed.</summary>
    public int Ping => clock.RoundTripMs;

    /// <summary>
    /// Estimated server clock in seconds: shared by the room, never decreasing. It stands still from the
    /// loss of a connection until the next one is welcomed, so nothing timed by it runs on without a relay.
    /// </summary>
    public double ServerTime => stoppedServerTime ?? clock.Read(time.Now);

    /// <summary>The same clock in milliseconds, wrapping as a 32-bit integer (subtract with unchecked arithmetic).</summary>
    public int ServerTimestamp => ToTimestamp(ServerTime);

    public static int ToTimestamp(double serverTime) => unchecked((int)(long)Math.Floor(serverTime * 1000.0));

    /// <summary>This player's name for the others; sent to the server at once when connected.</summary>
    public string Nickname
    {
        get => nickname;
        set
        {
            string clean = new string((value ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
            if (clean.Length > RelayLimits.MaxNicknameLength)
            {
                clean = clean[..RelayLimits.MaxNicknameLength];
            }
            nickname = clean.Length == 0 ? "Player" : clean;
            if (welcomed)
            {
                Send(new SetNickname(nickname));
            }
        }
    }

    public event Action? Connected;

    /// <summary>The connection is gone (refused, lost or closed); the room, if any, is left and its objects destroyed first.</summary>
    public event Action<string>? Disconnected;

    /// <summary>Text from the server about a refused request that has no failure event of its own.</summary>
    public event Action<string>? ErrorInfo;

    /// <summary>Starts connecting with the settings; false when refused at once. Then <see cref="Connected"/> or <see cref="Disconnected"/>.</summary>
    public bool Connect()
    {
        if (offlineMode)
        {
            Log.Warning("Connect refused: the client is in offline mode");
            return false;
        }
        if (connecting || transportUp)
        {
            return false;
        }
        if (!transport.Connect(settings.Host, settings.Port, settings.ConnectionKey))
        {
            return false;
        }
        connecting = true;
        return true;
    }

    public void Disconnect() => transport.Disconnect();

    /// <summary>Once per frame: reads the wire, keeps the clock, raises held-back events unless paused, flushes.</summary>
    public void Update()
    {
        transport.Poll(this);
        PumpHandOver();
        double now = time.Now;
        if (welcomed && transportUp)
        {
            double interval = syncCount < 5 ? 0.25 : settings.TimeSyncInterval;
            if (now - lastSync >= interval)
            {
                lastSync = now;
                syncCount++;
                Send(new TimeSyncRequest(now));
            }
        }
        clock.Advance(now);
        while (DispatchIncoming && incoming.Count > 0)
        {
            Dispatch(incoming.Dequeue());
        }
        EndUnansweredLeave(now);
        transport.Flush();
    }

    /// <summary>A relay that stays silent after a leave is not waited for past the settings' time-out.</summary>
    private void EndUnansweredLeave(double now)
    {
        if (!leaving || !transportUp || now - leaveStartedAt < settings.LeaveTimeout || incoming.Any(m => m is RoomLeft))
        {
            return;
        }
        Log.Warning($"The relay did not answer the leave within {settings.LeaveTimeout:0.#} s: connection closed");
        transport.Disconnect();
    }

    public void Dispose() => transport.Dispose();

    internal void Send(IRelayMessage message)
    {
        if (!transportUp)
        {
            return;
        }
        NoteRoomRequest(message);
        transport.Send(RelayCodec.Encode(message));
        if (settings.FlushOnSend)
        {
            transport.Flush();
        }
    }

    void IClientTransportEvents.OnConnected()
    {
        transportUp = true;
        helloNickname = nickname;
        transport.Send(RelayCodec.Encode(new Hello(RelayLimits.ProtocolVersion, Trimmed(settings.AppVersion, RelayLimits.MaxAppVersionLength), nickname)));
    }

    private static string Trimmed(string text, int max) => text.Length <= max ? text : text[..max];

    void IClientTransportEvents.OnDisconnected(string reason)
    {
        if (HandOverSwallowsClose())
        {
            return;
        }
        if (clock.HasEstimate)
        {
            stoppedServerTime ??= clock.Read(time.Now);
        }
        transportUp = false;
        incoming.Enqueue(new LinkLost(reason));
    }

    void IClientTransportEvents.OnData(ReadOnlySpan<byte> data)
    {
        if (!RelayCodec.TryDecode(data, out var message, out string error))
        {
            Log.Warning($"Dropped a malformed message from the server: {error}");
            return;
        }
        // The clock is never held back by the pause.
        switch (message)
        {
            case TimeSyncReply reply:
                clock.AddSample(reply.ClientTime, reply.ServerTime, time.Now);
                return;
            case Welcome welcome:
                clock.Reset(time.Now, welcome.ServerTime);
                stoppedServerTime = null;
                break;
        }
        if (TakenByHandOver(message!))
        {
            return;
        }
        incoming.Enqueue(message!);
    }

    private void Dispatch(object item)
    {
        switch (item)
        {
            case Welcome:
                connecting = false;
                welcomed = true;
                if (helloNickname != nickname)
                {
                    Send(new SetNickname(nickname));
                }
                Connected?.Invoke();
                break;
            case Refused refused:
                // The reason may come twice: in order and riding on the close.
                if (refusal != refused.Message)
                {
                    Log.Warning($"The server closed the connection: {refused.Message}");
                }
                refusal = refused.Message;
                break;
            case LinkLost lost:
                OnLinkLost(lost.Reason);
                break;
            default:
                DispatchRoomOrLobby((IRelayMessage)item);
                break;
        }
    }

    private string? refusal;
    private string helloNickname = "";

    private void OnLinkLost(string reason)
    {
        string cause = refusal ?? reason;
        refusal = null;
        if (room is not null || leaving || joining)
        {
            ClearRoom();
        }
        inLobby = false;
        roomListPages = null;
        connecting = false;
        welcomed = false;
        syncCount = 0;
        lastSync = double.NegativeInfinity;
        Disconnected?.Invoke(cause);
    }

    private sealed record LinkLost(string Reason);
}
