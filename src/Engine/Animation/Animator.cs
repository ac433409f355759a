namespace Dunmarrow.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameter values, the current state of
/// each layer, events and state behaviours, and the pose of the model's parts (<see cref="PartRig"/>).
/// While enabled on an active object it advances by the frame's game delta every frame (after the
/// frame steps of the behaviours before it in script order). Disabled, it stands still until
/// <see cref="Advance"/> is called by hand, which poses the parts and runs transitions, events and
/// state behaviours inside the call.
/// A parameter name the controller lacks is reported once per animator as a warning and ignored.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? controller;
    [NotCloned] private float[] values = [];
    [NotCloned] private float[] dampVelocity = [];
    [NotCloned] private HashSet<string>? warned;

    /// <summary>The graph to play. Setting it restarts the animator from the defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Restart();
        }
    }

    /// <summary>Multiplies the speed of every state (default 1; negative counts as 0).</summary>
    public float PlaybackSpeed { get; set; } = 1f;

    public bool HasParameter(string name) => controller?.IndexOf(name) >= 0;

    public void SetFloat(string name, float value)
    {
        int i = Find(name);
        if (i >= 0) values[i] = value;
    }

    /// <summary>
    /// Moves the float towards <paramref name="target"/> with a critically damped approach taking about
    /// <paramref name="dampTime"/> seconds, over <paramref name="deltaTime"/> seconds (usually the frame delta).
    /// </summary>
    public void SetFloat(string name, float target, float dampTime, float deltaTime)
    {
        int i = Find(name);
        if (i < 0) return;
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f) values[i] = target;
            return;
        }
        values[i] = MathX.SmoothDamp(values[i], target, ref dampVelocity[i], dampTime, float.PositiveInfinity, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Find(name);
        return i >= 0 ? values[i] : 0f;
    }

    public void SetInt(string name, int value)
    {
        int i = Find(name);
        if (i >= 0) values[i] = value;
    }

    public int GetInt(string name)
    {
        int i = Find(name);
        return i >= 0 ? (int)values[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Find(name);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name);
        if (i >= 0) values[i] = 0f;
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    private int Find(string name)
    {
        var c = controller;
        if (c != null && values.Length != c.Parameters.Count) EnsureBuilt();
        int i = c?.IndexOf(name) ?? -1;
        if (i >= 0 && i < values.Length) return i;
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(name))
            Runtime.Log.Warning(c == null
                ? $"Animator on '{Owner.Name}' has no controller; parameter '{name}' ignored"
                : $"Animator on '{Owner.Name}' has no parameter '{name}' in '{c.Name}'");
        return -1;
    }

    private void ResetValues()
    {
        var ps = controller?.Parameters;
        int n = ps?.Count ?? 0;
        if (values.Length != n)
        {
            values = new float[n];
            dampVelocity = new float[n];
        }
        for (int i = 0; i < n; i++)
        {
            values[i] = ps![i].Default;
            dampVelocity[i] = 0f;
        }
    }
}
