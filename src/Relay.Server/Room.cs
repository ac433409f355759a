using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

/// <summary>A room: members by actor number, the master, flags, properties and the replay cache.</summary>
internal sealed class Room(string name, long order)
{
    private readonly int[] ownedObjects = new int[RelayLimits.MaxActorNumber + 1];
    private readonly List<CacheEntry> cache = new();
    private byte[]? summary;
    private ClientSession[]? membersInOrder;
    private long nextSequence;
    private bool isOpen;
    private bool isVisible;

    public string Name { get; } = name;

    /// <summary>Creation order, which is also the lobby's listing order.</summary>
    public long Order { get; } = order;

    public byte MaxPlayers { get; init; }

    public bool IsOpen
    {
        get => isOpen;
        set
        {
            isOpen = value;
            summary = null;
        }
    }

    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            summary = null;
        }
    }

    /// <summary>What the lobby lists: open and visible rooms (the game's list leaves closed ones out).</summary>
    public bool IsListed => isOpen && isVisible && Members.Count > 0;

    public required Dictionary<string, object> Properties { get; init; }

    public required string[] LobbyKeys { get; init; }

    /// <summary>Kept here only; compared on every join, never sent.</summary>
    public string? Password { get; init; }

    /// <summary>Password checks left to this room across every address.</summary>
    public required PasswordBudget PasswordChecks { get; init; }

    public SortedDictionary<int, ClientSession> Members { get; } = new();

    /// <summary>
    /// The members in actor order, as an array kept until the next join or leave: walking the sorted
    /// dictionary itself allocates, and every call forwarded walks them.
    /// </summary>
    public ClientSession[] MembersInOrder => membersInOrder ??= Members.Values.ToArray();

    public int MasterActor { get; set; }

    /// <summary>Live networked objects and their owners' actor numbers.</summary>
    public Dictionary<int, int> Objects { get; } = new();

    public IReadOnlyList<CacheEntry> Cache => cache;

    public long CacheBytes { get; private set; }

    /// <summary>Sequence of the newest cache entry (0 before the first).</summary>
    public long LastSequence => nextSequence;

    public bool IsFull => Members.Count >= MaxPlayers;

    public bool PasswordMatches(string? typed) =>
        Password is null ||
        (typed is not null && string.Equals(typed.ToLowerInvariant(), Password.ToLowerInvariant(), StringComparison.Ordinal));

    public void AddMember(ClientSession session)
    {
        Members.Add(session.Actor, session);
        membersInOrder = null;
        summary = null;
    }

    public void RemoveMember(int actor)
    {
        Members.Remove(actor);
        membersInOrder = null;
        summary = null;
    }

    /// <summary>
    /// The actor number for a joiner, or 0 when none is left. Numbers fit one byte (the game's
    /// messages carry them so) and a later joiner gets a higher one than everyone present (the game
    /// orders players by them): the highest live number + 1, skipping numbers whose objects are still
    /// in the room, since object ids are made from them. Only when the top is used up are numbers
    /// below reused.
    /// </summary>
    public int AllocateActor()
    {
        int highest = Members.Count == 0 ? 0 : Members.Keys.Max();
        for (int actor = highest + 1; actor <= RelayLimits.MaxActorNumber; actor++)
        {
            if (ownedObjects[actor] == 0)
            {
                return actor;
            }
        }
        for (int actor = 1; actor < highest; actor++)
        {
            if (ownedObjects[actor] == 0 && !Members.ContainsKey(actor))
            {
                return actor;
            }
        }
        return 0;
    }

    /// <summary>Live objects whose ids come from <paramref name="actor"/>'s range.</summary>
    public int ObjectsOwnedBy(int actor) => ownedObjects[actor];

    public void AddObject(int objectId, int owner)
    {
        Objects.Add(objectId, owner);
        ownedObjects[owner]++;
    }

    public void RemoveObject(int objectId)
    {
        if (Objects.Remove(objectId, out int owner))
        {
            ownedObjects[owner]--;
        }
    }

    public CacheEntry AddToCache(int objectId, bool isInstantiation, byte[] encoded)
    {
        var entry = new CacheEntry(++nextSequence, objectId, isInstantiation, encoded);
        cache.Add(entry);
        CacheBytes += encoded.Length;
        return entry;
    }

    /// <summary>Removes the object's entries (its buffered calls only, or with its instantiation); returns the bytes freed.</summary>
    public long RemoveFromCache(int objectId, bool withInstantiation)
    {
        long freed = 0;
        cache.RemoveAll(e =>
        {
            bool remove = e.ObjectId == objectId && (withInstantiation || !e.IsInstantiation);
            if (remove)
            {
                freed += e.Encoded.Length;
            }
            return remove;
        });
        CacheBytes -= freed;
        return freed;
    }

    /// <summary>The first entry after <paramref name="sequence"/>, or none.</summary>
    public CacheEntry? CacheEntryAfter(long sequence)
    {
        int lo = 0;
        int hi = cache.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (cache[mid].Sequence <= sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo < cache.Count ? cache[lo] : null;
    }

    /// <summary>The room as the lobby sees it, encoded; kept until a member comes or goes or a flag changes.</summary>
    public ReadOnlySpan<byte> EncodedSummary(PacketWriter writer)
    {
        if (summary is null)
        {
            writer.Reset();
            ToSummary().Write(writer);
            summary = writer.ToArray();
        }
        return summary;
    }

    public RoomSummary ToSummary()
    {
        var visible = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (string key in LobbyKeys)
        {
            if (Properties.TryGetValue(key, out var value))
            {
                visible[key] = value;
            }
        }
        return new RoomSummary(Name, (byte)Members.Count, MaxPlayers, IsOpen, visible);
    }

    public MemberRecord[] MemberRecords() =>
        Members.Values.Select(m => new MemberRecord(m.Actor, m.Nickname)).ToArray();
}
