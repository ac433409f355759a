using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

// The desktop renderer culls back faces: a triangle wound the wrong way vanishes from the screen.
public sealed class WindingTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "open cone", "capsule", "disc", "plane", "holed plane", "quad", "mirrored", "combined" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "sphere" => Primitives.Sphere(0.5f, 6, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 1f, 8),
        "cone" => Primitives.Cone(0.5f, 1f, 8),
        "open cone" => Primitives.Cone(0.5f, 1f, 4, capped: false),
        "capsule" => Primitives.Capsule(0.5f, 2f, 8, 6),
        "disc" => Primitives.Disc(0.5f, 8),
        "plane" => Primitives.Plane(4, 2),
        "holed plane" => Primitives.Plane(6, 4, 1.5f, 12),
        "quad" => Primitives.Quad(),
        // A mirroring placement must not turn the faces inside out.
        "mirrored" => new MeshBuilder().Add(Primitives.Cylinder(), Matrix4x4.CreateScale(-1, 1, 1), Color.White).Build("Mirrored"),
        _ => new MeshBuilder()
            .Add(Primitives.Box(), new Vector3(1, 0, 0), Color.Red, new Vector3(1, 2, 1), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0))
            .Add(Primitives.Cone(), new Vector3(0, 2, 0), Color.Green, new Vector3(2, -1, 2))
            .Build("Combined"),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        var mesh = Make(shape);
        int checkedFaces = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            Vector3 a = mesh.Vertices[i0], b = mesh.Vertices[i1], c = mesh.Vertices[i2];
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) continue; // a sphere's pole slivers
            var normal = mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2];
            Assert.True(Primitives.FacesAlong(a, b, c, normal), $"{shape}: triangle {t / 3} is wound inside out");
            checkedFaces++;
        }
        Assert.True(checkedFaces > 0);
    }

    // Each triangle sent costs the software renderer, drawn or not: one without area is pure waste.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_triangle_is_without_area(string shape)
    {
        var mesh = Make(shape);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f, $"{shape}: triangle {t / 3} has no area");
        }
    }

    [Fact]
    public void A_front_face_runs_counter_clockwise_seen_from_outside()
    {
        // Seen from above (+Y), with X to the right and Z up the screen.
        Assert.False(Primitives.FacesAlong(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), Vector3.UnitY));
        Assert.True(Primitives.FacesAlong(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), Vector3.UnitY));
    }
}
