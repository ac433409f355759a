using System.Buffers;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Dunmarrow.Relay.Transport;

/// <summary>
/// UDP client on LiteNetLib in manual mode: no threads; the socket is read and written only when the
/// game polls or flushes, on its main thread. One reliable-ordered channel carries everything.
/// </summary>
/// <remarks>
/// The library raises its events wherever it runs: a time-out inside an update made by a flush, a
/// close inside <see cref="Disconnect"/>. Every event is therefore queued, in order, and handed to
/// the game only in <see cref="Poll"/>, so none is lost for want of a listener.
/// </remarks>
public sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private readonly NetManager manager;
    private readonly IRelayLog log;
    private readonly IPAddress localAddress;
    private readonly Queue<InMemoryEvent> events = new();
    private NetPeer? peer;
    private long lastUpdate;
    private bool pendingFlush;

    /// <param name="log">Where the transport's own lines go (the networking library's at debug).</param>
    /// <param name="disconnectTimeoutMs">Silence from the server after which the link is taken for lost.</param>
    /// <param name="localAddress">
    /// The IPv4 address the socket sends from (none: any). A bench or test picks one of the loopback
    /// addresses 127.0.0.x with it, to be seen by the server as that many machines; the port is any free one,
    /// and the client speaks IPv4 only.
    /// </param>
    public LiteNetClientTransport(IRelayLog log, int disconnectTimeoutMs = TransportLimits.DisconnectTimeoutMs, IPAddress? localAddress = null)
    {
        this.log = log;
        this.localAddress = localAddress ?? IPAddress.Any;
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            // As long as the server's: a stalled main thread on either end must not end the link first.
            DisconnectTimeout = disconnectTimeoutMs,
            // An IPv6 socket would want the IPv4 one's port on every interface, which another
            // client bound to another loopback address may hold already.
            IPv6Enabled = localAddress is null,
        };
    }

    public bool Connect(string host, int port, string connectionKey)
    {
        if (peer is not null)
        {
            return false;
        }
        if (!manager.IsRunning && !manager.StartInManualMode(localAddress, IPAddress.IPv6Any, 0))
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
        manager.PollEvents();
        // Only what was queued before this poll: a handler that disconnects hears of it next poll.
        for (int count = this.events.Count; count > 0; count--)
        {
            var e = this.events.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    events.OnConnected();
                    break;
                case InMemoryEventKind.Data:
                    try
                    {
                        events.OnData(e.Bytes);
                    }
                    finally
                    {
                        ArrayPool<byte>.Shared.Return(e.Data!);
                    }
                    break;
                case InMemoryEventKind.Disconnected:
                    events.OnDisconnected(e.Text);
                    break;
            }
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

    // The library keeps its sockets to itself (a field of its manager's base).
    private static readonly FieldInfo? SocketV4 = typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// The IPv4 socket the library reads, from the first <see cref="Connect"/> on (it outlives a
    /// reconnect); null before, or where this library build keeps it elsewhere. Only for waiting on
    /// many clients' sockets at once: the library reads it.
    /// </summary>
    internal Socket? Socket => SocketV4?.GetValue(manager) as Socket;

    private void QueueData(NetDataReader reader)
    {
        int length = reader.AvailableBytes;
        var data = ArrayPool<byte>.Shared.Rent(length);
        reader.GetBytes(data, length);
        events.Enqueue(new InMemoryEvent(InMemoryEventKind.Data, 0, data, "", length));
    }

    // Events of an earlier connection's peer are stale: only the current one is reported.
    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (peer == this.peer)
        {
            events.Enqueue(new InMemoryEvent(InMemoryEventKind.Connected, 0, null, ""));
        }
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer != this.peer)
        {
            return;
        }
        this.peer = null;
        // The server's reason for a close rides on it, for when its reliable messages cannot get through.
        if (disconnectInfo.Reason == DisconnectReason.RemoteConnectionClose && disconnectInfo.AdditionalData is { AvailableBytes: > 0 } farewell)
        {
            QueueData(farewell);
        }
        events.Enqueue(new InMemoryEvent(InMemoryEventKind.Disconnected, 0, null, disconnectInfo.Reason.ToString()));
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer == this.peer)
        {
            QueueData(reader);
        }
    }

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
