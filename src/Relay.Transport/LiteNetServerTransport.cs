using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <summary>
/// UDP server on LiteNetLib: one reliable-ordered channel. The library's threads receive and raise
/// events at once into a queue; the server's own thread drains it in <see cref="Poll"/>, so the
/// relay logic stays single-threaded. <see cref="Flush"/> wakes the library's sender instead of
/// waiting for its tick.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, INetEventListener
{
    private readonly NetManager _manager;
    private readonly string _key;
    private readonly int _requestedPort;
    private readonly int _maxConnections;
    private readonly IRelayLog _log;
    private readonly ConcurrentQueue<InMemoryEvent> _events = new();
    private readonly ConcurrentDictionary<int, NetPeer> _peers = new();
    private readonly AutoResetEvent _signal = new(false);
    private int _nextId;
    private bool _pendingFlush;

    public LiteNetServerTransport(int port, string connectionKey, int maxConnections, IRelayLog log)
    {
        _requestedPort = port;
        _key = connectionKey;
        _maxConnections = maxConnections;
        _log = log;
        _manager = new NetManager(this)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            // Bounds what one client can make the server reassemble.
            MaxFragmentsCount = 32,
            DisconnectTimeout = 10_000,
            UpdateTime = 15,
        };
    }

    public int Port => _manager.LocalPort;

    public void Start()
    {
        if (!_manager.Start(IPAddress.Any, IPAddress.IPv6Any, _requestedPort))
        {
            throw new InvalidOperationException($"Could not bind UDP port {_requestedPort}");
        }
    }

    public void Poll(IServerTransportEvents events)
    {
        while (_events.TryDequeue(out var e))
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
        if (_peers.TryGetValue(connectionId, out var peer))
        {
            peer.Send(data, 0, DeliveryMethod.ReliableOrdered);
            _pendingFlush = true;
        }
    }

    public void Disconnect(int connectionId)
    {
        if (_peers.TryGetValue(connectionId, out var peer))
        {
            _manager.DisconnectPeer(peer);
        }
    }

    public void Flush()
    {
        if (_pendingFlush)
        {
            _pendingFlush = false;
            _manager.TriggerUpdate();
        }
    }

    public void WaitForEvents(int timeoutMs)
    {
        if (_events.IsEmpty)
        {
            _signal.WaitOne(timeoutMs);
        }
    }

    public void Dispose()
    {
        _manager.Stop(true);
        _signal.Dispose();
    }

    private void Push(InMemoryEvent e)
    {
        _events.Enqueue(e);
        _signal.Set();
    }

    // Library callbacks: on LiteNetLib's threads. They only copy and queue.

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (_peers.Count >= _maxConnections)
        {
            request.Reject();
            return;
        }
        request.AcceptIfKey(_key);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        int id = Interlocked.Increment(ref _nextId);
        peer.Tag = id;
        _peers[id] = peer;
        Push(new InMemoryEvent(InMemoryEventKind.Connected, id, null, peer.ToString()));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is int id && _peers.TryRemove(id, out _))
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
        _log.Warning($"UDP error {socketError} from {endPoint}");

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
