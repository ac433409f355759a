namespace Dunmarrow.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer). It is taken at an advance when every
/// condition holds and, with an exit time, when the state's normalised time reaches it (on a looping
/// state with an exit time below 1, on every pass). Taking it clears the triggers it tests. The state
/// changes at once; <see cref="Duration"/> only blends the drawn pose.
/// </summary>
public sealed class Transition
{
    private readonly AnimatorController controller;
    private readonly List<Condition> conditions = new();

    internal Transition(AnimatorController controller, AnimState to)
    {
        this.controller = controller;
        To = to;
    }

    public AnimState To { get; }

    public IReadOnlyList<Condition> Conditions => conditions;

    /// <summary>Normalised exit time, or null for a transition that may be taken at any moment.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Pose blend time in seconds.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalised time the target state starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may re-enter the state the layer is already in (default false).</summary>
    public bool CanReenter { get; set; }

    /// <summary>Adds a test of <paramref name="parameter"/>.</summary>
    public Transition When(string parameter, ConditionOp op, float threshold = 0f)
    {
        int index = controller.IndexOf(parameter);
        if (index < 0) throw new ArgumentException($"Controller '{controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        conditions.Add(new Condition(index, op, threshold));
        return this;
    }

    public Transition WhenTriggered(string trigger) => When(trigger, ConditionOp.Triggered);

    public Transition WhenTrue(string parameter) => When(parameter, ConditionOp.IsTrue);

    public Transition WhenFalse(string parameter) => When(parameter, ConditionOp.IsFalse);

    /// <summary>Requires the state to reach normalised time <paramref name="normalizedTime"/>.</summary>
    public Transition AtExitTime(float normalizedTime)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public Transition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}
