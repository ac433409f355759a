namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>One label of <see cref="ImmediateGui"/>: its rect (screen pixels, top-left origin), colour and laid-out lines.</summary>
public sealed class ImmediateLabel
{
    public UiBox Rect { get; internal set; }

    public Color Color { get; internal set; }

    public TextLayout Layout { get; } = new();
}
