using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <summary>
/// UDP server on LiteNetLib in manual mode: one reliable-ordered channel, no library threads. The
/// server's own thread reads the socket in <see cref="Poll"/> and writes it in <see cref="Flush"/>,
/// so the relay logic and the library run on one thread, and a send leaves at the end of the step
/// that made it instead of at the library's next tick.
/// </summary>
/// <remarks>
/// Every library update walks every peer, whether it has traffic or not, so the cost of a step grows
/// with the connection count. A step therefore updates the library once (in <see cref="Flush"/>,
/// after the relay has queued its sends, so acks and forwards share datagrams), and the loop paces
/// itself with a short sleep in <see cref="WaitForEvents"/>: manual mode has no socket wait, and
/// stepping without one spins a core while sending each message in a datagram of its own.
/// </remarks>
public sealed class LiteNetServerTransport : IServerTransport, INetEventListener
{
    private readonly NetManager manager;
    private readonly string key;
    private readonly int requestedPort;
    private readonly int maxConnections;
    private readonly IRelayLog log;
    private readonly ConcurrentQueue<InMemoryEvent> events = new();
    private readonly ConcurrentDictionary<int, NetPeer> peers = new();
    private int nextId;
    private long lastUpdate;

    public LiteNetServerTransport(int port, string connectionKey, int maxConnections, IRelayLog log)
    {
        requestedPort = port;
        key = connectionKey;
        this.maxConnections = maxConnections;
        this.log = log;
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            // Bounds what one client can make the server reassemble.
            MaxFragmentsCount = 32,
            DisconnectTimeout = 10_000,
            MaxPacketPerManualReceive = 4096,
        };
    }

    public int Port => manager.LocalPort;

    public void Start()
    {
        if (!manager.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, requestedPort))
        {
            throw new InvalidOperationException($"Could not bind UDP port {requestedPort}");
        }
        lastUpdate = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void ManualUpdate()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        float elapsedMs = (float)((now - lastUpdate) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        lastUpdate = now;
        manager.ManualUpdate(elapsedMs);
    }

    public void Poll(IServerTransportEvents events)
    {
        manager.PollEvents();
        while (this.events.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    events.OnClientConnected(e.ConnectionId, e.Text);
                    break;
                case InMemoryEventKind.Data:
                    events.OnClientData(e.ConnectionId, e.Data);
                    break;
                case InMemoryEventKind.Disconnected:
                    events.OnClientDisconnected(e.ConnectionId, e.Text);
                    break;
            }
        }
    }

    public void Send(int connectionId, ReadOnlySpan<byte> data)
    {
        if (peers.TryGetValue(connectionId, out var peer))
        {
            peer.Send(data, 0, DeliveryMethod.ReliableOrdered);
        }
    }

    public void Disconnect(int connectionId)
    {
        if (peers.TryGetValue(connectionId, out var peer))
        {
            manager.DisconnectPeer(peer);
        }
    }

    /// <summary>
    /// Runs the library's update: sends what the step queued, acks what it received, resends and
    /// times out. Called once per step even when the relay sent nothing, since acks and timers need it.
    /// </summary>
    public void Flush() => ManualUpdate();

    /// <summary>
    /// Sleeps about a millisecond (at most <paramref name="timeoutMs"/>): the socket cannot be waited
    /// on in manual mode, so this bounds both the delay it adds and the cost of an idle server.
    /// </summary>
    public void WaitForEvents(int timeoutMs)
    {
        if (timeoutMs > 0 && events.IsEmpty)
        {
            Thread.Sleep(1);
        }
    }

    public void Dispose() => manager.Stop(true);

    private void Push(InMemoryEvent e) => events.Enqueue(e);

    // Library callbacks, raised by PollEvents on the server's thread. They only copy and queue.

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (peers.Count >= maxConnections)
        {
            log.Warning($"Refused {request.RemoteEndPoint}: server full ({maxConnections} connections)");
            request.Reject();
            return;
        }
        if (request.AcceptIfKey(key) == null)
        {
            log.Warning($"Refused {request.RemoteEndPoint}: wrong connection key");
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        int id = Interlocked.Increment(ref nextId);
        peer.Tag = id;
        peers[id] = peer;
        Push(new InMemoryEvent(InMemoryEventKind.Connected, id, null, peer.ToString()));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is int id && peers.TryRemove(id, out _))
        {
            Push(new InMemoryEvent(InMemoryEventKind.Disconnected, id, null, disconnectInfo.Reason.ToString()));
        }
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is int id)
        {
            Push(new InMemoryEvent(InMemoryEventKind.Data, id, reader.GetRemainingBytes(), ""));
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        log.Warning($"UDP error {socketError} from {endPoint}");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
