using System.Numerics;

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
/// Members must not move while batched. Members with a far mesh give the batch one too, merged from
/// their far meshes (the full mesh of those without), drawn from the farthest of their far distances.
/// </summary>
public sealed class StaticBatch : Behaviour
{
    /// <summary>The vertex limit of one mesh: a cell with more is split over several batches.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<MeshRenderer> members = new();
    // What each member was batched with: its material and the colour baked from it.
    private readonly List<(Material Material, Color Color)> baked = new();
    private MeshRenderer? drawn;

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
        batch.Drop(renderer);
        batch.Rebuild();
        return true;
    }

    // What a member adds to the larger of the batch's two meshes.
    private static int VerticesOf(MeshRenderer r) => Math.Max(r.Mesh!.Vertices.Length, r.FarMesh?.Vertices.Length ?? 0);

    private void Take(MeshRenderer r)
    {
        members.Add(r);
        baked.Add((r.Material!, r.Material!.Color));
        r.Batch = this;
        r.Enabled = false;
    }

    private void Drop(MeshRenderer r)
    {
        int at = members.IndexOf(r);
        if (at >= 0)
        {
            members.RemoveAt(at);
            baked.RemoveAt(at);
        }
        r.Batch = null;
        if (r.Alive()) r.Enabled = true;
    }

    private void Rebuild()
    {
        if (drawn == null || !drawn.Alive()) return;
        if (members.Count == 0)
        {
            drawn.Mesh = null;
            drawn.Enabled = false;
            return;
        }
        var b = new MeshBuilder();
        MeshBuilder? far = null;
        float farDistance = 0f;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            baked[i] = (r.Material!, r.Material!.Color);
            b.Add(r.Mesh!, r.Transform.LocalToWorld, baked[i].Color);
            if (r.FarMesh != null && r.FarDistance < float.PositiveInfinity)
            {
                far ??= new MeshBuilder();
                farDistance = MathF.Max(farDistance, r.FarDistance);
            }
        }
        drawn.Mesh = b.Build(Owner.Name);
        if (far != null)
        {
            foreach (var r in members) far.Add(r.FarMesh != null && r.FarDistance < float.PositiveInfinity ? r.FarMesh : r.Mesh!, r.Transform.LocalToWorld, r.Material!.Color);
        }
        drawn.FarMesh = far?.Build(Owner.Name + " Far");
        drawn.FarDistance = far != null ? farDistance : float.PositiveInfinity;
        drawn.Enabled = true;
    }

    protected internal override void LateFrame()
    {
        bool changed = false;
        var look = drawn != null ? Look.Of(drawn.Material) : default;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var r = members[i];
            var (material, color) = baked[i];
            if (r.Alive() && r.Owner.ActiveInHierarchy && r.Mesh != null && r.Overrides == null && r.Material == material
                && Look.Of(material) == look)
            {
                if (material.Color != color) changed = true;
                continue;
            }
            Drop(r);
            changed = true;
        }
        if (changed) Rebuild();
    }

    protected internal override void Teardown()
    {
        // A batch going away hands its members their own drawing back.
        foreach (var r in members.ToArray()) Drop(r);
    }

    // A material's values but its colour: materials of one look can share a draw with their colours baked in.
    private readonly record struct Look(Texture? Texture, Color Emission, Color Black, float Hue, bool Lit)
    {
        public static Look Of(Material? m) => m == null ? default : new(m.MainTexture, m.Emission, m.Black, m.Hue, m.Lit);

        public Material Material(string name) =>
            new(name) { MainTexture = Texture, Emission = Emission, Black = Black, Hue = Hue, Lit = Lit };
    }
}
