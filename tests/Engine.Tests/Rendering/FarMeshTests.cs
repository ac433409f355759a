/*
 * Checks when a renderer swaps its mesh for a coarser far mesh, alone and as part of a static
 * batch. MeshFor takes a viewpoint and hands back one of the renderer's two meshes, so the tests
 * compare references instead of drawing anything. For a batch, the same question goes to the
 * renderer it draws with, whose far mesh and far distance come from its members.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class FarMeshTests
{
    /// <summary>
    /// Shared by the tests because Assert.Same compares identity: two spheres built alike would not
    /// count as the same mesh.
    /// </summary>
    private static readonly Mesh Near = Primitives.Sphere(0.5f, 8, 12), Far = Primitives.Sphere(0.5f, 4, 6);

    // A unit ball at z = 10 swaps to its far mesh from 5 units off its box (which starts at z = 9.5).
    [Theory]
    [InlineData(0f, 6f, "near")]
    [InlineData(0f, 4.5f, "far")]
    [InlineData(0f, 4.51f, "near")]
    [InlineData(0f, -20f, "far")]
    // Back close again after being far: the full mesh returns.
    [InlineData(0f, 9f, "near")]
    // Beside the box, the distance is to its nearest side, not its centre.
    [InlineData(5.4f, 10f, "near")]
    [InlineData(5.6f, 10f, "far")]
    public void The_far_mesh_is_drawn_from_its_distance_to_the_box_on(float x, float z, string expected)
    {
        // Each row builds its own game and renderer, so no row depends on the one before it.
        using var game = new TestGame();
        MeshRenderer? r = null;
        game.Load("Lod", s =>
        {
            r = new SceneObject("Ball", s).Add<MeshRenderer>();
            r.Mesh = Near;
            r.FarMesh = Far;
            r.FarDistance = 5f;
            r.Transform.Position = new Vector3(0, 0, 10);
        });
        // The swap distance itself counts as far: from z = 4.5 the box is exactly 5 away, from z =
        // 4.51 only 4.99. At x = 5.4 the side at 0.5 is 4.9 away, though the centre is 5.4 away.
        Assert.Same(expected == "far" ? Far : Near, r!.MeshFor(new Vector3(x, 0, z)));
    }

    [Fact]
    public void Without_a_far_mesh_or_a_far_distance_the_mesh_is_drawn_at_every_distance()
    {
        using var game = new TestGame();
        MeshRenderer? plain = null, endless = null;
        game.Load("Lod", s =>
        {
            plain = new SceneObject("Plain", s).Add<MeshRenderer>();
            plain.Mesh = Near;
            // A far distance alone changes nothing, as there is no mesh to swap to.
            plain.FarDistance = 1f;
            endless = new SceneObject("Endless", s).Add<MeshRenderer>();
            endless.Mesh = Near;
            // The far distance stays at its default, which means no swap at any range.
            endless.FarMesh = Far;
        });
        var distant = new Vector3(0, 0, 1000);
        Assert.Same(Near, plain!.MeshFor(distant));
        Assert.Same(Near, endless!.MeshFor(distant));
    }

    [Fact]
    public void A_batch_draws_its_members_far_meshes_from_the_farthest_of_their_distances()
    {
        using var game = new TestGame();
        var pieces = new List<MeshRenderer>();
        StaticBatch? batch = null;
        var bark = new Material("Bark");
        game.Load("Forest", s =>
        {
            new SceneObject("Camera", s).Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
            for (int i = 0; i < 3; i++)
            {
                var r = new SceneObject("Tree " + i, s).Add<MeshRenderer>();
                r.Mesh = Near;
                r.Material = bark;
                r.Transform.Position = new Vector3(i * 2, 0, 5);
                if (i < 2)
                {
                    r.FarMesh = Far;
                    // The far distances are 10 and 15, and the batch takes 15. Taking 10 would
                    // turn the second tree coarse 5 units too early.
                    r.FarDistance = 10f + i * 5f;
                }
                pieces.Add(r);
            }
            batch = StaticBatch.Combine(s, pieces, cellSize: 12f).Single();
        }).Step();

        var drawn = batch!.Drawn!;
        Assert.Equal(15f, drawn.FarDistance);
        // Two far meshes and the third member's own, which has no coarser shape.
        Assert.Equal(2 * Far.TriangleCount + Near.TriangleCount, drawn.FarMesh!.TriangleCount);
        Assert.Equal(3 * Near.TriangleCount, drawn.Mesh!.TriangleCount);
        // The batch's box starts at z = 4.5, so this viewpoint is 24.5 away, beyond 15, and the
        // next one is 9.5 away, within it.
        Assert.Same(drawn.FarMesh, drawn.MeshFor(new Vector3(0, 0, -20)));
        Assert.Same(drawn.Mesh, drawn.MeshFor(new Vector3(0, 0, -5)));

        // Without its members with far meshes, the batch has none.
        pieces[0].Owner.Destroy();
        pieces[1].Owner.Destroy();
        // The batch drops destroyed members as the game steps, so its meshes are read only
        // afterwards.
        game.Step(2);
        Assert.Null(drawn.FarMesh);
        Assert.Same(drawn.Mesh, drawn.MeshFor(new Vector3(0, 0, -100)));
    }
}
