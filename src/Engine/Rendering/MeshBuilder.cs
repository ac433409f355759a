using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Combines meshes into one, each placed by a local matrix and tinted by a vertex colour: a model
/// composed of primitives becomes a single mesh and a single draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="place"/> (row-vector, local to model) and tinted <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 place, Color tint)
    {
        int start = vertices.Count;
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.UVs[i]);
            colors.Add(mesh.Colors == null ? tint : mesh.Colors[i] * tint);
        }
        // A mirroring placement turns every triangle inside out: swap two corners so it still faces outwards.
        bool mirrored = place.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            indices.Add(start + src[t]);
            indices.Add(start + src[mirrored ? t + 2 : t + 1]);
            indices.Add(start + src[mirrored ? t + 1 : t + 2]);
        }
        return this;
    }

    /// <summary>Adds <paramref name="mesh"/> at <paramref name="position"/>, turned by <paramref name="rotation"/>, scaled by <paramref name="scale"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Color tint, Vector3? scale = null, Quaternion? rotation = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors.ToArray());
}
