namespace Utility;

/// <summary>
/// What both contact relays share: an overlap with this object's trigger is handed on, as it begins,
/// once it has lasted <see cref="containDuration"/> seconds of game time, and as it ends, to the lists
/// that scene code binds and to the code callbacks of the subclass.
/// </summary>
/// <remarks>
/// The lists hold delegates bound on each instance in scene code; a clone starts with empty lists,
/// since a copied delegate would still call into the template. The held-overlap timing reads game
/// time, so a paused game (time scale 0) does not bring it closer.
/// </remarks>
public abstract class TriggerRelay : Behaviour
{
    /// <summary>Switches this object's collider off after a relayed begin or end that somebody listened to.</summary>
    public bool disableOnTrigger;

    /// <summary>Seconds an overlap must last before the held callbacks run once; 0 or less switches them off.</summary>
    public float containDuration;

    [NotCloned] private List<Action<Collider>>? enterList;
    [NotCloned] private List<Action<Collider>>? containList;
    [NotCloned] private List<Action<Collider>>? exitList;
    [NotCloned] private readonly Dictionary<Collider, CollisionRecord> collisions = new();
    [NotCloned] private readonly List<CollisionRecord> due = new();

    /// <summary>One overlap the held callbacks are timing.</summary>
    protected sealed class CollisionRecord(Collider other)
    {
        public Collider other = other;
        public float addedTimestamp;
        public bool hasContainTriggered;
    }

    protected List<Action<Collider>> EnterList => enterList ??= new();

    protected List<Action<Collider>> ContainList => containList ??= new();

    protected List<Action<Collider>> ExitList => exitList ??= new();

    /// <summary>Overlaps being timed for the held callbacks (only while <see cref="containDuration"/> &gt; 0).</summary>
    public int TimedOverlapCount => collisions.Count;

    protected abstract bool HasEnterCallback { get; }

    protected abstract bool HasExitCallback { get; }

    protected abstract void RaiseEnter(Collider other);

    protected abstract void RaiseContain(Collider other);

    protected abstract void RaiseExit(Collider other);

    protected override void OverlapBegan(Collider other)
    {
        Run(enterList, other);
        RaiseEnter(other);
        if (containDuration > 0f)
        {
            if (!collisions.TryGetValue(other, out var record)) collisions[other] = record = new CollisionRecord(other);
            record.addedTimestamp = Runtime.Clock.Time;
        }
        if (disableOnTrigger && (enterList is { Count: > 0 } || HasEnterCallback)) DisableOwnCollider();
    }

    protected override void OverlapEnded(Collider other)
    {
        Run(exitList, other);
        RaiseExit(other);
        if (containDuration > 0f) collisions.Remove(other);
        if (disableOnTrigger && (exitList is { Count: > 0 } || HasExitCallback)) DisableOwnCollider();
    }

    protected override void Frame()
    {
        if (containDuration <= 0f || collisions.Count == 0) return;
        float now = Runtime.Clock.Time;
        // Gathered first: a callback may end overlaps, and with them change the map.
        due.Clear();
        foreach (var record in collisions.Values)
            if (!record.hasContainTriggered && now - record.addedTimestamp >= containDuration) due.Add(record);
        foreach (var record in due)
        {
            Run(containList, record.other);
            RaiseContain(record.other);
            record.hasContainTriggered = true;
        }
    }

    private static void Run(List<Action<Collider>>? list, Collider other)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i]?.Invoke(other);
    }

    private void DisableOwnCollider()
    {
        var own = Get<Collider>();
        if (own != null) own.Enabled = false;
    }
}
