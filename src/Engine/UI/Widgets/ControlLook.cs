namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum ControlLook
{
    None,

    /// <summary>The graphic's tint follows <see cref="UiControl.Colors"/>.</summary>
    ColorTint,

    /// <summary>The image's sprite follows <see cref="UiControl.Sprites"/>.</summary>
    SpriteSwap,
}
