using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMesh = Dunmarrow.Engine.Rendering.Mesh;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// How long a mesh's longest triangle edge is: what tells the renderer whether shading at the corners
/// can carry a light's falloff across its triangles. Measured once per mesh version.
/// </summary>
internal static class MeshEdges
{
    private sealed class Measured
    {
        public int Version = -1;
        public float Longest;
    }

    private static readonly ConditionalWeakTable<EngineMesh, Measured> Measures = new();

    /// <summary>The longest triangle edge of <paramref name="mesh"/>, in its own units.</summary>
    public static float Longest(EngineMesh mesh)
    {
        var m = Measures.GetValue(mesh, static _ => new Measured());
        if (m.Version == mesh.Version) return m.Longest;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float longest = 0f;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        m.Longest = MathF.Sqrt(longest);
        m.Version = mesh.Version;
        return m.Longest;
    }

    /// <summary>How much <paramref name="model"/> (row-vector, local to world) stretches a length at most: its longest axis.</summary>
    public static float LargestScale(in Matrix4x4 model) => MathF.Sqrt(MathF.Max(
        new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
        MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
}
