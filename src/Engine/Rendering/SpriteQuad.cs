using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// One quad of a sprite renderer in its local XY plane: corners in local units, and the texture
/// coordinates at its bottom-left and top-right corners (u from the left, v from the top of the texture).
/// </summary>
public readonly record struct SpriteQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
