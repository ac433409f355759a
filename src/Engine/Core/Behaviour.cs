using System.Collections;

namespace Dunmarrow.Engine.Core;

/// <summary>
/// A component with a lifecycle. The runtime calls only the handlers a type overrides (decided once
/// per type). Order of a behaviour's life: <see cref="Wake"/> (inside the add or clone call, or on
/// first activation), <see cref="Activated"/>, later <see cref="Begin"/> (never inside the call that
/// added it; before its first physics, frame or late step), then the steps while active and enabled,
/// <see cref="Deactivated"/> when disabled, deactivated or destroyed, and <see cref="Teardown"/> once
/// at destruction. An exception escaping a handler is logged and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    internal bool Woken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Running;
    internal readonly int[] SlotTokens = new int[HandlerLists.Count];
    internal List<Routine>? Routines;

    /// <summary>The behaviour's own switch. Setting it runs <see cref="Activated"/> or <see cref="Deactivated"/> at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Woken) Runtime.Refresh(this);
        }
    }

    internal void SetEnabledQuietly(bool value) => enabled = value;

    /// <summary>True while enabled, on an object active in the hierarchy, and woken.</summary>
    public bool IsActiveAndEnabled => Running;

    internal BehaviourType TypeInfo => BehaviourType.Of(GetType());

    /// <summary>Once, when the behaviour first exists in a running scene.</summary>
    protected internal virtual void Wake() { }

    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void Activated() { }

    /// <summary>Once, before the behaviour's first step.</summary>
    protected internal virtual void Begin() { }

    /// <summary>Every fixed physics step (0.02 s of game time), before the physics world moves.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>Every frame, in script order.</summary>
    protected internal virtual void Frame() { }

    /// <summary>Every frame, after every frame step and the routines of the frame.</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>Each time the behaviour stops being active and enabled, including just before destruction.</summary>
    protected internal virtual void Deactivated() { }

    /// <summary>Once, when the behaviour (or its object) is destroyed, if it had woken.</summary>
    protected internal virtual void Teardown() { }

    /// <summary>When the application is quitting, before every object is destroyed.</summary>
    protected internal virtual void Quitting() { }

    /// <summary>When the window gains (true) or loses (false) focus.</summary>
    protected internal virtual void FocusChanged(bool hasFocus) { }

    /// <summary>When the application is paused (true, minimised) or resumed (false).</summary>
    protected internal virtual void PauseChanged(bool paused) { }

    /// <summary>
    /// Starts a routine on this behaviour. Its first segment runs inside this call; it then resumes
    /// as its waits come due, and ends when this behaviour is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Stops one routine started on this behaviour (and any routine it waits for).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) Runtime.Routines.Stop(routine);
    }

    /// <summary>Stops every routine running on this behaviour.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this behaviour after
    /// <paramref name="delay"/> seconds of game time. It fires even while the behaviour is disabled,
    /// never after it is destroyed.
    /// </summary>
    public void Schedule(string methodName, float delay) => Runtime.TimedCalls.Add(this, methodName, delay, -1f);

    /// <summary>As <see cref="Schedule"/>, then again every <paramref name="interval"/> seconds of game time.</summary>
    public void ScheduleRepeating(string methodName, float delay, float interval) =>
        Runtime.TimedCalls.Add(this, methodName, delay, interval);

    /// <summary>Cancels pending timed calls of <paramref name="methodName"/>, or all of this behaviour's when null.</summary>
    public void CancelScheduled(string? methodName = null) => Runtime.TimedCalls.Cancel(this, methodName);

    /// <summary>True when a timed call of <paramref name="methodName"/> (or any, when null) is pending.</summary>
    public bool IsScheduled(string? methodName = null) => Runtime.TimedCalls.IsPending(this, methodName);
}
