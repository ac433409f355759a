namespace Dunmarrow.Engine.Time;

/// <summary>
/// The runtime's clocks, constant within a frame. Game time is scaled by <see cref="TimeScale"/>;
/// unscaled time is real time since start-up. The first frame has game time 0. During a physics
/// step, <see cref="Time"/> and <see cref="DeltaTime"/> read the fixed step's time and length.
/// All values are seconds.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    private const double FixedStep = 0.02;

    private double time;
    private double fixedTime;
    private float timeScale = 1f;

    /// <summary>Largest frame delta the game clock takes in one frame, so a stall does not run hundreds of steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Physics steps at most in one frame; the rest of a backlog is dropped.</summary>
    public int MaximumPhysicsStepsPerFrame { get; set; } = 16;

    /// <summary>Game time in seconds (scaled), or the physics step's time inside a physics step.</summary>
    public float Time => InPhysicsStep ? (float)fixedTime : (float)time;

    /// <summary>Game time as a double, for long sessions.</summary>
    public double TimeAsDouble => InPhysicsStep ? fixedTime : time;

    /// <summary>Scaled length of this frame, or <see cref="FixedDeltaTime"/> inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled length of this frame, wherever it is read.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real length of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed frame delta (scaled), steadier than <see cref="DeltaTime"/> for cameras.</summary>
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Game time of the physics steps.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(time - SceneLoadedAt);

    /// <summary>Frames begun since start-up; 0 during the first frame.</summary>
    public int FrameCount { get; private set; } = -1;

    /// <summary>True while physics steps run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>1 runs normally, 0 stops game time (and physics), 0.01 crawls. Unscaled time is unaffected.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    internal double SceneLoadedAt { get; set; }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        if (FrameCount == 0) realDelta = 0;
        realDelta = Math.Max(0, realDelta);
        UnscaledDeltaTime = (float)realDelta;
        UnscaledTimeAsDouble += realDelta;
        FrameDelta = (float)(Math.Min(realDelta, MaximumDeltaTime) * timeScale);
        time += FrameDelta;
        PhysicsAccumulator += FrameDelta;
        SmoothDeltaTime = FrameCount == 0 ? SmoothDeltaTime : SmoothDeltaTime + (FrameDelta - SmoothDeltaTime) * 0.2f;
    }

    /// <summary>Takes the next due physics step off the accumulator; false when none is due.</summary>
    internal bool TryBeginPhysicsStep(int stepsSoFar)
    {
        if (PhysicsAccumulator + 1e-9 < FixedStep) return false;
        if (stepsSoFar >= MaximumPhysicsStepsPerFrame)
        {
            PhysicsAccumulator %= FixedStep;
            return false;
        }
        PhysicsAccumulator -= FixedStep;
        fixedTime += FixedStep;
        InPhysicsStep = true;
        return true;
    }
}
