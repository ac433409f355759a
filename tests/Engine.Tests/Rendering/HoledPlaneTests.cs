using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class HoledPlaneTests
{
    // Covered is the rectangle less the hole's polygon, with no piece overlapping another (each would cost
    // its pixels twice) and none reaching into the hole.
    [Theory]
    [InlineData(100f, 100f, 9.6f, 16)]
    [InlineData(6f, 4f, 1.5f, 12)]
    [InlineData(10f, 30f, 4f, 4)]
    public void Covers_the_rectangle_but_the_hole_once(float width, float depth, float radius, int sides)
    {
        var mesh = Primitives.Plane(width, depth, radius, sides);
        float area = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        Assert.All(mesh.Vertices, v =>
        {
            Assert.Equal(0f, v.Y);
            Assert.True(new Vector2(v.X, v.Z).Length() >= radius - 1e-3f, $"{v} lies in the hole");
            Assert.True(MathF.Abs(v.X) <= width / 2 + 1e-3f && MathF.Abs(v.Z) <= depth / 2 + 1e-3f, $"{v} lies outside");
        });
        float hole = HoleArea(mesh, radius);
        Assert.Equal(width * depth - hole, area, 0.01f * width * depth / 100f);
        Assert.InRange(hole, 0.3f * MathF.PI * radius * radius, MathF.PI * radius * radius);
    }

    // The polygon through the vertices on the hole's circle, by the shoelace formula in angle order.
    private static float HoleArea(Mesh mesh, float radius)
    {
        var rim = mesh.Vertices.Select(v => new Vector2(v.X, v.Z)).Where(p => MathF.Abs(p.Length() - radius) < 1e-3f)
            .Distinct().OrderBy(p => MathF.Atan2(p.Y, p.X)).ToList();
        float sum = 0f;
        for (int i = 0; i < rim.Count; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % rim.Count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(sum) / 2f;
    }
}
