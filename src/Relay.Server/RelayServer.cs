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
    private readonly Dictionary<int, ClientSession> sessions = new();
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly HashSet<ClientSession> lobby = new();
    private readonly PacketWriter writer = new(1024);
    private bool lobbyDirty;
    private long roomOrder;
    private double lastHousekeeping;
    private double now;

    public RelayServer(IServerTransport transport, RelayServerSettings settings, ITimeSource time, IRelayLog log)
    {
        this.transport = transport;
        this.settings = settings;
        this.time = time;
        this.log = log;
    }

    /// <summary>Server clock in seconds; calls carry it as the sent time, and stamps are its milliseconds.</summary>
    public double ServerTime => settings.ClockStart + time.Now;

    public int ConnectionCount => sessions.Count;

    public int RoomCount => rooms.Count;

    /// <summary>Messages handed to the transport for clients since start.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>Messages received and accepted since start.</summary>
    public long MessagesReceived { get; private set; }

    public void Start() => transport.Start();

    /// <summary>One server step: read everything waiting, handle it in order, publish the lobby, flush.</summary>
    public void Update()
    {
        now = time.Now;
        transport.Poll(this);
        if (now - lastHousekeeping >= 1.0)
        {
            lastHousekeeping = now;
            DropSilentConnections();
        }
        PublishLobbyIfChanged();
        transport.Flush();
    }

    public void Dispose() => transport.Dispose();

    void IServerTransportEvents.OnClientConnected(int connectionId, string address)
    {
        if (sessions.Count >= settings.MaxConnections)
        {
            log.Warning($"Connection {connectionId} from {address} refused: server full");
            transport.Disconnect(connectionId);
            return;
        }
        sessions[connectionId] = new ClientSession(connectionId, address, now, new FloodGuard(settings, now));
    }

    void IServerTransportEvents.OnClientDisconnected(int connectionId, string reason)
    {
        if (!sessions.Remove(connectionId, out var session))
        {
            return;
        }
        if (session.Room is not null)
        {
            RemoveMember(session);
        }
        if (lobby.Remove(session))
        {
            session.InLobby = false;
        }
    }

    void IServerTransportEvents.OnClientData(int connectionId, ReadOnlySpan<byte> data)
    {
        if (!sessions.TryGetValue(connectionId, out var session) || session.Closing)
        {
            return;
        }
        if (!session.Flood.TryConsume(now, data.Length))
        {
            log.Warning($"Client {session} floods ({data.Length} bytes in a full bucket): disconnected");
            Close(session, RelayErrorCode.NotAllowed, "Too many messages");
            return;
        }
        if (data.Length > RelayLimits.MaxClientMessageBytes)
        {
            Reject(session, $"oversized message of {data.Length} bytes");
            return;
        }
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
        Handle(session, message!);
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
            case SendCall m: OnSendCall(session, m); break;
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
            log.Warning($"Client {session} speaks protocol {hello.ProtocolVersion}, not {RelayLimits.ProtocolVersion}");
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
                log.Warning($"Client {session} sent no hello in {settings.HelloTimeoutSeconds} s: disconnected");
                Close(session, RelayErrorCode.InvalidRequest, "No hello");
            }
        }
    }

    /// <summary>Drops one bad message with a log line; a connection that keeps sending them is closed.</summary>
    private void Reject(ClientSession session, string reason)
    {
        log.Warning($"Dropped from client {session}: {reason}");
        session.Violations++;
        if (session.Violations >= settings.MaxViolations)
        {
            log.Warning($"Client {session} sent {session.Violations} bad messages: disconnected");
            Close(session, RelayErrorCode.InvalidRequest, "Too many invalid messages");
        }
    }

    private void Fail(ClientSession session, RelayOperation operation, RelayErrorCode code, string message) =>
        Send(session, new OperationFailed(operation, code, message));

    /// <summary>Leaves any room at once (so the others hear of it now), tells the client why, then closes.</summary>
    private void Close(ClientSession session, RelayErrorCode code, string reason)
    {
        if (session.Closing)
        {
            return;
        }
        if (session.Room is not null)
        {
            RemoveMember(session);
        }
        if (lobby.Remove(session))
        {
            session.InLobby = false;
        }
        Send(session, new Refused(code, reason));
        session.Closing = true;
        transport.Flush();
        transport.Disconnect(session.ConnectionId);
    }

    private void Send(ClientSession session, IRelayMessage message)
    {
        writer.Reset();
        RelayCodec.Encode(message, writer);
        SendRaw(session, writer.WrittenSpan);
    }

    private void SendRaw(ClientSession session, ReadOnlySpan<byte> encoded)
    {
        if (session.Closing)
        {
            return;
        }
        MessagesSent++;
        transport.Send(session.ConnectionId, encoded);
    }

    /// <summary>Encodes once and sends to every member of the room but <paramref name="except"/>.</summary>
    private void Broadcast(Room room, IRelayMessage message, ClientSession? except)
    {
        writer.Reset();
        RelayCodec.Encode(message, writer);
        var encoded = writer.WrittenSpan;
        foreach (var member in room.Members.Values)
        {
            if (member != except)
            {
                SendRaw(member, encoded);
            }
        }
    }
}
