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
    private readonly SimulatedClientTransport _transport;
    private readonly RelayClientSettings _settings;
    private readonly ITimeSource _time;
    private readonly Queue<object> _incoming = new();
    private readonly ServerClock _clock = new();
    private bool _transportUp;
    private bool _connecting;
    private bool _welcomed;
    private int _syncCount;
    private double _lastSync = double.NegativeInfinity;
    private string _nickname = "Player";
    private bool _offlineMode;

    public RelayClient(IClientTransport transport, RelayClientSettings settings, ITimeSource time, IRelayLog log, int simulationSeed = 1)
    {
        _transport = new SimulatedClientTransport(transport, new NetworkSimulationSettings(), time, simulationSeed);
        _settings = settings;
        _time = time;
        Log = log;
    }

    /// <summary>A client over UDP with the real clock.</summary>
    public static RelayClient CreateUdp(RelayClientSettings settings, IRelayLog log) =>
        new(new LiteNetClientTransport(log), settings, new StopwatchTimeSource(), log);

    internal IRelayLog Log { get; }

    public RelayClientSettings Settings => _settings;

    /// <summary>Decodes call arguments for marked methods; the game's binding sets its own.</summary>
    public IRelayCallDecoder CallDecoder { get; set; } = RawCallDecoder.Instance;

    /// <summary>Development lag, jitter and loss, both directions, applied from the next send or receive.</summary>
    public NetworkSimulationSettings Simulation => _transport.Settings;

    /// <summary>False holds every incoming room and lobby event, in order, until it is true again.</summary>
    public bool DispatchIncoming { get; set; } = true;

    /// <summary>A flag the game keeps; the relay does not load scenes.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>The game's offline switch. Turning it on disconnects; <see cref="Connect"/> refuses while it is on.</summary>
    public bool OfflineMode
    {
        get => _offlineMode;
        set
        {
            _offlineMode = value;
            if (value && State != RelayClientState.Disconnected)
            {
                Disconnect();
            }
        }
    }

    public RelayClientState State =>
        _connecting ? RelayClientState.Connecting
        : !_welcomed ? RelayClientState.Disconnected
        : _leaving ? RelayClientState.Leaving
        : _room is not null ? RelayClientState.Joined
        : _joining ? RelayClientState.Joining
        : _inLobby ? RelayClientState.JoinedLobby
        : RelayClientState.ConnectedAndReady;

    public bool IsConnected => _transportUp;

    public bool IsConnectedAndReady => _welcomed && _transportUp;

    /// <summary>Round trip to the server in milliseconds, smoothed.</summary>
    public int Ping => _clock.RoundTripMs;

    /// <summary>Estimated server clock in seconds: shared by the room, never decreasing.</summary>
    public double ServerTime => _clock.Read(_time.Now);

    /// <summary>The same clock in milliseconds, wrapping as a 32-bit integer (subtract with unchecked arithmetic).</summary>
    public int ServerTimestamp => ToTimestamp(ServerTime);

    public static int ToTimestamp(double serverTime) => unchecked((int)(long)Math.Floor(serverTime * 1000.0));

    /// <summary>This player's name for the others; sent to the server at once when connected.</summary>
    public string Nickname
    {
        get => _nickname;
        set
        {
            string clean = new string((value ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
            if (clean.Length > RelayLimits.MaxNicknameLength)
            {
                clean = clean[..RelayLimits.MaxNicknameLength];
            }
            _nickname = clean.Length == 0 ? "Player" : clean;
            if (_welcomed)
            {
                Send(new SetNickname(_nickname));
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
        if (_offlineMode)
        {
            Log.Warning("Connect refused: the client is in offline mode");
            return false;
        }
        if (_connecting || _transportUp)
        {
            return false;
        }
        if (!_transport.Connect(_settings.Host, _settings.Port, _settings.ConnectionKey))
        {
            return false;
        }
        _connecting = true;
        return true;
    }

    public void Disconnect() => _transport.Disconnect();

    /// <summary>Once per frame: reads the wire, keeps the clock, raises held-back events unless paused, flushes.</summary>
    public void Update()
    {
        _transport.Poll(this);
        double now = _time.Now;
        if (_welcomed && _transportUp)
        {
            double interval = _syncCount < 5 ? 0.25 : _settings.TimeSyncInterval;
            if (now - _lastSync >= interval)
            {
                _lastSync = now;
                _syncCount++;
                Send(new TimeSyncRequest(now));
            }
        }
        _clock.Advance(now);
        while (DispatchIncoming && _incoming.Count > 0)
        {
            Dispatch(_incoming.Dequeue());
        }
        _transport.Flush();
    }

    public void Dispose() => _transport.Dispose();

    internal void Send(IRelayMessage message)
    {
        if (!_transportUp)
        {
            return;
        }
        _transport.Send(RelayCodec.Encode(message));
        if (_settings.FlushOnSend)
        {
            _transport.Flush();
        }
    }

    void IClientTransportEvents.OnConnected()
    {
        _transportUp = true;
        _helloNickname = _nickname;
        _transport.Send(RelayCodec.Encode(new Hello(RelayLimits.ProtocolVersion, Trimmed(_settings.AppVersion, RelayLimits.MaxAppVersionLength), _nickname)));
    }

    private static string Trimmed(string text, int max) => text.Length <= max ? text : text[..max];

    void IClientTransportEvents.OnDisconnected(string reason)
    {
        _transportUp = false;
        _incoming.Enqueue(new LinkLost(reason));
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
                _clock.AddSample(reply.ClientTime, reply.ServerTime, _time.Now);
                return;
            case Welcome welcome:
                _clock.Reset(_time.Now, welcome.ServerTime);
                break;
        }
        _incoming.Enqueue(message!);
    }

    private void Dispatch(object item)
    {
        switch (item)
        {
            case Welcome:
                _connecting = false;
                _welcomed = true;
                if (_helloNickname != _nickname)
                {
                    Send(new SetNickname(_nickname));
                }
                Connected?.Invoke();
                break;
            case Refused refused:
                Log.Warning($"The server closed the connection: {refused.Message}");
                _refusal = refused.Message;
                break;
            case LinkLost lost:
                OnLinkLost(lost.Reason);
                break;
            default:
                DispatchRoomOrLobby((IRelayMessage)item);
                break;
        }
    }

    private string? _refusal;
    private string _helloNickname = "";

    private void OnLinkLost(string reason)
    {
        string cause = _refusal ?? reason;
        _refusal = null;
        if (_room is not null || _leaving || _joining)
        {
            ClearRoom();
        }
        _inLobby = false;
        _connecting = false;
        _welcomed = false;
        _syncCount = 0;
        _lastSync = double.NegativeInfinity;
        Disconnected?.Invoke(cause);
    }

    private sealed record LinkLost(string Reason);
}
