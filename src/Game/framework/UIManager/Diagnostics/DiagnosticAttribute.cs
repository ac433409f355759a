namespace TavrinGames.UI.Diagnostics;

/// <summary>
/// A line of a scene controller's development overlay. The controller makes its markers when it
/// wakes, starts them after its own start, updates them every frame and draws <see cref="Text"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public abstract class DiagnosticAttribute : Attribute
{
    private DiagnosticStyle? style;

    /// <summary>The line's colour, as it starts; <see cref="Style"/> may change later.</summary>
    public DiagnosticColor StyleColor { get; set; } = DiagnosticColor.White;

    public DiagnosticStyle Style => style ??= DiagnosticStyle.For(StyleColor);

    public abstract void OnUpdate();

    public abstract void OnStart();

    /// <summary>The line to draw this frame.</summary>
    public abstract string Text { get; }
}
