using System.Diagnostics;
using System.Linq.Expressions;
using System.Reflection;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <remarks>
/// The library's update walks every peer: at a thousand connections that walk alone took about a
/// tenth of a millisecond, and a busy server steps up to two thousand times a second. Most steps
/// therefore update only the peers the step touched, which is what sends their queued messages at
/// once; every peer is walked once in <see cref="FullUpdateMicroseconds"/>, with the real elapsed
/// time, for the library's timers.
/// <para>
/// A peer that was only heard from needs nothing but an acknowledgement, and a datagram of its own
/// for it was a quarter of what the relay sent (every call is acknowledged to its sender and
/// forwarded to the others). Its update is held for up to <see cref="AckDelayMicroseconds"/>, so
/// the acknowledgement rides on the next message to the same peer when one comes in that time; it
/// delays no message, only when the sender's library may forget what it holds for a resend, which
/// it would resend only after 25 ms and twice the round trip. A second datagram from a peer whose
/// acknowledgement is held is acknowledged at once, so a burst never waits on the sender's window.
/// </para>
/// </remarks>
public sealed partial class LiteNetServerTransport
{
    /// <summary>
    /// Longest time between two walks over every peer, in microseconds: the grain of the library's
    /// resends to a quiet peer, its pings and timeouts. The library's own update runs as often; at
    /// a third of it the walk alone was a twentieth of a busy server's core.
    /// </summary>
    public const int FullUpdateMicroseconds = 15_000;

    /// <summary>
    /// Slices the walk over every peer is cut into, one walked at a time, each once in
    /// <see cref="FullUpdateInterval"/>. Walked at once, the peers sent everything due in one burst:
    /// at 250 peers a walk sent 350-900 datagrams and took 2-6 ms, and every message that landed
    /// meanwhile waited for it.
    /// </summary>
    public const int WalkSlices = 8;

    /// <summary>
    /// Longest an acknowledgement waits for a message to the same peer to ride on, in microseconds:
    /// a fifth of the sender's shortest resend delay (25 ms and twice the round trip). Held 10 ms,
    /// while the walk still went over every peer at once, the held ones it sent in one burst (some
    /// 120 datagrams at 250 rooms) showed in the latency's p99.
    /// </summary>
    public const int AckDelayMicroseconds = 5_000;

    /// <summary>
    /// Seconds a closed connection's peer is kept before the library forgets it. The library keeps it
    /// for its whole time-out (20 s; a close the client never acknowledges, as long again), some 5 KiB
    /// each, so a reconnect storm held memory long after it. A second still resends a farewell
    /// several times over a slow link and catch the stray datagrams of the peer's last moments.
    /// </summary>
    public const double ClosedPeerSeconds = 1;

    // The library updates one peer through an internal member; without it every step walks them all.
    private static readonly Action<LiteNetPeer, float>? UpdatePeer = BuildPeerUpdate();

    // ... and forgets a peer through a private one.
    private static readonly Action<LiteNetManager, LiteNetPeer, bool>? ForgetPeer = BuildForgetPeer();

    private readonly Queue<(LiteNetPeer Peer, long ClosedAt)> closed = new();

    private readonly List<PeerState> touched = new();

    // Peers heard from whose acknowledgement is held, oldest first; an entry whose time no longer
    // matches its peer's was overtaken (the peer was updated since) and is skipped.
    private readonly Queue<(PeerState State, long HeardAt)> heldAcks = new();
    private long lastSliceWalk;
    private readonly long[] sliceWalkedAt = new long[WalkSlices];
    private readonly List<NetPeer> timedOut = new();
    private int nextSlice;

    /// <summary>Time between two walks over every peer (<see cref="FullUpdateMicroseconds"/>; zero walks on every step, as the library does by itself).</summary>
    internal TimeSpan FullUpdateInterval { get; init; } = TimeSpan.FromMicroseconds(FullUpdateMicroseconds);

    /// <summary>How long an acknowledgement may be held (<see cref="AckDelayMicroseconds"/>; zero sends it in the step that received).</summary>
    internal TimeSpan AckDelay { get; init; } = TimeSpan.FromMicroseconds(AckDelayMicroseconds);

    private static Action<LiteNetPeer, float>? BuildPeerUpdate()
    {
        var update = typeof(LiteNetPeer).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)]);
        if (update == null)
        {
            return null;
        }
        var peer = Expression.Parameter(typeof(LiteNetPeer), "peer");
        var elapsed = Expression.Parameter(typeof(float), "elapsedMs");
        return Expression.Lambda<Action<LiteNetPeer, float>>(Expression.Call(peer, update, elapsed), peer, elapsed).Compile();
    }

    private static Action<LiteNetManager, LiteNetPeer, bool>? BuildForgetPeer()
    {
        var remove = typeof(LiteNetManager).GetMethod("RemovePeer", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(LiteNetPeer), typeof(bool)]);
        if (remove == null)
        {
            return null;
        }
        var manager = Expression.Parameter(typeof(LiteNetManager), "manager");
        var peer = Expression.Parameter(typeof(LiteNetPeer), "peer");
        var writeLock = Expression.Parameter(typeof(bool), "writeLock");
        return Expression.Lambda<Action<LiteNetManager, LiteNetPeer, bool>>(Expression.Call(manager, remove, peer, writeLock), manager, peer, writeLock).Compile();
    }

    /// <summary>Peers the library still holds, closed ones included.</summary>
    internal int KnownPeers =>
        manager.GetPeersCount(ConnectionState.Outgoing | ConnectionState.Connected | ConnectionState.ShutdownRequested | ConnectionState.Disconnected);

    private void NoteClosed(LiteNetPeer peer) => closed.Enqueue((peer, Stopwatch.GetTimestamp()));

    /// <summary>Forgets the peers closed over <see cref="ClosedPeerSeconds"/> ago (the library has not forgotten them itself).</summary>
    private void ForgetClosedPeers(long now)
    {
        while (ForgetPeer != null && closed.TryPeek(out var next) && Stopwatch.GetElapsedTime(next.ClosedAt, now).TotalSeconds >= ClosedPeerSeconds)
        {
            closed.Dequeue();
            // The library forgets some peers itself at once; forgetting one twice would corrupt its list.
            if (manager.TryGetPeerById(next.Peer.Id, out var current) && current == next.Peer)
            {
                ForgetPeer(manager, next.Peer, true);
            }
        }
    }

    private void Touch(PeerState state)
    {
        if (!state.Touched)
        {
            state.Touched = true;
            touched.Add(state);
        }
    }

    /// <summary>A datagram came from the peer: its acknowledgement waits for a send, a second datagram or the delay.</summary>
    private void HoldAck(PeerState state)
    {
        if (state.Touched)
        {
            return;
        }
        if (state.HeardAt != 0 || AckDelay <= TimeSpan.Zero)
        {
            Touch(state);
            return;
        }
        state.HeardAt = Stopwatch.GetTimestamp();
        heldAcks.Enqueue((state, state.HeardAt));
    }

    // No time passes for a touched peer's own update: its timers advance only in the walk, so
    // they count every millisecond once.
    private void UpdatePeers()
    {
        long now = Stopwatch.GetTimestamp();
        if (UpdatePeer == null || ForgetPeer == null || FullUpdateInterval <= TimeSpan.Zero)
        {
            ManualUpdate();
            ForgetClosedPeers(now);
            // The walk sent every acknowledgement.
            while (heldAcks.TryDequeue(out var held))
            {
                held.State.HeardAt = 0;
            }
        }
        else
        {
            WalkDueSlice(now);
            foreach (var state in touched)
            {
                Update(state);
            }
            SendDueAcks(now);
        }
        foreach (var state in touched)
        {
            state.Touched = false;
            state.HeardAt = 0;
        }
        touched.Clear();
        SizeNewPackets();
    }

    /// <summary>
    /// Walks the next slice of peers once its turn comes (<see cref="WalkSlices"/> turns in
    /// <see cref="FullUpdateInterval"/>), doing for them what the library's own update does for all:
    /// a closed peer past its time-out is forgotten, every other one updated with the time since its
    /// slice was last walked.
    /// </summary>
    private void WalkDueSlice(long now)
    {
        if (lastSliceWalk == 0)
        {
            lastSliceWalk = now;
            Array.Fill(sliceWalkedAt, now);
        }
        if (Stopwatch.GetElapsedTime(lastSliceWalk, now) < FullUpdateInterval / WalkSlices)
        {
            return;
        }
        lastSliceWalk = now;
        int slice = nextSlice;
        nextSlice = (nextSlice + 1) % WalkSlices;
        float elapsedMs = (float)Stopwatch.GetElapsedTime(sliceWalkedAt[slice], now).TotalMilliseconds;
        sliceWalkedAt[slice] = now;
        foreach (var peer in manager)
        {
            if (peer.Id % WalkSlices != slice)
            {
                continue;
            }
            if (peer.ConnectionState == ConnectionState.Disconnected && peer.TimeSinceLastPacket > manager.DisconnectTimeout)
            {
                timedOut.Add(peer);
                continue;
            }
            UpdatePeer!(peer, elapsedMs);
            if (peer.Tag is PeerState state)
            {
                // Its held acknowledgement went with the update.
                state.HeardAt = 0;
            }
        }
        // Forgotten after the walk: the library's list is not changed while it is walked.
        foreach (var peer in timedOut)
        {
            ForgetPeer!(manager, peer, true);
        }
        timedOut.Clear();
        ForgetClosedPeers(now);
    }

    private void SendDueAcks(long now)
    {
        while (heldAcks.TryPeek(out var held))
        {
            bool overtaken = held.State.HeardAt != held.HeardAt;
            if (!overtaken && Stopwatch.GetElapsedTime(held.HeardAt, now) < AckDelay)
            {
                return;
            }
            heldAcks.Dequeue();
            if (!overtaken)
            {
                Update(held.State);
            }
        }
    }

    private static void Update(PeerState state)
    {
        state.HeardAt = 0;
        if (state.Peer.ConnectionState == ConnectionState.Connected)
        {
            UpdatePeer!(state.Peer, 0f);
        }
    }
}
