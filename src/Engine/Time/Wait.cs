namespace Dunmarrow.Engine.Time;

/// <summary>
/// What a routine waits for: yield one of these from a routine. <c>yield return null</c> waits one
/// frame; yielding an <see cref="System.Collections.IEnumerator"/> runs it as a nested routine and
/// waits for it; yielding a <see cref="Routine"/> waits for that routine. Waits are descriptions and
/// may be cached and reused.
/// </summary>
public sealed class Wait
{
    internal WaitKind Kind { get; }
    internal float Seconds { get; }
    internal Func<bool>? Condition { get; }

    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Resumes in the next frame's routine phase.</summary>
    public static Wait Frame { get; } = new(WaitKind.Frame);

    /// <summary>Resumes at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resumes after the behaviours' next physics step, before the physics world moves.</summary>
    public static Wait PhysicsStep { get; } = new(WaitKind.PhysicsStep);

    /// <summary>Resumes once <paramref name="seconds"/> of game time have passed; frozen at time scale 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resumes in the first routine phase in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);

    /// <summary>Resumes in the first routine phase in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition);
}

internal enum WaitKind
{
    Frame,
    EndOfFrame,
    PhysicsStep,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Child,
}
