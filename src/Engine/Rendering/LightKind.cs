namespace Dunmarrow.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward (the sun); position does not matter.</summary>
    Directional,
    /// <summary>Light in every direction from the object's position, fading to nothing at its range.</summary>
    Point,
    /// <summary>A cone along the object's forward, fading to nothing at its range.</summary>
    Spot,
}
