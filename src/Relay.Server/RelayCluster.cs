namespace Dunmarrow.Relay.Server;

/// <summary>
/// What the workers of one relay share: where each room lives, the lobby's list of every room, the
/// guards of each remote address and the count of connections. Thread-safe; each worker reads and
/// writes it from its own thread. A lone server has one of its own with one worker.
/// </summary>
public sealed class RelayCluster
{
    private readonly Dictionary<string, ListedRoom> rooms = new(StringComparer.Ordinal);
    private readonly int[] ports;
    private List<ListedRoom> snapshot = new();
    private long snapshotVersion = -1;
    private long version;
    private long roomOrder;

    public RelayCluster(int workers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        ports = new int[workers];
    }

    public int WorkerCount => ports.Length;

    /// <summary>Guards <see cref="Addresses"/> and <see cref="Connections"/>, and every guard inside them.</summary>
    internal object Gate { get; } = new();

    internal Dictionary<string, AddressState> Addresses { get; } = new(StringComparer.Ordinal);

    internal int Connections { get; set; }

    /// <summary>Changes with every publish: a worker whose lobby saw another number sends its lists again.</summary>
    internal long Version => Interlocked.Read(ref version);

    public int RoomCount
    {
        get
        {
            lock (rooms)
            {
                return rooms.Count;
            }
        }
    }

    /// <summary>The UDP port a worker listens on (set as each starts); a redirect names it.</summary>
    public int PortOf(int worker) => Volatile.Read(ref ports[worker]);

    internal void SetPort(int worker, int port) => Volatile.Write(ref ports[worker], port);

    /// <summary>The worker a room of this name lives on: the same for every worker, so names stay unique.</summary>
    public int Place(string name)
    {
        if (ports.Length == 1)
        {
            return 0;
        }
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return (int)(hash % (uint)ports.Length);
    }

    internal long NextRoomOrder() => Interlocked.Increment(ref roomOrder);

    internal void Publish(ListedRoom room)
    {
        lock (rooms)
        {
            rooms[room.Name] = room;
            version++;
        }
    }

    internal void Withdraw(string name)
    {
        lock (rooms)
        {
            if (rooms.Remove(name))
            {
                version++;
            }
        }
    }

    /// <summary>Every room in creation order, as of the last change; do not modify.</summary>
    internal List<ListedRoom> Snapshot()
    {
        lock (rooms)
        {
            if (snapshotVersion != version)
            {
                snapshot = rooms.Values.OrderBy(r => r.Order).ToList();
                snapshotVersion = version;
            }
            return snapshot;
        }
    }

    /// <summary>The oldest room that matches, on any worker.</summary>
    internal ListedRoom? FindRandom(Func<ListedRoom, bool> matches)
    {
        foreach (var room in Snapshot())
        {
            if (matches(room))
            {
                return room;
            }
        }
        return null;
    }
}
