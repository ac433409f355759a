using System.Linq.Expressions;
using System.Reflection;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <remarks>
/// Each connection's queue is counted to the byte from the library's delivery events, one for every
/// reliable packet its peer acknowledges. Given a delivery object per message, the library allocated
/// a list of them (two objects, some 56 bytes) for every packet it built, since it merges a peer's
/// queued messages into one packet: that was all the garbage a busy server made. A message that
/// fits one packet is therefore sent bare, and once the library has built its packets (in the
/// peer's update) each new one in the send window is given the size of what of ours it carries;
/// its delivery event then gives that back, once, when its acknowledgement arrives. Packets are
/// built only in an update and acknowledgements are read only in a poll, both on this thread, so
/// every packet is sized before it can be acknowledged. A message cut into fragments goes with its
/// own delivery object as before (the library builds nothing around those).
/// </remarks>
public sealed partial class LiteNetServerTransport
{
    private const int ChanneledHeaderBytes = 4;
    private const int MergedLengthBytes = 2;
    private const int ReliableMergedProperty = 2; // the library's packet kind, in the low five bits of the first byte

    // The library's send window, reached through its private members; without them every message
    // carries its own delivery object, as the library intends.
    private static readonly SendWindow? Window = SendWindow.TryCreate();

    // Connections with bytes sent bare that no packet has been sized for yet.
    private readonly List<PeerState> unsized = new();

    /// <summary>Sends bare, sizing the packets later (<see cref="SizeNewPackets"/>), where the library's window is reachable.</summary>
    internal bool SizesPackets { get; init; } = true;

    private void SendCounted(PeerState state, ReadOnlySpan<byte> data)
    {
        // A message the library cannot merge (fragments, or one that fills a datagram alone) is sent
        // as it is, with its delivery object and without the list.
        if (Window == null || !SizesPackets || data.Length + MergedLengthBytes + ChanneledHeaderBytes > state.Peer.Mtu)
        {
            state.Peer.SendWithDeliveryEvent(data, 0, DeliveryMethod.ReliableOrdered, BoxedSize(data.Length));
            return;
        }
        state.Peer.Send(data, 0, DeliveryMethod.ReliableOrdered);
        if (state.UnsizedBytes == 0)
        {
            unsized.Add(state);
        }
        state.UnsizedBytes += data.Length;
    }

    /// <summary>After the step's updates: gives each packet built since the last step the size of our bytes in it.</summary>
    private void SizeNewPackets()
    {
        for (int i = unsized.Count - 1; i >= 0; i--)
        {
            var state = unsized[i];
            if (state.UnsizedBytes > 0 && state.Peer.ConnectionState == ConnectionState.Connected)
            {
                SizeNewPacketsOf(state);
            }
            if (state.UnsizedBytes <= 0 || state.Peer.ConnectionState != ConnectionState.Connected)
            {
                state.UnsizedBytes = 0;
                unsized[i] = unsized[^1];
                unsized.RemoveAt(unsized.Count - 1);
            }
        }
    }

    private void SizeNewPacketsOf(PeerState state)
    {
        var channel = Window!.Channel(state.Peer);
        if (channel == null)
        {
            return;
        }
        int sequence = Window.Sequence(channel);
        int windowSize = Window.WindowSize(channel);
        // Only the last window's worth of sequences can still hold a packet (a peer sent only fragments for a while).
        if ((sequence - state.SizedSequence + NetConstants.MaxSequence) % NetConstants.MaxSequence > windowSize)
        {
            state.SizedSequence = (sequence - windowSize + NetConstants.MaxSequence) % NetConstants.MaxSequence;
        }
        while (state.SizedSequence != sequence)
        {
            var packet = Window.PacketAt(channel, state.SizedSequence % windowSize);
            if (packet != null && Window.UserData(packet) == null)
            {
                int bytes = Payload(packet);
                if (bytes > state.UnsizedBytes)
                {
                    // Never more than was sent, so the count cannot fall below what is queued.
                    log.Warning($"Connection {state.Id}: a packet of {bytes} bytes where {state.UnsizedBytes} were sent; counted as {state.UnsizedBytes}");
                    bytes = (int)state.UnsizedBytes;
                }
                Window.SetUserData(packet, BoxedSize(bytes));
                state.UnsizedBytes -= bytes;
            }
            state.SizedSequence = (state.SizedSequence + 1) % NetConstants.MaxSequence;
        }
    }

    // A merged packet is its header, then each message as a two-byte length and its bytes.
    private static int Payload(object packet)
    {
        byte[] raw = Window!.RawData(packet);
        int size = Window.Size(packet);
        // Unmerged: a message sent when the datagram size (since lowered) left room to merge it.
        if ((raw[0] & 0x1F) != ReliableMergedProperty)
        {
            return size - ChanneledHeaderBytes;
        }
        int payload = 0;
        for (int at = ChanneledHeaderBytes; at + MergedLengthBytes <= size;)
        {
            int length = BitConverter.ToUInt16(raw, at);
            payload += length;
            at += MergedLengthBytes + length;
        }
        return payload;
    }

    /// <summary>Reads the library's reliable send window of a peer: its channel, sequence and packets.</summary>
    private sealed class SendWindow
    {
        public required Func<NetPeer, object?[]?> Channels { get; init; }
        public required Func<object, bool> IsReliableOrdered { get; init; }
        public required Func<object, int> Sequence { get; init; }
        public required Func<object, int> WindowSize { get; init; }
        public required Func<object, int, object?> PacketAt { get; init; }
        public required Func<object, object?> UserData { get; init; }
        public required Action<object, object?> SetUserData { get; init; }
        public required Func<object, byte[]> RawData { get; init; }
        public required Func<object, int> Size { get; init; }

        public object? Channel(NetPeer peer)
        {
            foreach (var channel in Channels(peer) ?? [])
            {
                if (channel != null && IsReliableOrdered(channel))
                {
                    return channel;
                }
            }
            return null;
        }

        public static SendWindow? TryCreate()
        {
            const BindingFlags any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            var library = typeof(NetPeer).Assembly;
            var reliable = library.GetType("LiteNetLib.ReliableChannel");
            var packet = library.GetType("LiteNetLib.NetPacket");
            var pending = reliable?.GetNestedType("PendingPacket", any);
            var channels = typeof(NetPeer).GetField("_channels", any);
            if (reliable == null || packet == null || pending == null || channels == null)
            {
                return null;
            }
            var fields = new[]
            {
                reliable.GetField("_ordered", any), reliable.GetField("_localSeqence", any), reliable.GetField("_windowSize", any),
                reliable.GetField("_pendingPackets", any), pending.GetField("_packet", any), packet.GetField("UserData", any),
                packet.GetField("RawData", any), packet.GetField("Size", any),
            };
            if (fields.Any(f => f == null) || fields[3]!.FieldType != pending.MakeArrayType())
            {
                return null;
            }
            var (ordered, sequence, window, slots, slotPacket, userData, raw, size) =
                (fields[0]!, fields[1]!, fields[2]!, fields[3]!, fields[4]!, fields[5]!, fields[6]!, fields[7]!);
            var peer = Expression.Parameter(typeof(NetPeer));
            var target = Expression.Parameter(typeof(object));
            var index = Expression.Parameter(typeof(int));
            var value = Expression.Parameter(typeof(object));
            Expression Read(FieldInfo f, Type owner) => Expression.Field(Expression.Convert(target, owner), f);
            return new SendWindow
            {
                Channels = Expression.Lambda<Func<NetPeer, object?[]?>>(Expression.Convert(Expression.Field(peer, channels), typeof(object[])), peer).Compile(),
                IsReliableOrdered = Expression.Lambda<Func<object, bool>>(
                    Expression.AndAlso(Expression.TypeIs(target, reliable), Expression.Field(Expression.TypeAs(target, reliable), ordered)), target).Compile(),
                Sequence = Expression.Lambda<Func<object, int>>(Read(sequence, reliable), target).Compile(),
                WindowSize = Expression.Lambda<Func<object, int>>(Read(window, reliable), target).Compile(),
                PacketAt = Expression.Lambda<Func<object, int, object?>>(
                    Expression.Convert(Expression.Field(Expression.ArrayIndex(Read(slots, reliable), index), slotPacket), typeof(object)), target, index).Compile(),
                UserData = Expression.Lambda<Func<object, object?>>(Read(userData, packet), target).Compile(),
                SetUserData = Expression.Lambda<Action<object, object?>>(Expression.Assign(Read(userData, packet), value), target, value).Compile(),
                RawData = Expression.Lambda<Func<object, byte[]>>(Read(raw, packet), target).Compile(),
                Size = Expression.Lambda<Func<object, int>>(Read(size, packet), target).Compile(),
            };
        }
    }
}
