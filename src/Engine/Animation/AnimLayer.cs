namespace Dunmarrow.Engine.Animation;

/// <summary>A layer of a controller: its states (the first added is where it starts) and its any-state transitions.</summary>
public sealed class AnimLayer
{
    private readonly AnimatorController controller;
    private readonly List<AnimState> states = new();
    private readonly List<Transition> fromAny = new();

    internal AnimLayer(AnimatorController controller, string name, int index)
    {
        this.controller = controller;
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<AnimState> States => states;

    /// <summary>Transitions tested from every state, before the state's own.</summary>
    public IReadOnlyList<Transition> AnyStateTransitions => fromAny;

    /// <summary>The starting state (the first added, or the one set).</summary>
    public AnimState? DefaultState { get; set; }

    /// <summary>Adds a state with a clip of <paramref name="length"/> seconds.</summary>
    public AnimState AddState(string name, float length, bool loop = true)
    {
        if (State(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimState(controller, this, name, length, loop);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimState? State(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public Transition AddAnyStateTransition(AnimState to)
    {
        var t = new Transition(controller, to);
        fromAny.Add(t);
        return t;
    }
}
