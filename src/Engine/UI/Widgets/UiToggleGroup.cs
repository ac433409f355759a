namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>Toggles of which at most one is on; with <see cref="AllowSwitchOff"/> false a click cannot turn the one that is on off.</summary>
public sealed class UiToggleGroup : Behaviour
{
    [NotCloned] private readonly List<UiToggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? Active => toggles.FirstOrDefault(t => t.Alive() && t.IsOn);

    internal void Join(UiToggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Leave(UiToggle t) => toggles.Remove(t);

    internal void TurnedOn(UiToggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.Alive()) t.IsOn = false;
    }
}
