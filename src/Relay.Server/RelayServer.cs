using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Server;

/// <summary>
/// The relay: lobby, rooms, forwarding, master role and clock. Single-threaded: <see cref="Update"/>
/// handles every message in arrival order, so what one sender sends reaches every receiver in that
/// order, and a forward that causes another keeps its place before it.
/// </summary>
public sealed partial class RelayServer : IServerTransportEvents, IDisposable
{
    private readonly IServerTransport transport;
    private readonly RelayServerSettings settings;
    private readonly ITimeSource time;
    private readonly IRelayLog log;
    private readonly LogBudget clientLog;
    private readonly Dictionary<int, ClientSession> sessions = new();
    private readonly RelayCluster cluster;
    private readonly int worker;
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly HashSet<ClientSession> lobby = new();
    private readonly PacketWriter writer = new(1024);
    private long seenListVersion = -1;
    private double lastHousekeeping;
    private double now;

    public RelayServer(IServerTransport transport, RelayServerSettings settings, ITimeSource time, IRelayLog log)
        : this(transport, settings, time, log, new RelayCluster(1), 0)
    {
    }

    /// <summary>
    /// One worker of several in one process: rooms whose names <see cref="RelayCluster.Place"/> puts on
    /// another worker are redirected there. Every worker must share one <paramref name="time"/>, so the
    /// clock a client keeps does not jump when it is handed over.
    /// </summary>
    public RelayServer(IServerTransport transport, RelayServerSettings settings, ITimeSource time, IRelayLog log, RelayCluster cluster, int worker)
    {
        this.cluster = cluster;
        this.worker = worker;
        this.transport = transport;
        this.settings = settings;
        this.time = time;
        this.log = log;
        clientLog = new LogBudget(log, settings);
    }

    /// <summary>Server clock in seconds; calls carry it as the sent time, and stamps are its milliseconds.</summary>
    public double ServerTime => settings.ClockStart + time.Now;

    public int ConnectionCount => sessions.Count;

    public int RoomCount => rooms.Count;

    /// <summary>Messages handed to the transport for clients since start.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>Messages received and accepted since start.</summary>
    public long MessagesReceived { get; private set; }

    /// <summary>Log lines that clients caused beyond the log budget, since start.</summary>
    public long DroppedLogLines => clientLog.Dropped;

    /// <summary>Bytes of every room's replay cache.</summary>
    public long CachedBytes { get; private set; }

    /// <summary>Bytes waiting for clients: in the transport and behind replays. Read between steps.</summary>
    public long QueuedBytes => sessions.Values.Sum(s => transport.QueuedBytes(s.ConnectionId) + s.BacklogBytes);

    /// <summary>The most bytes any one client has had waiting since start (the cap holds it near <see cref="RelayServerSettings.MaxQueuedBytesPerClient"/>).</summary>
    public long PeakQueuedBytesPerClient { get; private set; }

    public void Start() => transport.Start();

    /// <summary>One server step: read everything waiting, handle it in order, feed replays and lists, flush.</summary>
    public void Update()
    {
        now = time.Now;
        transport.Poll(this);
        if (now - lastHousekeeping >= 1.0)
        {
            lastHousekeeping = now;
            DropSilentConnections();
            ForgetRestedAddresses();
            clientLog.Report(now, 10);
        }
        PumpReplays();
        PumpLobby();
        CloseRequestedSessions();
        transport.Flush();
    }

    public void Dispose() => transport.Dispose();

    void IServerTransportEvents.OnClientConnected(int connectionId, string address)
    {
        string key = AddressKey(address);
        AddressState shared;
        string? refusal;
        lock (cluster.Gate)
        {
            if (!cluster.Addresses.TryGetValue(key, out shared!))
            {
                shared = new AddressState(new FloodGuard(settings, now, settings.PlayersPerAddress),
                    new GuessGuard(settings.FreeWrongPasswords * settings.PlayersPerAddress));
                cluster.Addresses[key] = shared;
            }
            refusal =
                cluster.Connections >= settings.MaxConnections ? "server full"
                : shared.Connections >= settings.MaxConnectionsPerAddress ? $"{shared.Connections} connections from this address already"
                : !shared.Flood.HasCredit(now) ? "this address flooded the server a moment ago"
                : null;
            if (refusal is null)
            {
                shared.Connections++;
                cluster.Connections++;
            }
        }
        if (refusal is not null)
        {
            clientLog.Warning(null, now, $"Connection {connectionId} from {address} refused: {refusal}");
            transport.Disconnect(connectionId);
            return;
        }
        sessions[connectionId] = new ClientSession(connectionId, address, shared, now, new FloodGuard(settings, now),
            new GuessGuard(settings.FreeWrongPasswords));
    }

    /// <summary>
    /// The key an address is counted under: an IPv6 address by its /64 network, which one machine or
    /// home holds whole; anything else as it is.
    /// </summary>
    internal static string AddressKey(string address)
    {
        if (System.Net.IPAddress.TryParse(address, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 &&
            !ip.IsIPv4MappedToIPv6)
        {
            byte[] bytes = ip.GetAddressBytes();
            Array.Clear(bytes, 8, 8);
            return new System.Net.IPAddress(bytes) + "/64";
        }
        return address;
    }

    void IServerTransportEvents.OnClientDisconnected(int connectionId, string reason)
    {
        if (!sessions.Remove(connectionId, out var session))
        {
            return;
        }
        lock (cluster.Gate)
        {
            session.AddressState.Connections--;
            cluster.Connections--;
        }
        if (session.Room is not null)
        {
            RemoveMember(session);
        }
        if (lobby.Remove(session))
        {
            session.InLobby = false;
        }
        EndReplay(session);
    }

    void IServerTransportEvents.OnClientData(int connectionId, ReadOnlySpan<byte> data)
    {
        if (!sessions.TryGetValue(connectionId, out var session) || session.Closing || session.CloseRequested)
        {
            return;
        }
        // An address spent by its connections together cuts only a heavy sender among them, so one
        // window flooding from a machine does not take the others there with it.
        bool ownBudget = session.Flood.TryConsume(now, data.Length);
        bool addressBudget;
        lock (cluster.Gate)
        {
            addressBudget = session.AddressState.Flood.TryConsume(now, data.Length) || !session.Flood.IsHeavy;
            if (!ownBudget || !addressBudget)
            {
                session.AddressState.Flood.Penalize();
            }
        }
        if (!ownBudget || !addressBudget)
        {
            clientLog.Warning(session, now, ownBudget
                ? $"Client {session} floods with the other connections of {session.Address}: disconnected"
                : $"Client {session} floods ({data.Length} bytes in a full bucket): disconnected");
            Close(session, RelayErrorCode.NotAllowed, "Too many messages");
            return;
        }
        if (data.Length > RelayLimits.MaxClientMessageBytes)
        {
            Reject(session, $"oversized message of {data.Length} bytes");
            return;
        }
        // Calls are nearly all the traffic: read in place, so forwarding one allocates nothing.
        if (!data.IsEmpty && data[0] == (byte)MessageId.SendCall)
        {
            HandleCall(session, data);
        }
        else
        {
            HandleMessage(session, data);
        }
        CloseRequestedSessions();
    }

    private void HandleMessage(ClientSession session, ReadOnlySpan<byte> data)
    {
        if (!RelayCodec.TryDecode(data, out var message, out string error))
        {
            Reject(session, $"malformed message: {error}");
            return;
        }
        if (!session.HasSaidHello && message is not Hello)
        {
            Reject(session, $"{message!.Id} before hello");
            return;
        }
        MessagesReceived++;
        try
        {
            Handle(session, message!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HandlingFailed(session, message!.Id, e);
        }
    }

    private void HandleCall(ClientSession session, ReadOnlySpan<byte> data)
    {
        if (!RelayCodec.TryDecodeCall(data, out var call, out string error))
        {
            Reject(session, $"malformed message: {error}");
            return;
        }
        if (!session.HasSaidHello)
        {
            Reject(session, $"{MessageId.SendCall} before hello");
            return;
        }
        MessagesReceived++;
        try
        {
            OnSendCall(session, call);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HandlingFailed(session, MessageId.SendCall, e);
        }
    }

    // A fault in handling one message must not take every room on the server down with it.
    private void HandlingFailed(ClientSession session, MessageId id, Exception e)
    {
        log.Error($"Handling {id} from client {session} failed: {e}");
        RequestClose(session, RelayErrorCode.InvalidRequest, "The server could not handle a message");
    }

    private void Handle(ClientSession session, IRelayMessage message)
    {
        switch (message)
        {
            case Hello m: OnHello(session, m); break;
            case SetNickname m: OnSetNickname(session, m); break;
            case JoinLobby: OnJoinLobby(session); break;
            case LeaveLobby: OnLeaveLobby(session); break;
            case CreateRoom m: OnCreateRoom(session, m); break;
            case JoinRoom m: OnJoinRoom(session, m); break;
            case JoinRandomRoom m: OnJoinRandomRoom(session, m); break;
            case LeaveRoom: OnLeaveRoom(session); break;
            case SetRoomFlags m: OnSetRoomFlags(session, m); break;
            case SetMaster m: OnSetMaster(session, m); break;
            case Kick m: OnKick(session, m); break;
            case Instantiate m: OnInstantiate(session, m); break;
            case Destroy m: OnDestroy(session, m); break;
            case ClearBufferedCalls m: OnClearBufferedCalls(session, m); break;
            case TimeSyncRequest m: Send(session, new TimeSyncReply(m.ClientTime, ServerTime)); break;
            default: Reject(session, $"{message.Id} is not a client message"); break;
        }
    }

    private void OnHello(ClientSession session, Hello hello)
    {
        if (session.HasSaidHello)
        {
            Reject(session, "second hello");
            return;
        }
        if (hello.ProtocolVersion != RelayLimits.ProtocolVersion)
        {
            clientLog.Warning(session, now, $"Client {session} speaks protocol {hello.ProtocolVersion}, not {RelayLimits.ProtocolVersion}");
            Close(session, RelayErrorCode.ProtocolMismatch, "Relay protocol mismatch: update the game");
            return;
        }
        session.HasSaidHello = true;
        session.AppVersion = hello.AppVersion;
        session.Nickname = CleanNickname(hello.Nickname);
        Send(session, new Welcome(ServerTime));
    }

    private void OnSetNickname(ClientSession session, SetNickname message)
    {
        session.Nickname = CleanNickname(message.Nickname);
        if (session.Room is { } room)
        {
            Broadcast(room, new NicknameChanged(new MemberRecord(session.Actor, session.Nickname)), null);
        }
    }

    private static string CleanNickname(string nickname)
    {
        string trimmed = nickname.Trim();
        return trimmed.Length == 0 ? "Player" : trimmed;
    }

    private void DropSilentConnections()
    {
        foreach (var session in sessions.Values)
        {
            if (!session.HasSaidHello && !session.Closing && now - session.ConnectedAt > settings.HelloTimeoutSeconds)
            {
                clientLog.Warning(session, now, $"Client {session} sent no hello in {settings.HelloTimeoutSeconds} s: disconnected");
                RequestClose(session, RelayErrorCode.InvalidRequest, "No hello");
            }
        }
        CloseRequestedSessions();
    }

    /// <summary>An address with no connection, full buckets and no wrong password to remember is dropped.</summary>
    private void ForgetRestedAddresses()
    {
        lock (cluster.Gate)
        {
            List<string>? rested = null;
            foreach (var (key, state) in cluster.Addresses)
            {
                if (state.Connections == 0 && state.Flood.IsRested(now) && state.Guesses.IsIdle(now, settings))
                {
                    (rested ??= new()).Add(key);
                }
            }
            rested?.ForEach(key => cluster.Addresses.Remove(key));
        }
    }

    /// <summary>Drops one bad message with a log line; a connection that keeps sending them is closed.</summary>
    private void Reject(ClientSession session, string reason)
    {
        clientLog.Warning(session, now, $"Dropped from client {session}: {reason}");
        session.Violations++;
        if (session.Violations >= settings.MaxViolations)
        {
            clientLog.Warning(null, now, $"Client {session} sent {session.Violations} bad messages: disconnected");
            RequestClose(session, RelayErrorCode.InvalidRequest, "Too many invalid messages");
        }
    }

    private void Fail(ClientSession session, RelayOperation operation, RelayErrorCode code, string message) =>
        Send(session, new OperationFailed(operation, code, message));
}
