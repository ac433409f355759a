namespace Dunmarrow.Engine.Rendering;

// Changes made to the merged meshes in place, so that members leaving or recoloured mid-level build nothing.
public sealed partial class StaticBatch
{
    // Takes member `at` out without building anything: its triangles are cut from the index arrays
    // (those after it move down, the freed tail points at one vertex and draws nothing), so felling a
    // tree in the middle of a night allocates nothing. Its vertices stay unreferenced until a rebuild.
    private void Remove(int at)
    {
        if (at < 0) return;
        var p = pieces[at];
        Drop(members[at]);
        members.RemoveAt(at);
        pieces.RemoveAt(at);
        if (drawn?.Mesh is { } mesh) usedIndices = Cut(mesh.Indices, usedIndices, p.Index, p.IndexCount);
        if (drawn?.FarMesh is { } far) usedFarIndices = Cut(far.Indices, usedFarIndices, p.FarIndex, p.FarIndexCount);
        for (int i = at; i < pieces.Count; i++)
        {
            var q = pieces[i];
            q.Index -= p.IndexCount;
            q.FarIndex -= p.FarIndexCount;
            pieces[i] = q;
        }
    }

    private static int Cut(int[] indices, int used, int start, int count)
    {
        if (count == 0) return used;
        Array.Copy(indices, start + count, indices, start, used - start - count);
        Array.Clear(indices, used - count, count);
        return used - count;
    }

    // Bakes member `at`'s new colour into its vertices in place.
    private void Recolour(int at)
    {
        var p = pieces[at];
        p.Color = p.Material.Color;
        pieces[at] = p;
        if (drawn?.Mesh == null) return;
        Bake(drawn.Mesh, p.Vertex, p.Mesh, p.Color);
        if (drawn.FarMesh is { } far) Bake(far, p.FarVertex, p.FarSource, p.Color);
    }

    private static void Bake(Mesh into, int start, Mesh source, Color tint)
    {
        var colors = into.Colors!;
        for (int i = 0; i < source.Vertices.Length; i++)
            colors[start + i] = source.Colors == null ? tint : source.Colors[i] * tint;
    }

    // The merged meshes were edited in place: their renderer uploads them again. An empty batch stops drawing.
    private void Uploaded()
    {
        if (drawn == null || !drawn.Alive()) return;
        if (members.Count == 0)
        {
            drawn.Mesh = null;
            drawn.FarMesh = null;
            drawn.Enabled = false;
            return;
        }
        drawn.Mesh?.Changed();
        // The far mesh is drawn from the farthest distance of those still here, and not at all
        // once every member with a coarser shape has gone.
        float farDistance = 0f;
        bool anyFar = false;
        foreach (var p in pieces)
            if (p.FarDistance < float.PositiveInfinity)
            {
                farDistance = MathF.Max(farDistance, p.FarDistance);
                anyFar = true;
            }
        if (anyFar || drawn.FarMesh == null) drawn.FarMesh?.Changed();
        else drawn.FarMesh = null;
        drawn.FarDistance = drawn.FarMesh != null ? farDistance : float.PositiveInfinity;
    }
}
