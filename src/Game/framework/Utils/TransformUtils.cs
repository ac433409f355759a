using System.Numerics;

/// <summary>Coordinate setters and one-step movers for transforms. Each reads the position once and writes it once.</summary>
public static class TransformUtils
{
    /// <summary>
    /// One step of <paramref name="speed"/> × <paramref name="deltaTime"/> along world x towards
    /// <paramref name="destinationX"/>; a step that would pass it lands on it. True once arrived.
    /// </summary>
    public static bool MoveToWorldX(this Transform source, float destinationX, float speed, float deltaTime)
    {
        var p = source.Position;
        float diff = destinationX - p.X;
        if (diff == 0f) return true;
        float s = diff > 0f ? 1f : -1f;
        float x = p.X + speed * deltaTime * s;
        float left = destinationX - x;
        bool arrived = left == 0f;
        if (!arrived && (left > 0f ? 1f : -1f) != s)
        {
            x = destinationX;
            arrived = true;
        }
        source.Position = new Vector3(x, p.Y, p.Z);
        return arrived;
    }

    /// <summary>One step in the world x-y plane towards the destination; z is kept. True once arrived.</summary>
    public static bool MoveToWorldXY(this Transform source, float destinationX, float destinationY, float speed, float deltaTime)
    {
        var p = source.Position;
        var destination = new Vector2(destinationX, destinationY);
        var d = destination - new Vector2(p.X, p.Y);
        if (!(d.Length() > 0f)) return true;
        var u = Vector2.Normalize(d);
        var xy = new Vector2(p.X, p.Y) + speed * deltaTime * u;
        var e = destination - xy;
        bool arrived = e.Length() == 0f;
        if (!arrived && !NearlyEqual(Vector2.Normalize(e), u))
        {
            xy = destination;
            arrived = true;
        }
        source.Position = new Vector3(xy.X, xy.Y, p.Z);
        return arrived;
    }

    // Directions closer than this count as one: a landing that leaves only rounding noise is not a pass.
    private static bool NearlyEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public static void SetPositionXY(this Transform source, Vector3 position)
    {
        var p = source.Position;
        source.Position = new Vector3(position.X, position.Y, p.Z);
    }

    public static void SetPositionX(this Transform source, float value)
    {
        var p = source.Position;
        source.Position = p with { X = value };
    }

    public static void SetPositionY(this Transform source, float value)
    {
        var p = source.Position;
        source.Position = p with { Y = value };
    }

    public static void SetPositionZ(this Transform source, float value)
    {
        var p = source.Position;
        source.Position = p with { Z = value };
    }

    public static void SetLocalPositionXY(this Transform source, Vector3 position)
    {
        var p = source.LocalPosition;
        source.LocalPosition = new Vector3(position.X, position.Y, p.Z);
    }

    public static void SetLocalPositionX(this Transform source, float value)
    {
        var p = source.LocalPosition;
        source.LocalPosition = p with { X = value };
    }

    public static void SetLocalPositionY(this Transform source, float value)
    {
        var p = source.LocalPosition;
        source.LocalPosition = p with { Y = value };
    }

    public static void SetLocalPositionZ(this Transform source, float value)
    {
        var p = source.LocalPosition;
        source.LocalPosition = p with { Z = value };
    }
}
