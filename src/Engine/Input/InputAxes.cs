namespace Dunmarrow.Engine.Input;

/// <summary>
/// Named input axes in [-1, 1]. On-screen widgets (the joystick) write their value each frame with
/// <see cref="Set"/>; the keyboard adds "Horizontal" (A/D, Left/Right) and "Vertical" (W/S, Up/Down).
/// Reading gives whichever of the two is larger in size, so either device moves the player and a
/// widget at rest leaves the keyboard in charge. An axis nobody fed reads 0.
/// </summary>
public sealed class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly Dictionary<string, float> widget = new(StringComparer.Ordinal);

    /// <summary>Sets the widget value of <paramref name="name"/>, clamped to [-1, 1]; it holds until set again.</summary>
    public void Set(string name, float value) => widget[name] = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);

    /// <summary>The widget value of <paramref name="name"/> alone (0 when none was set).</summary>
    public float WidgetValue(string name) => widget.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The axis value for this frame, from the widgets and the keys held in <paramref name="input"/>.</summary>
    public float Get(string name, InputState input)
    {
        float w = WidgetValue(name);
        float k = name switch
        {
            Horizontal => Keys(input, Key.D, Key.Right) - Keys(input, Key.A, Key.Left),
            Vertical => Keys(input, Key.W, Key.Up) - Keys(input, Key.S, Key.Down),
            _ => 0f,
        };
        return MathF.Abs(k) > MathF.Abs(w) ? k : w;
    }

    private static float Keys(InputState input, Key a, Key b) => input.IsHeld(a) || input.IsHeld(b) ? 1f : 0f;
}
