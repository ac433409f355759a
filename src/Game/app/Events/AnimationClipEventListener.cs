namespace Utility;

/// <summary>
/// Runs a callback chosen by name when an animation names it (through a state's
/// <c>Gameplay.AnimationStateEventTrigger</c>). Entries are bound in scene code; the name map is built
/// once, at wake, and the first entry of a name wins.
/// </summary>
public class AnimationClipEventListener : Behaviour
{
    /// <summary>One named callback.</summary>
    public sealed class TriggerData
    {
        public string name = "";
        public Action? OnTrigger;
    }

    /// <summary>Bound per instance; a clone starts with none, as a copied callback would call into the template.</summary>
    [NotCloned] public List<TriggerData> triggers = new();

    [NotCloned] private readonly Dictionary<string, TriggerData> triggersDict = new();
    [NotCloned] private bool built;

    protected override void Wake() => Build();

    // Also on the first trigger before wake: an animator that enters its first state as it is set up
    // may name an event before this component has woken.
    private void Build()
    {
        built = true;
        triggersDict.Clear();
        foreach (var entry in triggers)
            if (entry != null) triggersDict.TryAdd(entry.name ?? "", entry);
    }

    /// <summary>Runs the callback named <paramref name="name"/>; an unknown name does nothing.</summary>
    public void Trigger(string name)
    {
        if (!built) Build();
        if (name != null && triggersDict.TryGetValue(name, out var entry)) entry.OnTrigger?.Invoke();
    }
}
