/*
 * Turns LiteNetLib's callbacks into queued events, keeping the connection table and byte counts in
 * step. Each connected peer gets a PeerState, held in peers by id and in the peer's Tag, through
 * which later callbacks find it. Queued-byte counts fall here, either as deliveries are confirmed
 * or all at once when the peer goes.
 */
using System.Buffers;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

// Library callbacks, raised by PollEvents on the server's thread. They only copy and queue.
public sealed partial class LiteNetServerTransport
{
    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        // Checked before the key, so a full server refuses even a client with the right one.
        if (peers.Count >= maxConnections)
        {
            log.Warning($"Refused {request.RemoteEndPoint}: server full ({maxConnections} connections)");
            request.Reject();
            return;
        }
        // A null result means the library has already rejected the request, so only the log line
        // is left to do.
        if (request.AcceptIfKey(key) == null)
        {
            log.Warning($"Refused {request.RemoteEndPoint}: wrong connection key");
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        int id = Interlocked.Increment(ref nextId);
        var state = new PeerState(id, peer);
        peer.Tag = state;
        peers[id] = state;
        // A dual-mode socket shows IPv4 clients in mapped IPv6 form; unmapping gives one machine
        // the same text either way. The port is left out.
        var address = peer.Address.IsIPv4MappedToIPv6 ? peer.Address.MapToIPv4() : peer.Address;
        Push(new InMemoryEvent(InMemoryEventKind.Connected, id, null, address.ToString()));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        // A peer that never got a state is ignored, and the removal succeeds only once, so a close
        // is neither queued nor subtracted twice.
        if (peer.Tag is PeerState state && peers.TryRemove(state.Id, out _))
        {
            // The library drops what was still queued for the peer.
            TotalQueuedBytes -= state.QueuedBytes;
            // At zero, a delivery event arriving late fails the test in OnMessageDelivered and
            // cannot lower the total again.
            state.QueuedBytes = 0;
            Push(new InMemoryEvent(InMemoryEventKind.Disconnected, state.Id, null, disconnectInfo.Reason.ToString()));
            NoteClosed(peer);
        }
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is PeerState state)
        {
            HoldAck(state);
            // A pooled copy, handed back once the server has read it in Poll: a new array per
            // datagram was most of the relay's garbage.
            int length = reader.AvailableBytes;
            // Rent may return a longer array than asked for, so the event carries the true length.
            var data = ArrayPool<byte>.Shared.Rent(length);
            reader.GetBytes(data, length);
            Push(new InMemoryEvent(InMemoryEventKind.Data, state.Id, data, "", length));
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
        // The size is the boxed int attached to a message or packet when it was sent or sized;
        // anything else is skipped. With 300 bytes queued, a delivery of 120 leaves 180 and takes
        // 120 off the total too.
        if (peer.Tag is PeerState { QueuedBytes: > 0 } state && userData is int size)
        {
            state.QueuedBytes -= size;
            TotalQueuedBytes -= size;
        }
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
