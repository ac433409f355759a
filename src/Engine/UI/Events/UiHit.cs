using System.Numerics;

namespace Dunmarrow.Engine.UI.Events;

/// <summary>One graphic under a screen point, topmost first in a hit list.</summary>
public readonly record struct UiHit(SceneObject Object, UiGraphic Graphic, UiCanvas Canvas, int Depth, Vector2 ScreenPosition)
{
    /// <summary>The hit object's layer (interface objects are on <see cref="UiLayers.Interface"/>).</summary>
    public int Layer => Object.Layer;
}
