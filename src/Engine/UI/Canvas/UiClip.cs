namespace Dunmarrow.Engine.UI.Canvas;

/// <summary>
/// Clips everything beneath to this object's rect: children draw only inside it and are hit only
/// inside it. A graphic whose render material compares the stencil "not equal"
/// (<see cref="UiMaterial.StencilCompare"/> = <see cref="UiMaterial.StencilNotEqual"/>) is the
/// inverse: it draws only outside the rect of the nearest clip above it. <see cref="ShowGraphic"/>
/// false hides the graphic on the clip's own object while it still clips (and still takes hits).
/// A disabled clip clips nothing.
/// </summary>
public sealed class UiClip : Behaviour
{
    public bool ShowGraphic { get; set; } = true;
}
