using System.Diagnostics;
using System.Linq.Expressions;
using System.Reflection;
using LiteNetLib;

namespace Dunmarrow.Relay.Transport;

/// <remarks>
/// The library's update walks every peer: at a thousand connections that walk alone took about a
/// tenth of a millisecond, and a busy server steps up to two thousand times a second. Most steps
/// therefore update only the peers the step touched (sent to, or received a message from), which
/// is what sends their queued messages and acks at once; every peer is walked once in
/// <see cref="FullUpdateMicroseconds"/>, with the real elapsed time, for the library's timers.
/// </remarks>
public sealed partial class LiteNetServerTransport
{
    /// <summary>Longest time between two walks over every peer, in microseconds: the grain of the library's resends, pings and timeouts.</summary>
    public const int FullUpdateMicroseconds = 5000;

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
    private long lastFullUpdate;

    /// <summary>Time between two walks over every peer (<see cref="FullUpdateMicroseconds"/>; zero walks on every step, as the library does by itself).</summary>
    internal TimeSpan FullUpdateInterval { get; init; } = TimeSpan.FromMicroseconds(FullUpdateMicroseconds);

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

    // No time passes for a touched peer's own update: its timers advance only in the walk, so
    // they count every millisecond once.
    private void UpdatePeers()
    {
        long now = Stopwatch.GetTimestamp();
        if (UpdatePeer == null || lastFullUpdate == 0 || Stopwatch.GetElapsedTime(lastFullUpdate, now) >= FullUpdateInterval)
        {
            lastFullUpdate = now;
            ManualUpdate();
            ForgetClosedPeers(now);
        }
        else
        {
            foreach (var state in touched)
            {
                if (state.Peer.ConnectionState == ConnectionState.Connected)
                {
                    UpdatePeer(state.Peer, 0f);
                }
            }
        }
        foreach (var state in touched)
        {
            state.Touched = false;
        }
        touched.Clear();
    }
}
