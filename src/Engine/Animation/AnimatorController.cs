namespace Dunmarrow.Engine.Animation;

/// <summary>
/// An animation graph defined in code: parameters and layers of states. One controller may drive
/// many animators; each animator keeps its own parameter values, states and state behaviours.
/// Build it completely before handing it to animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<ParameterDef> parameters = new();
    private readonly List<AnimLayer> layers = new();
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<ParameterDef> Parameters => parameters;

    public IReadOnlyList<AnimLayer> Layers => layers;

    public AnimatorController AddFloat(string name, float initial = 0f) => Add(name, ParameterKind.Float, initial);

    public AnimatorController AddInt(string name, int initial = 0) => Add(name, ParameterKind.Int, initial);

    public AnimatorController AddBool(string name, bool initial = false) => Add(name, ParameterKind.Bool, initial ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => Add(name, ParameterKind.Trigger, 0f);

    /// <summary>Adds a layer; the first is the base layer (index 0).</summary>
    public AnimLayer AddLayer(string name)
    {
        var l = new AnimLayer(this, name, layers.Count);
        layers.Add(l);
        return l;
    }

    /// <summary>Index of a parameter, -1 when missing.</summary>
    public int IndexOf(string name) => index.TryGetValue(name, out int i) ? i : -1;

    private AnimatorController Add(string name, ParameterKind kind, float initial)
    {
        if (index.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        index[name] = parameters.Count;
        parameters.Add(new ParameterDef(name, kind, initial));
        return this;
    }
}
