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
    private readonly NetManager manager;
    private readonly IRelayLog log;
    private IClientTransportEvents? sink;
    private NetPeer? peer;
    private long lastUpdate;
    private bool pendingFlush;

    public LiteNetClientTransport(IRelayLog log)
    {
        this.log = log;
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            // As long as the server's: a stalled main thread on either end must not end the link first.
            DisconnectTimeout = 20_000,
        };
    }

    public bool Connect(string host, int port, string connectionKey)
    {
        if (peer is not null)
        {
            return false;
        }
        if (!manager.IsRunning && !manager.StartInManualMode(0))
        {
            log.Error("Could not open a UDP socket");
            return false;
        }
        try
        {
            peer = manager.Connect(host, port, connectionKey);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            log.Error($"Cannot connect to {host}:{port}: {e.Message}");
            return false;
        }
        lastUpdate = Stopwatch.GetTimestamp();
        Update();
        return peer is not null;
    }

    private void Update()
    {
        if (!manager.IsRunning)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        float elapsedMs = (float)((now - lastUpdate) * 1000.0 / Stopwatch.Frequency);
        lastUpdate = now;
        manager.ManualUpdate(elapsedMs);
    }

    public void Poll(IClientTransportEvents events)
    {
        Update();
        pendingFlush = false;
        sink = events;
        try
        {
            manager.PollEvents();
        }
        finally
        {
            sink = null;
        }
    }

    public void Send(ReadOnlySpan<byte> data)
    {
        if (peer is { ConnectionState: ConnectionState.Connected })
        {
            peer.Send(data, 0, DeliveryMethod.ReliableOrdered);
            pendingFlush = true;
        }
    }

    public void Flush()
    {
        if (pendingFlush)
        {
            pendingFlush = false;
            Update();
        }
    }

    public void Disconnect()
    {
        if (peer is not null)
        {
            manager.DisconnectPeer(peer);
            Update();
        }
    }

    public void Dispose() => manager.Stop(true);

    void INetEventListener.OnPeerConnected(NetPeer peer) => sink?.OnConnected();

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer == this.peer)
        {
            this.peer = null;
        }
        // The server's reason for a close rides on it, for when its reliable messages cannot get through.
        if (disconnectInfo.Reason == DisconnectReason.RemoteConnectionClose && disconnectInfo.AdditionalData is { AvailableBytes: > 0 } farewell)
        {
            sink?.OnData(farewell.GetRemainingBytesSpan());
        }
        sink?.OnDisconnected(disconnectInfo.Reason.ToString());
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
        sink?.OnData(reader.GetRemainingBytesSpan());

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        log.Warning($"UDP error {socketError} from {endPoint}");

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
