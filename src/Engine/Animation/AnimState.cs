namespace Dunmarrow.Engine.Animation;

/// <summary>
/// A state of a controller layer: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/>
/// (times the animator's playback speed, times the float parameter <see cref="SpeedParameter"/> when
/// set), looping or not, with its events, its ways out, its state behaviours and the clip that poses the model.
/// </summary>
public sealed class AnimState
{
    private readonly AnimatorController controller;
    private readonly List<Transition> transitions = new();
    private readonly List<AnimEvent> events = new();
    private readonly List<Func<StateBehaviour>> behaviours = new();

    internal AnimState(AnimatorController controller, AnimLayer layer, string name, float length, bool loop)
    {
        this.controller = controller;
        Layer = layer;
        Name = name;
        Length = MathF.Max(1e-4f, length);
        Loop = loop;
    }

    public AnimLayer Layer { get; }

    public string Name { get; }

    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Speed factor of this state (default 1; negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The keyed motion of the model's parts over one pass, or null (parts at rest); see <see cref="PartRig"/>.</summary>
    public PartClip? Clip { get; set; }

    public IReadOnlyList<Transition> Transitions => transitions;

    public IReadOnlyList<AnimEvent> Events => events;

    internal IReadOnlyList<Func<StateBehaviour>> BehaviourFactories => behaviours;

    /// <summary>Adds a way out to <paramref name="to"/>; tested in the order added.</summary>
    public Transition AddTransition(AnimState to)
    {
        var t = new Transition(controller, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a named call at <paramref name="normalizedTime"/> (0 to 1) of each pass.</summary>
    public AnimState AddEvent(float normalizedTime, string methodName, object? argument = null)
    {
        events.Add(new AnimEvent(Math.Clamp(normalizedTime, 0f, 1f), methodName, argument));
        return this;
    }

    /// <summary>Adds a named call at <paramref name="normalizedTime"/> of the pass the state is entered in only (a looping state does not repeat it).</summary>
    public AnimState AddEntryEvent(float normalizedTime, string methodName, object? argument = null)
    {
        events.Add(new AnimEvent(Math.Clamp(normalizedTime, 0f, 1f), methodName, argument, FirstPassOnly: true));
        return this;
    }

    /// <summary>Sets the clip that poses the model's parts in this state.</summary>
    public AnimState WithClip(PartClip clip)
    {
        Clip = clip;
        return this;
    }

    /// <summary>Attaches a state behaviour; every animator gets its own instance.</summary>
    public AnimState AddBehaviour<T>() where T : StateBehaviour, new() => AddBehaviour(static () => new T());

    public AnimState AddBehaviour(Func<StateBehaviour> create)
    {
        behaviours.Add(create);
        return this;
    }

    public override string ToString() => Name;
}
