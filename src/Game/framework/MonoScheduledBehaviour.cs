namespace TavrinGames.Core;

/// <summary>
/// A framework component with one timed callback on game time (<see cref="ScheduleUpdate"/>,
/// <see cref="OnScheduledUpdate"/>) and a per-frame hook (<see cref="OnUpdate"/>).
/// </summary>
public abstract class MonoScheduledBehaviour : TGBehaviour
{
    private float _scheduleUpdateInterval;
    // Kept as a double: at a crawling time scale late in a long session a float stops moving.
    private double _scheduleUpdateTime;
    private bool _scheduledUpdate;
    private bool _scheduleRepeat;

    /// <summary>
    /// The timed callback is armed. Scene data may set it before the component runs: with no
    /// <see cref="ScheduleUpdate"/> call it then fires once, on the first frame with game time above 0.
    /// </summary>
    public bool IsUpdateScheduled
    {
        get => _scheduledUpdate;
        set => _scheduledUpdate = value;
    }

    /// <summary>
    /// Arms the timed callback: it fires on the first frame whose game time is past now +
    /// <paramref name="interval"/> seconds; with <paramref name="repeat"/> it re-arms from the firing frame.
    /// </summary>
    public void ScheduleUpdate(float interval, bool repeat)
    {
        _scheduleUpdateInterval = interval;
        _scheduleRepeat = repeat;
        _scheduledUpdate = true;
        _scheduleUpdateTime = Runtime.Clock.TimeAsDouble + interval;
    }

    /// <summary>Disarms the timed callback.</summary>
    public void UnscheduleUpdate() => _scheduledUpdate = false;

    /// <summary>The timed callback. Runs after re-arming, so it may disarm or schedule again.</summary>
    protected virtual void OnScheduledUpdate()
    {
    }

    /// <summary>Every frame, whether or not the timed callback fired.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected override void Frame()
    {
        double now = Runtime.Clock.TimeAsDouble;
        if (_scheduledUpdate && now > _scheduleUpdateTime)
        {
            // Re-armed from now, not from the due time: a late frame does not catch up.
            if (_scheduleRepeat) _scheduleUpdateTime = now + _scheduleUpdateInterval;
            else _scheduledUpdate = false;
            OnScheduledUpdate();
        }
        OnUpdate();
    }
}
