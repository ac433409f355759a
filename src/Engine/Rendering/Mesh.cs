using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals, texture coordinates and vertex colours (white when absent),
/// in the object's local units. Indices run three to a triangle. The renderer uploads a mesh on
/// first use and again when <see cref="Version"/> changes (<see cref="Changed"/>).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException("Every vertex needs a normal and a texture coordinate (and a colour when colours are given).");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come three to a triangle.", nameof(indices));
        if (vertices.Length > ushort.MaxValue) throw new ArgumentException($"A mesh holds at most {ushort.MaxValue} vertices.", nameof(vertices));
        foreach (var i in indices)
            if ((uint)i >= vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = AxisBox.Around(vertices);
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] UVs { get; }

    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The local box around the vertices.</summary>
    public AxisBox Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place: bounds are recomputed and the renderer re-uploads.</summary>
    public void Changed()
    {
        Bounds = AxisBox.Around(Vertices);
        Version++;
    }
}
