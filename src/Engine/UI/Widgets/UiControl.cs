namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// Base of the controls a player presses: interactable or not (also switched off by any
/// <see cref="UiGroup"/> above), and a look per state (normal, hovered, pressed, disabled) shown on
/// <see cref="Visual"/> (the graphic on the same object when not set). A non-interactable
/// control still takes the press, so what lies beneath does not get it.
/// </summary>
public abstract class UiControl : Behaviour, IPointerPress, IPointerHover
{
    [NotCloned] private UiSprite? normalSprite;
    [NotCloned] private bool normalSpriteKnown;
    [NotCloned] private bool hovered;
    [NotCloned] private bool pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The control's rect (added when missing).</summary>
    public UiRect Area => Get<UiRect>() ?? Owner.Add<UiRect>();

    public ControlLook Look { get; set; } = ControlLook.ColorTint;

    public UiGraphic? Visual { get; set; }

    public ControlColors Colors { get; set; } = ControlColors.Default;

    public ControlSprites Sprites { get; set; }

    /// <summary>True when the control and every group above it are interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiGroup.Resolve(Transform).Interactable;

    /// <summary>The state the control shows now.</summary>
    public ControlState State =>
        !IsInteractable() ? ControlState.Disabled : pressed ? ControlState.Pressed : hovered ? ControlState.Highlighted : ControlState.Normal;

    /// <summary>True between press and release of the pointer on this control.</summary>
    public bool IsPressed => pressed;

    protected internal override void Wake() => Visual ??= Get<UiGraphic>();

    protected internal override void LateFrame() => ShowState();

    protected internal override void Deactivated()
    {
        hovered = pressed = false;
        ShowState();
    }

    /// <summary>Applies the current state's tint or sprite to the target graphic.</summary>
    public void ShowState()
    {
        var g = Visual;
        if (g == null || !g.Alive()) return;
        var state = State;
        switch (Look)
        {
            case ControlLook.ColorTint:
                g.Tint = Colors.For(state);
                break;
            case ControlLook.SpriteSwap when g is UiImage image:
                if (!normalSpriteKnown)
                {
                    normalSprite = image.Sprite;
                    normalSpriteKnown = true;
                }
                image.Sprite = state switch
                {
                    ControlState.Highlighted => Sprites.Highlighted ?? normalSprite,
                    ControlState.Pressed => Sprites.Pressed ?? normalSprite,
                    ControlState.Disabled => Sprites.Disabled ?? normalSprite,
                    _ => normalSprite,
                };
                break;
        }
    }

    /// <summary>Sets the sprite shown in the normal state (sprite-swap controls), as code that changes a button's art does.</summary>
    public void SetNormalSprite(UiSprite? sprite)
    {
        normalSprite = sprite;
        normalSpriteKnown = true;
        ShowState();
    }

    public virtual void PointerPressed(PointerData pointer)
    {
        pressed = IsInteractable();
        ShowState();
    }

    public virtual void PointerReleased(PointerData pointer)
    {
        pressed = false;
        ShowState();
    }

    public virtual void PointerClicked(PointerData pointer) { }

    public virtual void PointerEntered(PointerData pointer) => hovered = true;

    public virtual void PointerExited(PointerData pointer) => hovered = false;
}
