using System.Numerics;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>An axis-aligned box: corner (X, Y), width and height. Which corner depends on the space (canvas: bottom left, screen: top left).</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public UiBox(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The overlap of two boxes; empty (zero size) when they do not meet.</summary>
    public UiBox Intersect(UiBox o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Top, o.Top);
        return new UiBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
