using System.Buffers;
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
/// itself in <see cref="WaitForEvents"/>: it waits on the library's sockets, so a datagram is handled
/// as soon as it lands instead of after a millisecond's nap, but lets at least
/// <see cref="MinStepMicroseconds"/> pass between steps, so a busy server still gathers several
/// datagrams into a step instead of walking every peer for each one.
/// <para>
/// Reads go through <see cref="BatchReceiver"/> where the platform allows: many datagrams a system
/// call, handed to the library's own receive path. The library then finds its sockets empty and only
/// raises the events. Writes are the library's, one <c>sendto</c> per datagram; a socket layer of our
/// own would batch them too, but measured on loopback that saves about a microsecond of the five a
/// datagram costs, and the library offers no hook for it.
/// </para>
/// </remarks>
public sealed partial class LiteNetServerTransport : IServerTransport, INetEventListener
{
    /// <summary>Shortest time between two steps under load, in microseconds: bounds how often every peer is walked.</summary>
    public const int MinStepMicroseconds = 500;

    /// <summary>Longest wait of an idle step, in microseconds: the library's resends and pings need its update about this often.</summary>
    public const int MaxWaitMicroseconds = 1000;

    /// <summary>Datagrams one poll reads at most, so a flood cannot hold a step without end.</summary>
    public const int MaxDatagramsPerPoll = 4096;

    private readonly Manager manager;
    private SocketWait? wait;
    private BatchReceiver? batch;
    private long lastStep;
    private readonly string key;
    private readonly int requestedPort;
    private readonly int maxConnections;
    private readonly bool loopbackOnly;
    private readonly IPAddress? bindAddress;
    private readonly IRelayLog log;
    private readonly ConcurrentQueue<InMemoryEvent> events = new();
    private readonly ConcurrentDictionary<int, PeerState> peers = new();
    private readonly object?[] boxedSizes = new object?[TransportLimits.MaxMessageBytes + 1];
    private int nextId;
    private long lastUpdate;

    /// <param name="port">The UDP port to listen on; 0 takes a free one (see <see cref="Port"/>).</param>
    /// <param name="connectionKey">The key a client must present when it connects.</param>
    /// <param name="maxConnections">Connections held at once; one more is refused.</param>
    /// <param name="log">Where the transport's own lines go (the networking library's at debug).</param>
    /// <param name="loopbackOnly">Listen on this machine's loopback addresses only (a relay for the windows of one computer).</param>
    /// <param name="bindAddress">Listen on this one IPv4 address only (none: every interface, IPv4 and IPv6).</param>
    public LiteNetServerTransport(int port, string connectionKey, int maxConnections, IRelayLog log, bool loopbackOnly = false,
        IPAddress? bindAddress = null)
    {
        if (bindAddress is not null && bindAddress.AddressFamily != AddressFamily.InterNetwork)
        {
            throw new ArgumentException("Only an IPv4 address can be bound alone", nameof(bindAddress));
        }
        this.loopbackOnly = loopbackOnly;
        this.bindAddress = bindAddress;
        requestedPort = port;
        key = connectionKey;
        this.maxConnections = maxConnections;
        this.log = log;
        manager = new Manager(this)
        {
            AutoRecycle = true,
            // Bounds what one client can make the server reassemble.
            MaxFragmentsCount = TransportLimits.MaxFragments,
            // A game reads only on its main thread: the link must outlive its level loads (a client
            // that never reads is cut by the relay's queue cap).
            DisconnectTimeout = TransportLimits.DisconnectTimeoutMs,
            MaxPacketPerManualReceive = MaxDatagramsPerPoll,
            // Sends go straight to the system's sendto instead of through the runtime's socket layer.
            UseNativeSockets = true,
            IPv6Enabled = bindAddress is null,
            // Two atomic additions a datagram, against the microseconds its system call costs.
            EnableStatistics = true,
        };
    }

    public int Port => manager.LocalPort;

    public int MaxMessageBytes => TransportLimits.MaxMessageBytes;

    /// <summary>Read many datagrams a system call where the platform allows (set before <see cref="Start"/>; tests turn it off).</summary>
    internal bool BatchedReads { get; init; } = true;

    /// <summary>True while datagrams are read in batches, false when the library reads one at a time.</summary>
    internal bool ReadsInBatches => batch is { Active: true };

    /// <summary>Datagrams written to the sockets since start, acknowledgements and resends included.</summary>
    public long DatagramsSent => manager.Statistics.PacketsSent;

    /// <summary>Bytes sent and not yet acknowledged, over every connection.</summary>
    public long TotalQueuedBytes { get; private set; }

    public void Start()
    {
        var v4 = bindAddress ?? (loopbackOnly ? IPAddress.Loopback : IPAddress.Any);
        if (!manager.StartInManualMode(v4, loopbackOnly ? IPAddress.IPv6Loopback : IPAddress.IPv6Any, requestedPort))
        {
            throw new InvalidOperationException($"Could not bind UDP port {requestedPort}");
        }
        lastUpdate = System.Diagnostics.Stopwatch.GetTimestamp();
        lastStep = lastUpdate;
        wait = new SocketWait(manager.Sockets());
        batch = BatchedReads ? BatchReceiver.TryCreate(manager, manager.Sockets(), log) : null;
    }

    // The library keeps its sockets to itself; the wait only watches them, it never reads.
    private sealed class Manager(INetEventListener listener) : NetManager(listener)
    {
        public IEnumerable<Socket> Sockets()
        {
            if (_udpSocketv4 != null) yield return _udpSocketv4;
            var v6 = typeof(LiteNetManager).GetField("_udpSocketv6", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)?.GetValue(this) as Socket;
            if (v6 != null) yield return v6;
        }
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
        batch?.Receive(MaxDatagramsPerPoll);
        // In manual mode the library raises its events as it handles each datagram, and its poll
        // only reads the sockets: two system calls a socket to find them empty, a step, once the
        // batched reads have drained them.
        if (batch is not { Active: true })
        {
            manager.PollEvents();
        }
        while (this.events.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    events.OnClientConnected(e.ConnectionId, e.Text);
                    break;
                case InMemoryEventKind.Data:
                    try
                    {
                        events.OnClientData(e.ConnectionId, e.Bytes);
                    }
                    finally
                    {
                        ArrayPool<byte>.Shared.Return(e.Data!);
                    }
                    break;
                case InMemoryEventKind.Disconnected:
                    events.OnClientDisconnected(e.ConnectionId, e.Text);
                    break;
            }
        }
    }

    public bool Send(int connectionId, ReadOnlySpan<byte> data)
    {
        if (!peers.TryGetValue(connectionId, out var state))
        {
            return false;
        }
        if (data.Length > MaxMessageBytes)
        {
            log.Error($"A message of {data.Length} bytes to connection {connectionId} is over the {MaxMessageBytes}-byte limit: connection closed");
            manager.DisconnectPeer(state.Peer);
            return false;
        }
        try
        {
            // The delivery events give the sizes back, so the queue of every connection is known to the byte.
            SendCounted(state, data);
        }
        catch (TooBigPacketException e)
        {
            log.Error($"Connection {connectionId}: {e.Message}: connection closed");
            manager.DisconnectPeer(state.Peer);
            return false;
        }
        state.QueuedBytes += data.Length;
        TotalQueuedBytes += data.Length;
        Touch(state);
        return true;
    }

    public long QueuedBytes(int connectionId) => peers.TryGetValue(connectionId, out var state) ? state.QueuedBytes : 0;

    public void Disconnect(int connectionId, ReadOnlySpan<byte> farewell = default)
    {
        if (peers.TryGetValue(connectionId, out var state))
        {
            // The library carries up to a datagram with the close; a longer farewell is left out.
            if (farewell.Length > 0 && farewell.Length <= TransportLimits.MinDatagramBytes - 16)
            {
                manager.DisconnectPeer(state.Peer, farewell);
            }
            else
            {
                manager.DisconnectPeer(state.Peer);
            }
        }
    }

    private object BoxedSize(int size) => boxedSizes[size] ??= size;

    /// <summary>
    /// Ends the step: updates the peers it sent to, which sends what it queued with their acks, the
    /// peers whose held acks are due (<see cref="AckDelayMicroseconds"/>), and once in
    /// <see cref="FullUpdateMicroseconds"/> every peer, for resends, pings and timeouts. Called once
    /// per step even when the relay sent nothing, since acks and timers need it.
    /// </summary>
    public void Flush() => UpdatePeers();

    /// <summary>
    /// Waits for a datagram on the sockets, at most <paramref name="timeoutMs"/> and never more than
    /// <see cref="MaxWaitMicroseconds"/>, then lets the rest of <see cref="MinStepMicroseconds"/> since
    /// the last step pass. Returns at once when events are already queued.
    /// </summary>
    public void WaitForEvents(int timeoutMs)
    {
        if (timeoutMs > 0 && events.IsEmpty)
        {
            if (wait == null)
            {
                Thread.Sleep(1);
            }
            else
            {
                long limit = Math.Min(timeoutMs * 1000L, MaxWaitMicroseconds);
                if (wait.Wait(limit - MicrosecondsSinceStep()))
                {
                    wait.Sleep(MinStepMicroseconds - MicrosecondsSinceStep());
                }
            }
        }
        lastStep = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private long MicrosecondsSinceStep() => (long)System.Diagnostics.Stopwatch.GetElapsedTime(lastStep).TotalMicroseconds;

    public void Dispose()
    {
        manager.Stop(true);
        batch?.Dispose();
    }

    private void Push(InMemoryEvent e) => events.Enqueue(e);

    /// <summary>What the transport knows of one connection; the library's peer carries it as its tag.</summary>
    private sealed class PeerState(int id, NetPeer peer)
    {
        public int Id { get; } = id;

        public NetPeer Peer { get; } = peer;

        public long QueuedBytes { get; set; }

        /// <summary>Bytes sent bare that no packet in the library's window has been sized for yet.</summary>
        public long UnsizedBytes { get; set; }

        /// <summary>The next send-window sequence whose packet is yet to be sized.</summary>
        public int SizedSequence { get; set; }

        /// <summary>Listed for this step's update (sent to, or heard from twice before its acknowledgement went).</summary>
        public bool Touched { get; set; }

        /// <summary>When the datagram whose acknowledgement is still held arrived (a timestamp); 0 when none is held.</summary>
        public long HeardAt { get; set; }
    }
}
