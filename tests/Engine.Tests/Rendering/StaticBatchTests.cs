/*
 * Checks how StaticBatch.Combine merges still renderers into shared meshes, and how a batch keeps
 * up as its members change. Pieces are built and combined inside Load; Combine disables the merged
 * pieces, and a renderer owned by the batch draws in their place. Release hands a member back at
 * once, while destroyed, deactivated, recoloured or restyled members are noticed when the game
 * steps. The tests therefore step before reading the batch's meshes or the camera's list. Piece
 * makes the renderers, Drawn lists what the camera draws, and Triangles and Corners look only at
 * triangles that still cover something.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    /// <summary>
    /// Shared by the tests, so a test that alters a material must work on a Copy; otherwise the
    /// change would carry over into the others. Bark and Leaf differ only in colour, whereas Glow's
    /// emission and Glass's blending each make a different look.
    /// </summary>
    private static readonly Material Bark = new("Bark", new Color(0.4f, 0.3f, 0.2f)), Leaf = new("Leaf", new Color(0.2f, 0.6f, 0.2f)),
        Glow = new("Glow") { Emission = Color.White }, Glass = new("Glass") { Blend = BlendMode.Transparent };

    private static MeshRenderer Piece(Scene scene, string name, Vector3 at, Material material)
    {
        var r = new SceneObject(name, scene).Add<MeshRenderer>();
        r.Mesh = Primitives.Box();
        r.Material = material;
        r.Transform.Position = at;
        return r;
    }

    /// <summary>
    /// Names are sorted, so the tests do not depend on the order in which the camera draws.
    /// </summary>
    private static string[] Drawn(TestGame game) =>
        RenderWorld.Of(game.Runtime).DrawList(Camera.MainOf(game.Runtime)!).Select(r => r.Name).Order().ToArray();

    [Fact]
    public void Pieces_merge_by_look_and_cell_with_their_colours_baked_and_the_camera_draws_the_batches_in_their_place()
    {
        using var game = new TestGame();
        var pieces = new List<MeshRenderer>();
        IReadOnlyList<StaticBatch> batches = [];
        game.Load("Forest", s =>
        {
            new SceneObject("Camera", s).Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
            for (int i = 0; i < 4; i++) pieces.Add(Piece(s, "Trunk " + i, new Vector3(i * 2, 0, 5), Bark));
            pieces.Add(Piece(s, "Crown", new Vector3(0, 2, 5), Leaf));
            pieces.Add(Piece(s, "Lamp", new Vector3(2, 2, 5), Glow));
            // With cells of 12 units, z = 40 falls in cell 3 and z = 5 in cell 0, so this trunk
            // gets a batch of its own despite sharing the others' material.
            pieces.Add(Piece(s, "Far Trunk", new Vector3(0, 0, 40), Bark));
            pieces.Add(Piece(s, "Window", new Vector3(0, 4, 5), Glass));
            pieces.Add(Piece(s, "Painted", new Vector3(2, 4, 5), Bark));
            // Set before Combine runs, because Combine decides there and then which pieces can be
            // merged.
            pieces[^1].Overrides = new MaterialOverrides { Color = Color.Red };
            batches = StaticBatch.Combine(s, pieces, cellSize: 12f);
        }).Step(2);

        // Bark and leaf differ only in colour: one batch; the glowing lamp has a look of its own.
        Assert.Equal(3, batches.Count);
        var near = batches.Single(b => b.Members.Count == 5);
        var mesh = near.Drawn!.Mesh!;
        // A box has 24 vertices, four for each face so that its edges stay sharp; four trunks and
        // the crown make 120.
        Assert.Equal(5 * 24, mesh.Vertices.Length);
        // The merged mesh sits in world space: its box covers the four trunks and the crown.
        Assert.Equal(new AxisBox(new Vector3(-0.5f, -0.5f, 4.5f), new Vector3(6.5f, 2.5f, 5.5f)), near.Drawn.WorldBounds);
        // The colours now sit in the vertices, so the batch's material is white; a tinted one
        // would colour the pieces a second time.
        Assert.Equal(Color.White, near.Drawn.Material!.Color);
        Assert.Equal(4 * 24, mesh.Colors!.Count(c => c == Bark.Color));
        Assert.Equal(24, mesh.Colors!.Count(c => c == Leaf.Color));
        // A member left enabled would be drawn twice, once by itself and once in the batch.
        Assert.All(near.Members, m => Assert.False(m.Enabled));
        Assert.Equal(Color.White, batches.Single(b => b.Members[0].Name == "Lamp").Drawn!.Material!.Emission);
        // Transparent and overridden pieces keep drawing themselves.
        Assert.Equal(["Painted", "Static Batch Bark 0,0", "Static Batch Bark 0,3", "Static Batch Glow 0,0", "Window"], Drawn(game));
    }

    [Fact]
    public void A_destroyed_member_leaves_its_batch_and_a_released_one_draws_itself_again()
    {
        using var game = new TestGame();
        var pieces = new List<MeshRenderer>();
        StaticBatch? batch = null;
        game.Load("Forest", s =>
        {
            new SceneObject("Camera", s).Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
            for (int i = 0; i < 3; i++) pieces.Add(Piece(s, "Trunk " + i, new Vector3(i * 2, 0, 5), Bark));
            batch = StaticBatch.Combine(s, pieces, cellSize: 12f).Single();
        }).Step();

        pieces[0].Owner.Destroy();
        game.Step(2);
        Assert.Equal(2, batch!.Members.Count);
        // Each box left in the batch adds 12 triangles.
        Assert.Equal(2 * 12, Triangles(batch.Drawn!.Mesh!));

        Assert.True(StaticBatch.Release(pieces[1]));
        // A second release finds no batch to leave and reports false.
        Assert.False(StaticBatch.Release(pieces[1]));
        Assert.True(pieces[1].Enabled);
        Assert.Null(pieces[1].Batch);
        // Moved only after its release: the merged mesh holds world positions, so a moved member
        // would otherwise still be drawn at its old place.
        pieces[1].Transform.Position = new Vector3(0, 3, 5);
        game.Step();
        Assert.Equal(["Static Batch Bark 0,0", "Trunk 1"], Drawn(game));
        Assert.Equal(12, Triangles(batch.Drawn.Mesh!));

        // The last member gone, the batch draws nothing; a batch destroyed gives its members back.
        pieces[2].Owner.ActiveSelf = false;
        game.Step();
        Assert.Empty(batch.Members);
        Assert.Equal(["Trunk 1"], Drawn(game));
        // Enabled is the renderer's own switch and comes back on as it leaves the batch. What
        // keeps it out of the draw list is its inactive owner.
        Assert.True(pieces[2].Enabled);
    }

    [Fact]
    public void A_recoloured_member_is_baked_again_and_one_whose_look_changes_draws_itself()
    {
        using var game = new TestGame();
        var pieces = new List<MeshRenderer>();
        StaticBatch? batch = null;
        Material own = new("Own", new Color(0.5f, 0.5f, 0.5f)), other = new("Other");
        game.Load("Forest", s =>
        {
            new SceneObject("Camera", s).Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
            pieces.Add(Piece(s, "Recoloured", new Vector3(0, 0, 5), own));
            pieces.Add(Piece(s, "Swapped", new Vector3(2, 0, 5), other));
            // A copy, since its emission is changed below and Bark belongs to the other tests as
            // well.
            pieces.Add(Piece(s, "Lit Up", new Vector3(4, 0, 5), Bark.Copy()));
            // Single also checks the merge: three different material objects that differ only in
            // colour make one batch.
            batch = StaticBatch.Combine(s, pieces, cellSize: 12f).Single();
        }).Step();

        own.Color = Color.Red;
        game.Step();
        Assert.Equal(3, batch!.Members.Count);
        // The 24 vertices of one box turn red while the membership stays at three, so a new colour
        // is baked in without the piece leaving.
        Assert.Equal(24, batch.Drawn!.Mesh!.Colors!.Count(c => c == Color.Red));

        // The look changes in two ways, by assigning another material and by editing the present
        // one in place. The batch has to notice both.
        pieces[1].Material = Glow;
        pieces[2].Material!.Emission = Color.White;
        game.Step();
        Assert.Equal(["Recoloured"], batch.Members.Select(m => m.Name));
        Assert.True(pieces[1].Enabled && pieces[2].Enabled);
        Assert.Equal(["Lit Up", "Static Batch Own 0,0", "Swapped"], Drawn(game));
    }

    [Fact]
    public void A_felled_member_is_cut_from_the_near_and_far_meshes_in_place_without_allocating()
    {
        using var game = new TestGame();
        var pieces = new List<MeshRenderer>();
        StaticBatch? batch = null;
        SceneObject grove = null!;
        var leaf = Leaf.Copy();
        game.Load("Forest", s =>
        {
            new SceneObject("Camera", s).Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
            grove = new SceneObject("Grove", s);
            for (int i = 0; i < 4; i++)
            {
                var r = Piece(s, "Tree " + i, new Vector3(i * 2, 0, 5), i == 2 ? leaf : Bark);
                r.Mesh = Primitives.Sphere();
                r.FarMesh = Primitives.Box();
                r.FarDistance = 30f;
                // The parent stands at the origin, so the tree keeps its place in the row; it is
                // there to be switched off later.
                if (i == 3) r.Transform.SetParent(grove.Transform);
                pieces.Add(r);
            }
            batch = StaticBatch.Combine(s, pieces, cellSize: 12f).Single();
        }).Step();
        // Kept from before the cuts, so the later checks can tell a mesh edited in place from a
        // new one put in its stead.
        var near = batch!.Drawn!.Mesh!;
        var far = batch.Drawn.FarMesh!;
        int sphere = Primitives.Sphere().TriangleCount;
        // An unmeasured release first, so that what the runtime allocates on a method's first call
        // stays out of the count below.
        StaticBatch.Release(pieces[0]);
        game.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        StaticBatch.Release(pieces[1]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        game.Step();
        Assert.Same(near, batch.Drawn.Mesh);
        Assert.Same(far, batch.Drawn.FarMesh);
        // Trees 2 and 3 remain, each a sphere in the near mesh and a 12-triangle box in the far
        // one.
        Assert.Equal(2 * sphere, Triangles(near));
        Assert.Equal(2 * 12, Triangles(far));
        // What is left still sits where it stood: the leaf tree's triangles are all on it.
        Assert.All(Corners(near), v => Assert.InRange(v.X, 3.5f, 6.5f));
        Assert.All(Corners(far), v => Assert.InRange(v.X, 3.5f, 6.5f));

        // Switched off through a parent, and recoloured in place: the same meshes still.
        grove.ActiveSelf = false;
        leaf.Color = Color.Red;
        game.Step();
        Assert.Equal(["Tree 2"], batch.Members.Select(m => m.Name));
        Assert.True(pieces[3].Enabled);
        Assert.Same(near, batch.Drawn.Mesh);
        Assert.Equal(sphere, Triangles(near));
        // Only Tree 2 uses this material, so exactly one sphere's vertices are red in the near
        // mesh and one box's 24 in the far mesh.
        Assert.Equal(Primitives.Sphere().Vertices.Length, near.Colors!.Count(c => c == Color.Red));
        Assert.Equal(24, far.Colors!.Count(c => c == Color.Red));
    }

    /// <summary>
    /// Counts triangles whose three indices are not all equal. A member cut in place may leave
    /// collapsed triangles such as (7, 7, 7) in the index array, so its length divided by three
    /// could be too high.
    /// </summary>
    private static int Triangles(Mesh mesh)
    {
        int n = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            if (mesh.Indices[t] != mesh.Indices[t + 1] || mesh.Indices[t] != mesh.Indices[t + 2]) n++;
        return n;
    }

    /// <summary>
    /// Walks the indices rather than the vertex array, because vertices of a member already cut may
    /// remain there with no triangle using them.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            if (mesh.Indices[t] != mesh.Indices[t + 1] || mesh.Indices[t] != mesh.Indices[t + 2])
                for (int k = 0; k < 3; k++) yield return mesh.Vertices[mesh.Indices[t + k]];
    }

    [Fact]
    public void A_cell_with_more_vertices_than_one_mesh_holds_is_split()
    {
        using var game = new TestGame();
        IReadOnlyList<StaticBatch> batches = [];
        game.Load("Dense", s =>
        {
            var big = Primitives.Sphere(0.5f, 60, 120); // 61 * 121 vertices
            var pieces = Enumerable.Range(0, 12).Select(i =>
            {
                // The rocks span x = 0 to 5.5, all within one 12-unit cell, so only the vertex
                // limit can divide them. Together they have 12 * 7381 = 88572 vertices.
                var r = Piece(s, "Rock " + i, new Vector3(i * 0.5f, 0, 0), Bark);
                r.Mesh = big;
                return r;
            }).ToList();
            batches = StaticBatch.Combine(s, pieces, cellSize: 12f);
        }).Step();
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.InRange(b.Drawn!.Mesh!.Vertices.Length, 1, StaticBatch.MaxVertices));
        // A split must neither lose a piece nor put one in two batches.
        Assert.Equal(12, batches.Sum(b => b.Members.Count));
    }
}
