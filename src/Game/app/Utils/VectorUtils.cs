using System.Numerics;

/// <summary>2D and 3D vector maths. Angles are radians unless a name says degrees. The helpers presume valid input (no zero-length vectors, no zero-area polygons).</summary>
public static class VectorUtils
{
    /// <summary>Degrees per radian.</summary>
    public const float Rad2Deg = Dunmarrow.Engine.Maths.MathX.Rad2Deg;

    public static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector2[] ToAarray2D(Vector3[] array) => Array.ConvertAll(array, ToVector2);

    public static Vector3[] ToAarray3D(Vector2[] array) => Array.ConvertAll(array, ToVector3);

    public static List<Vector2> ToList2D(List<Vector3> list) => list.ConvertAll(ToVector2);

    public static List<Vector3> ToList3D(List<Vector2> list) => list.ConvertAll(ToVector3);

    public static bool EqualsByVector2(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    public static bool EqualsByVector2(Vector3 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    /// <summary>The projection of <paramref name="vector"/> onto <paramref name="onNormal"/>; zero onto a vanishing normal. <paramref name="num"/> is not read.</summary>
    public static Vector3 Project2(Vector3 vector, Vector3 onNormal, float num)
    {
        float sq = Vector3.Dot(onNormal, onNormal);
        if (sq < float.Epsilon) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / sq);
    }

    public static Vector2 GetProjection(Vector2 pOnto, Vector2 pV) => pOnto * (Vector2.Dot(pOnto, pV) / pOnto.LengthSquared());

    /// <summary>The centroid of the polygon with <paramref name="points"/> as its vertices in order, the last joined to the first.</summary>
    public static Vector2 GetCentroid(IReadOnlyList<Vector2> points)
    {
        float area = 0f;
        var sum = Vector2.Zero;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            float a = Cross(p, q) / 2f;
            area += a;
            sum += a * (p + q) / 3f;
        }
        return sum / area;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float DotProduct(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    public static Vector2 RotateVector(Vector2 v, float rad)
    {
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    public static Vector2 RotateVectorAround(Vector2 v, Vector2 origin, float rad) => origin + RotateVector(v - origin, rad);

    public static Vector2 GetPerpendicular(Vector2 p) => new(p.Y, -p.X);

    /// <summary>Which side of <paramref name="main"/> <paramref name="v"/> lies on: 1 (right, or along it), −1 (left), 0 when it cannot be told.</summary>
    public static int DirectionHorizontal(Vector2 main, Vector2 v)
    {
        float dot = DotProduct(GetPerpendicular(main), v);
        if (float.IsNaN(dot)) return 0;
        return dot >= 0f ? 1 : -1;
    }

    /// <summary>The sign of v.x, zero counting as positive.</summary>
    public static int DirectionHorizontal(Vector2 v) => DirectionHorizontal(Vector2.UnitY, v);

    public static float RadiansAcosBetween(Vector2 a, Vector2 b) =>
        MathF.Acos(Math.Clamp(DotProduct(a, b) / (a.Length() * b.Length()), -1f, 1f)) * DirectionHorizontal(b - a);

    public static float RadiansAcosBetween(Vector2 v) => RadiansAcosBetween(v, Vector2.UnitY);

    public static float DegreesAcosBetweenVectorsTrue(Vector2 from, Vector2 to)
    {
        var f = Vector2.Normalize(from);
        var t = Vector2.Normalize(to);
        // Rounding can push the dot of two equal directions past 1, where acos has no answer.
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(f, t), -1f, 1f));
        float side = Vector2.Dot(f, new Vector2(t.Y, -t.X)) >= 0f ? 1f : -1f;
        return angle * side * -Rad2Deg;
    }

    public static float RadiansAtanBetween(Vector2 v, Vector2 w) => MathF.Atan2(w.Y - v.Y, w.X - v.X);

    public static float RadiansAtanBetween(Vector2 v) => MathF.Atan2(v.Y, v.X);

    /// <summary>The shortest signed turn, in degrees within (−180, 180], from the direction of <paramref name="a"/> to that of <paramref name="b"/>.</summary>
    public static float DegreesBetweenVectorsTranformed(Vector2 a, Vector2 b)
    {
        float d = MathF.Atan2(b.Y, b.X) * Rad2Deg - MathF.Atan2(a.Y, a.X) * Rad2Deg;
        while (d > 180f) d -= 360f;
        while (d <= -180f) d += 360f;
        return d;
    }

    public static float AngleInRad(Vector3 p, Vector3 q) => MathF.Atan2(q.Y - p.Y, q.X - p.X);

    public static float AngleInDeg(Vector3 p, Vector3 q) => AngleInRad(p, q) * 180f / 3.1415927f;
}
