namespace Utility;

/// <summary>
/// Fires <see cref="Play"/> at a chosen moment of its object's life, after an optional delay of game
/// time, and again every <see cref="repeatInterval"/> seconds while enabled.
/// </summary>
public abstract class PlayEventBehaviour : Behaviour
{
    public enum PlayEventAt
    {
        Manual = 0,
        Created = 1,
        Started = 2,
        Destroyed = 3,
        Enabled = 4,
        Disabled = 5,
        ContactEnter = 6,
        ContactExit = 7,
        OverlapEnter = 8,
        OverlapExit = 9,
    }

    public PlayEventAt playEventAt = PlayEventAt.Manual;
    public float delay;
    public bool waitForStart;
    public float repeatInterval;
    [NotCloned] private bool started;

    public abstract void Play();

    /// <summary>Plays now (or schedules the play after <see cref="delay"/>), then arms the repeat.</summary>
    public void Activate()
    {
        if (waitForStart && !started) return;
        if (delay <= 0f) Play();
        else Schedule(nameof(Play), delay);
        RepeatIfNeeded();
    }

    public void RepeatIfNeeded()
    {
        if (repeatInterval <= 0f) return;
        CancelScheduled(nameof(Activate));
        Schedule(nameof(Activate), repeatInterval);
    }

    protected override void Wake() => At(PlayEventAt.Created);

    protected override void Begin()
    {
        started = true;
        At(PlayEventAt.Started);
    }

    protected override void Teardown() => At(PlayEventAt.Destroyed);

    protected override void Activated() => At(PlayEventAt.Enabled);

    protected override void Deactivated()
    {
        At(PlayEventAt.Disabled);
        if (repeatInterval > 0f) CancelScheduled(nameof(Activate));
    }

    protected override void ContactBegan(Collider other) => At(PlayEventAt.ContactEnter);

    protected override void ContactEnded(Collider other) => At(PlayEventAt.ContactExit);

    protected override void OverlapBegan(Collider other) => At(PlayEventAt.OverlapEnter);

    protected override void OverlapEnded(Collider other) => At(PlayEventAt.OverlapExit);

    private void At(PlayEventAt moment)
    {
        if (moment == playEventAt) Activate();
    }
}
