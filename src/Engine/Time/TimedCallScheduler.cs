/*
 * Keeps a list of pending calls, each with a bound delegate and a due time on the game clock. Add
 * looks the method up once by reflection, and Run fires what is due. Cancelling only sets a flag,
 * as does firing a one-shot call, and Run sweeps flagged entries out after its loop, so an action
 * may add or cancel calls while the list is being indexed.
 */
using System.Reflection;

namespace Dunmarrow.Engine.Time;

/// <summary>
/// Calls behaviours' parameterless methods by name after a delay of game time, optionally
/// repeating. Calls fire while their behaviour is disabled, never once it is destroyed.
/// </summary>
internal sealed class TimedCallScheduler(Runtime runtime)
{
    private readonly List<TimedCall> calls = new();

    public void Add(Behaviour owner, string methodName, float delay, float interval)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null)
        {
            runtime.Log.Error($"Trying to schedule the method {owner.GetType().Name}.{methodName}, which does not exist.");
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A negative delay counts as 0, and an interval of 0 or less makes the call fire once.
        calls.Add(new TimedCall(owner, methodName, action, runtime.Clock.TimeAsDouble + Math.Max(0f, delay), interval));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (methodName == null || c.Name == methodName)) c.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && !owner.IsDestroyed && (methodName == null || c.Name == methodName)) return true;
        return false;
    }

    /// <summary>Fires every due call, in the order they were made.</summary>
    public void Run()
    {
        if (calls.Count == 0) return;
        double now = runtime.Clock.TimeAsDouble;
        // Calls added by an action sit past this count and wait for the next Run.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                continue;
            }
            if (now < c.Due) continue;
            // Counts on from the old due time, so lateness does not add up: due 2.0 with interval
            // 0.5, run at 2.1, gives 2.5. It is settled before the action runs, which may
            // therefore cancel its own repeat.
            if (c.Interval > 0f) c.Due += c.Interval;
            else c.Cancelled = true;
            runtime.Guard(c.Action);
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Each level is searched by itself because GetMethod on a derived type does not return
        // private methods of its bases.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private sealed class TimedCall(Behaviour owner, string name, Action action, double due, float interval)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}
