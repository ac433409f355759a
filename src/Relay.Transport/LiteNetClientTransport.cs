using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <summary>
/// UDP client on LiteNetLib in manual mode: no threads; the socket is read and written only when the
/// game polls or flushes, on its main thread. One reliable-ordered channel carries everything.
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private readonly NetManager _manager;
    private readonly IRelayLog _log;
    private IClientTransportEvents? _sink;
    private NetPeer? _peer;
    private long _lastUpdate;
    private bool _pendingFlush;

    public LiteNetClientTransport(IRelayLog log)
    {
        _log = log;
        _manager = new NetManager(this)
        {
            AutoRecycle = true,
            DisconnectTimeout = 10_000,
        };
    }

    public bool Connect(string host, int port, string connectionKey)
    {
        if (_peer is not null)
        {
            return false;
        }
        if (!_manager.IsRunning && !_manager.StartInManualMode(0))
        {
            _log.Error("Could not open a UDP socket");
            return false;
        }
        try
        {
            _peer = _manager.Connect(host, port, connectionKey);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            _log.Error($"Cannot connect to {host}:{port}: {e.Message}");
            return false;
        }
        _lastUpdate = Stopwatch.GetTimestamp();
        Update();
        return _peer is not null;
    }

    private void Update()
    {
        if (!_manager.IsRunning)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        float elapsedMs = (float)((now - _lastUpdate) * 1000.0 / Stopwatch.Frequency);
        _lastUpdate = now;
        _manager.ManualUpdate(elapsedMs);
    }

    public void Poll(IClientTransportEvents events)
    {
        Update();
        _pendingFlush = false;
        _sink = events;
        try
        {
            _manager.PollEvents();
        }
        finally
        {
            _sink = null;
        }
    }

    public void Send(ReadOnlySpan<byte> data)
    {
        if (_peer is { ConnectionState: ConnectionState.Connected })
        {
            _peer.Send(data, 0, DeliveryMethod.ReliableOrdered);
            _pendingFlush = true;
        }
    }

    public void Flush()
    {
        if (_pendingFlush)
        {
            _pendingFlush = false;
            Update();
        }
    }

    public void Disconnect()
    {
        if (_peer is not null)
        {
            _manager.DisconnectPeer(_peer);
            Update();
        }
    }

    public void Dispose() => _manager.Stop(true);

    void INetEventListener.OnPeerConnected(NetPeer peer) => _sink?.OnConnected();

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer == _peer)
        {
            _peer = null;
        }
        _sink?.OnDisconnected(disconnectInfo.Reason.ToString());
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
        _sink?.OnData(reader.GetRemainingBytesSpan());

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        _log.Warning($"UDP error {socketError} from {endPoint}");

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();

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
