using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// Base of everything the interface draws. A graphic fills its object's <see cref="UiRect"/>
/// (added when missing), tinted by <see cref="Color"/> and the alpha of the groups above it.
/// <see cref="RaycastTarget"/> says whether it takes part in pointer hit tests: only graphics that
/// do can be tapped, and the topmost one under the pointer takes the tap. A disabled graphic, or
/// one on an inactive object, is neither drawn nor hit.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    [NotCloned] private UiRect? rect;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A second colour multiplied in when drawing: controls tint their graphic here (hover, press, disabled) and leave <see cref="Color"/> to the game.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, with the groups' alpha applied.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>The material set on the graphic, or null for the plain interface material.</summary>
    public UiMaterial? Material { get; set; }

    public UiRect Area => rect is { IsDestroyed: false } r ? r : rect = Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>The material the renderer draws with; game graphics override it to change how they draw.</summary>
    public virtual UiMaterial? GetRenderMaterial() => Material;

    /// <summary>The colour's alpha (a shortcut for tweens and fades).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// Whether a point (in the rect's local space, origin at the pivot) inside the rect counts as a
    /// hit; the rect test has already passed. Override for shaped hit areas.
    /// </summary>
    public virtual bool IsHit(Vector2 localPoint) => true;

    /// <summary>Layout inputs of the graphic itself (natural size); 0 when it has none.</summary>
    public virtual float PreferredSize(int axis) => 0f;

    public virtual float MinSize(int axis) => 0f;

    protected internal override void Wake() => _ = Area;
}
