/*
 * Steps iterator bodies on behalf of behaviours, keeping them in one list in start order. Start
 * runs a body at once up to its first real wait: Advance calls MoveNext, and Suspend turns the
 * yielded value into a wait recorded on the Routine. The three Run methods advance routines whose
 * wait is due, while a routine waiting on another is advanced when that one ends. A stopped
 * routine keeps its place until Compact runs at the end of a pass, so indices stay valid while
 * bodies start or stop routines.
 */
using System.Collections;

namespace Dunmarrow.Engine.Time;

/// <summary>
/// Runs routines. A routine is never resumed in the same pass in which it yielded; one-frame waits
/// resume in the next frame's routine phase, physics waits after the next physics step's behaviours,
/// end-of-frame waits after drawing.
/// </summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    private readonly List<Routine> active = new();
    private int pass;
    private int physicsSteps;
    private bool inEndOfFrame;

    public int Count => active.Count;

    public Routine Start(Behaviour owner, IEnumerator body, Routine? parent)
    {
        var r = new Routine(owner, body, parent);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine couldn't be started on '{owner.Name}' because its object is inactive or destroyed.");
            r.IsRunning = false;
            return r;
        }
        (owner.Routines ??= new()).Add(r);
        active.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        MarkStopped(r);
        ResumeWaitersOf(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.Routines == null || owner.Routines.Count == 0) return;
        // A snapshot, since stopping changes the owner's list; rented, as sounds and pooled objects
        // stop their routines every time they are reused.
        int count = owner.Routines.Count;
        var list = SnapshotArrays<Routine>.Pool.Rent(Math.Max(count, Runtime.MinRent));
        owner.Routines.CopyTo(list);
        try
        {
            // All are marked before any waiter resumes; otherwise one of this owner's routines
            // that waits on another would run on before its own turn to stop.
            for (int i = 0; i < count; i++) MarkStopped(list[i]);
            for (int i = 0; i < count; i++) ResumeWaitersOf(list[i]);
        }
        finally
        {
            Array.Clear(list, 0, count);
            SnapshotArrays<Routine>.Pool.Return(list);
        }
    }

    /// <summary>Resumes routines whose frame, time or condition waits are due.</summary>
    public void RunFrameWaits()
    {
        pass++;
        // Routines started during the loop land past this count; Start has already run them to
        // their first wait.
        int count = active.Count;
        int frame = runtime.Clock.FrameCount;
        double now = runtime.Clock.TimeAsDouble, real = runtime.Clock.UnscaledTimeAsDouble;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            // A routine resumed earlier in this loop by the end of another may have yielded a
            // zero-second wait; the pass number holds it back until the next pass.
            if (!r.IsRunning || r.ScheduledPass == pass) continue;
            bool due = r.Waiting switch
            {
                WaitKind.Frame => frame >= r.ResumeFrame,
                WaitKind.GameSeconds => now >= r.Deadline,
                WaitKind.RealSeconds => real >= r.Deadline,
                WaitKind.Until => runtime.Guard(r.Condition!, r.Owner, false),
                WaitKind.While => !runtime.Guard(r.Condition!, r.Owner, true),
                _ => false,
            };
            if (due) Advance(r);
        }
        Compact();
    }

    public void RunPhysicsWaits()
    {
        // Counted before the pass, so a body resumed in step 5 that yields another physics wait
        // gets 6 and is not due again.
        physicsSteps++;
        RunWaitsOf(WaitKind.PhysicsStep, physicsSteps);
    }

    public void RunEndOfFrameWaits()
    {
        inEndOfFrame = true;
        RunWaitsOf(WaitKind.EndOfFrame, runtime.Clock.FrameCount);
        inEndOfFrame = false;
    }

    private void RunWaitsOf(WaitKind kind, int counter)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsRunning && r.Waiting == kind && counter >= r.ResumeFrame) Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // While the body runs, its state matches no pass and no waiter test, so code it calls
            // cannot resume it a second time.
            r.Waiting = WaitKind.Child;
            r.Child = null;
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e);
                more = false;
            }
            // The body may have stopped itself; Stop has then already cleaned up and resumed the
            // waiters, so Finish must not repeat it.
            if (!r.IsRunning) return;
            if (!more)
            {
                Finish(r);
                return;
            }
            if (Suspend(r, r.Body.Current)) return;
        }
    }

    /// <summary>Records what <paramref name="r"/> now waits for; false when it may go on at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        var clock = runtime.Clock;
        r.ScheduledPass = pass;
        switch (yielded)
        {
            case Wait w:
                r.Waiting = w.Kind;
                r.Condition = w.Condition;
                r.Deadline = w.Kind == WaitKind.RealSeconds ? clock.UnscaledTimeAsDouble + w.Seconds : clock.TimeAsDouble + w.Seconds;
                // In frame 10 an end-of-frame wait gets 10 if yielded before that pass and 11 if
                // yielded during it, which keeps it from running twice in one pass.
                r.ResumeFrame = w.Kind switch
                {
                    WaitKind.PhysicsStep => physicsSteps + 1,
                    WaitKind.EndOfFrame => clock.FrameCount + (inEndOfFrame ? 1 : 0),
                    _ => clock.FrameCount + 1,
                };
                return true;
            case IEnumerator nested:
                var child = Start(r.Owner, nested, r);
                // The nested body may have ended inside Start, when r.Child was still null and
                // nothing could resume r; false lets the loop in Advance carry on instead.
                if (!child.IsRunning) return false;
                r.Waiting = WaitKind.Child;
                r.Child = child;
                return true;
            case Routine other:
                if (!other.IsRunning || other == r) return false;
                (other.Waiters ??= new()).Add(r);
                r.Waiting = WaitKind.Child;
                r.Child = other;
                return true;
            default:
                r.Waiting = WaitKind.Frame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    private void Finish(Routine r)
    {
        MarkStopped(r);
        ResumeWaitersOf(r);
    }

    private static void MarkStopped(Routine r)
    {
        // Cleared first, so a finally block run by Dispose that stops this routine again returns
        // at once.
        r.IsRunning = false;
        r.Owner.Routines?.Remove(r);
        if (r.Body is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
        // Only a nested child goes down with its parent; a routine waited for through its handle
        // runs on.
        if (r.Child is { IsRunning: true } child && child.Parent == r) MarkStopped(child);
    }

    private void ResumeWaitersOf(Routine r)
    {
        // Reached after a stop as well as a completion, so whoever waits goes on either way.
        if (r.Parent is { IsRunning: true } parent && parent.Waiting == WaitKind.Child && parent.Child == r) Advance(parent);
        if (r.Waiters == null) return;
        foreach (var w in r.Waiters.ToArray())
            if (w.IsRunning && w.Waiting == WaitKind.Child && w.Child == r) Advance(w);
        r.Waiters = null;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsRunning) active[kept++] = active[i];
        if (kept < active.Count) active.RemoveRange(kept, active.Count - kept);
    }
}
