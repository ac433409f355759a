namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>
/// Settings inherited by everything beneath an object: <see cref="Alpha"/> multiplies the alpha of
/// every graphic, <see cref="Interactable"/> false makes every control beneath non-interactable,
/// and <see cref="BlocksPointer"/> false makes every graphic beneath invisible to pointer hit tests
/// (a closing screen stops catching taps while it fades out). Groups nest: alphas multiply, and one
/// false switch anywhere above wins, up to a group with <see cref="StopsInheritance"/>.
/// A disabled group has no effect.
/// </summary>
public sealed class UiGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Alpha multiplier in [0, 1] for everything beneath.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

    /// <summary>Stops the walk up: groups above this one do not affect what is beneath it.</summary>
    public bool StopsInheritance { get; set; }

    /// <summary>
    /// Unscaled time (seconds, as <see cref="Clock.UnscaledTimeAsDouble"/>) before which a press that
    /// begins on anything beneath is swallowed: nothing beneath is pressed, clicked on its release or
    /// dragged, and nothing behind gets it either. 0 (the default) takes every press. A screen that
    /// has just opened sets it so a press meant for what it replaced does not land on it.
    /// </summary>
    public double TakesPressesFrom { get; set; }

    /// <summary>The combined effect of every group on <paramref name="t"/> and its ancestors.</summary>
    public static GroupState Resolve(Transform? t)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        double takesPressesFrom = 0;
        for (; t != null; t = t.Parent)
        {
            if (!t.Owner.ActiveInHierarchy) continue;
            var comps = t.Owner.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UiGroup g || !g.Enabled) continue;
                a *= g.alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksPointer;
                takesPressesFrom = Math.Max(takesPressesFrom, g.TakesPressesFrom);
                stop |= g.StopsInheritance;
            }
            if (stop) break;
        }
        return new GroupState(a, interactable, blocks, takesPressesFrom);
    }

    /// <summary>False when a group on <paramref name="t"/> or above (up to one that stops inheritance) takes no press at <paramref name="unscaledNow"/>.</summary>
    public static bool TakesPressAt(Transform? t, double unscaledNow) => unscaledNow >= Resolve(t).TakesPressesFrom;
}
