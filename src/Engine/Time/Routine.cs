using System.Collections;

namespace Dunmarrow.Engine.Time;

/// <summary>A handle on a running routine: test it, wait for it, or stop it through its owner.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, Routine? parent)
    {
        Owner = owner;
        Body = body;
        Parent = parent;
    }

    /// <summary>The behaviour the routine runs on; it ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine completes, fails or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }
    internal Routine? Parent { get; }
    internal Routine? Child { get; set; }
    internal List<Routine>? Waiters { get; set; }
    internal WaitKind Waiting { get; set; }
    internal double Deadline { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal int ResumeFrame { get; set; }
    internal int ScheduledPass { get; set; }
}
