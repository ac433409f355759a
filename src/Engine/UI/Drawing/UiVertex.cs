using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>One corner of a drawn triangle: screen pixels (top-left origin), texture coordinates in [0, 1] (top-left origin), colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
