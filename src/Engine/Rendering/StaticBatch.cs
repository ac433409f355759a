namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Solid meshes that stay put (a forest, rocks, fences), merged in world space into one mesh per
/// look, layer and square cell of the ground, so hundreds of renderers cost a handful of draws
/// and culling still drops the cells out of view. Materials that differ only in colour share a look:
/// each member's colour is baked into its vertex colours, so a cell of green, brown and yellow crowns
/// over bark is one draw. The members' own renderers are disabled while batched (no visibility events
/// of their own); a member that is destroyed or deactivated leaves its batch at the next late frame,
/// as does one whose material is swapped or changes more than its colour (a new colour is baked in
/// again), and one that must move (a tree falling) is given back first with <see cref="Release"/>.
/// Members must not move while batched. A late frame costs nothing unless a member's renderer,
/// activity or life changed (they tell their batch) or one of the materials baked moved on a version;
/// a leaving member's triangles are cut from the merged meshes in place and a new colour is written
/// over its vertices, so neither allocates. Members with a far mesh give the batch one too, merged from
/// their far meshes (the full mesh of those without), drawn from the farthest of their far distances.
/// </summary>
public sealed partial class StaticBatch : Behaviour
{
    /// <summary>The vertex limit of one mesh: a cell with more is split over several batches.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<MeshRenderer> members = new();
    // Where each member sits in the merged meshes and what it was baked from, beside members.
    private readonly List<Piece> pieces = new();
    // The materials the members were baked from, with the version seen: a late frame compares these
    // few instead of walking every member.
    private readonly List<(Material Material, int Version)> materials = new();
    private MeshRenderer? drawn;
    // Indices still drawn at the front of each merged mesh's index array; the tail is collapsed.
    private int usedIndices, usedFarIndices;
    // Set by the members (renderer swapped, deactivated or destroyed) for the next late frame.
    private bool dirty;

    private struct Piece
    {
        public Material Material;
        public Color Color;
        public Mesh Mesh, FarSource;
        // Its own far mesh's distance; infinite for one drawn in full from afar.
        public float FarDistance;
        public int Vertex, Index, IndexCount, FarVertex, FarIndex, FarIndexCount;
    }

    /// <summary>The renderers merged here.</summary>
    public IReadOnlyList<MeshRenderer> Members => members;

    /// <summary>The renderer drawing the merged mesh (on this object, which sits at the world origin).</summary>
    public MeshRenderer? Drawn => drawn;

    /// <summary>
    /// Merges the active, enabled, opaque <paramref name="renderers"/> without per-renderer overrides
    /// into batch objects of <paramref name="scene"/>, grouped by look (a material's values but its
    /// colour), layer and
    /// <paramref name="cellSize"/>-unit cells (by the centre of each one's box); others are left alone.
    /// Call once the scene's pieces are placed (scene build or later, any phase). Small cells keep
    /// culling fine: on the software renderer triangles sent cost more than draws, so a big cell half
    /// in view costs more than the draws it saves (a 4-unit cell measured best for the forest).
    /// </summary>
    public static IReadOnlyList<StaticBatch> Combine(Scene scene, IEnumerable<MeshRenderer> renderers, float cellSize = 4f)
    {
        var groups = new Dictionary<(Look, int, int, int), List<MeshRenderer>>();
        var looks = new Dictionary<Look, Material>();
        foreach (var r in renderers)
        {
            if (!r.Alive() || !r.Enabled || !r.Owner.ActiveInHierarchy || r.Batch != null || r.Mesh == null || r.Material == null
                || r.Material.Blend != BlendMode.Opaque || r.Overrides != null) continue;
            var c = r.WorldBounds.Center;
            var look = Look.Of(r.Material);
            // One white material per look, named after the first it came from.
            if (!looks.ContainsKey(look)) looks[look] = look.Material(r.Material.Name);
            var key = (look, r.Owner.Layer, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var made = new List<StaticBatch>();
        foreach (var ((look, layer, x, z), list) in groups)
        {
            var material = looks[look];
            int start = 0;
            while (start < list.Count)
            {
                int end = start, vertices = 0;
                while (end < list.Count && (end == start || vertices + VerticesOf(list[end]) <= MaxVertices))
                    vertices += VerticesOf(list[end++]);
                var obj = new SceneObject($"Static Batch {material.Name} {x},{z}", scene) { Layer = layer };
                var batch = obj.Add<StaticBatch>();
                batch.drawn = obj.Add<MeshRenderer>();
                batch.drawn.Material = material;
                for (int i = start; i < end; i++) batch.Take(list[i]);
                batch.Rebuild();
                made.Add(batch);
                start = end;
            }
        }
        return made;
    }

    /// <summary>Gives <paramref name="renderer"/> back its own drawing (re-enabled, at once) and rebuilds its batch without it; false when it was not batched.</summary>
    public static bool Release(MeshRenderer renderer)
    {
        var batch = renderer.Batch;
        if (batch == null) return false;
        batch.Remove(batch.members.IndexOf(renderer));
        batch.Uploaded();
        return true;
    }

    // What a member adds to the larger of the batch's two meshes.
    private static int VerticesOf(MeshRenderer r) => Math.Max(r.Mesh!.Vertices.Length, r.FarMesh?.Vertices.Length ?? 0);

    /// <summary>Called by a member whose renderer, activity or life changed: it is checked at the next late frame.</summary>
    internal void MemberChanged() => dirty = true;

    private void Take(MeshRenderer r)
    {
        members.Add(r);
        pieces.Add(new Piece { Material = r.Material!, Color = r.Material!.Color });
        r.Batch = this;
        r.Enabled = false;
    }

    private void Drop(MeshRenderer r)
    {
        r.Batch = null;
        if (r.Alive()) r.Enabled = true;
    }

    private void Rebuild()
    {
        if (drawn == null || !drawn.Alive()) return;
        if (members.Count == 0)
        {
            Uploaded();
            return;
        }
        var b = new MeshBuilder();
        MeshBuilder? far = null;
        float farDistance = 0f;
        int index = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            var p = new Piece
            {
                Material = r.Material!,
                Color = r.Material!.Color,
                Mesh = r.Mesh!,
                Vertex = b.VertexCount,
                Index = index,
                IndexCount = r.Mesh!.Indices.Length,
                FarDistance = r.FarMesh != null ? r.FarDistance : float.PositiveInfinity,
            };
            b.Add(p.Mesh, r.Transform.LocalToWorld, p.Color);
            index += p.IndexCount;
            pieces[i] = p;
            if (r.FarMesh != null && r.FarDistance < float.PositiveInfinity)
            {
                far ??= new MeshBuilder();
                farDistance = MathF.Max(farDistance, r.FarDistance);
            }
        }
        drawn.Mesh = b.Build(Owner.Name);
        usedIndices = index;
        if (far != null)
        {
            index = 0;
            for (int i = 0; i < members.Count; i++)
            {
                var r = members[i];
                var p = pieces[i];
                p.FarSource = r.FarMesh != null && r.FarDistance < float.PositiveInfinity ? r.FarMesh : r.Mesh!;
                p.FarVertex = far.VertexCount;
                p.FarIndex = index;
                p.FarIndexCount = p.FarSource.Indices.Length;
                far.Add(p.FarSource, r.Transform.LocalToWorld, p.Color);
                index += p.FarIndexCount;
                pieces[i] = p;
            }
        }
        drawn.FarMesh = far?.Build(Owner.Name + " Far");
        usedFarIndices = far != null ? index : 0;
        drawn.FarDistance = far != null ? farDistance : float.PositiveInfinity;
        drawn.Enabled = true;
        SeeMaterials();
    }

    private void SeeMaterials()
    {
        materials.Clear();
        foreach (var p in pieces)
        {
            bool seen = false;
            foreach (var (m, _) in materials) seen |= m == p.Material;
            if (!seen) materials.Add((p.Material, p.Material.Version));
        }
    }

    protected internal override void LateFrame()
    {
        if (!dirty && !MaterialsChanged()) return;
        dirty = false;
        bool edited = false, rebuild = false;
        var look = drawn != null ? Look.Of(drawn.Material) : default;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var r = members[i];
            var p = pieces[i];
            if (r.Alive() && r.Owner.ActiveInHierarchy && r.Mesh != null && r.Overrides == null && r.Material == p.Material
                && Look.Of(p.Material) == look)
            {
                // A swapped mesh cannot be baked in place.
                if (r.Mesh != p.Mesh) rebuild = true;
                else if (p.Material.Color != p.Color)
                {
                    Recolour(i);
                    edited = true;
                }
                continue;
            }
            Remove(i);
            edited = true;
        }
        if (rebuild) Rebuild();
        else if (edited) Uploaded();
        for (int i = 0; i < materials.Count; i++) materials[i] = (materials[i].Material, materials[i].Material.Version);
    }

    private bool MaterialsChanged()
    {
        foreach (var (material, version) in materials)
            if (material.Version != version) return true;
        return false;
    }

    protected internal override void Teardown()
    {
        // A batch going away hands its members their own drawing back.
        foreach (var r in members) Drop(r);
        members.Clear();
        pieces.Clear();
    }

    // A material's values but its colour: materials of one look can share a draw with their colours baked in.
    private readonly record struct Look(Texture? Texture, Color Emission, Color Black, float Hue, bool Lit)
    {
        public static Look Of(Material? m) => m == null ? default : new(m.MainTexture, m.Emission, m.Black, m.Hue, m.Lit);

        public Material Material(string name) =>
            new(name) { MainTexture = Texture, Emission = Emission, Black = Black, Hue = Hue, Lit = Lit };
    }
}
