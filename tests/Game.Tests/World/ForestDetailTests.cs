/*
 * Opens the level, takes the mesh renderers its main camera draws, and compares the mesh each
 * would use from the camera's position with its full mesh. Renderers centred near the clearing
 * must keep the full mesh, while some others must switch to a far mesh with fewer triangles.
 */
using System.Numerics;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.World;

public sealed class ForestDetailTests
{
    [Fact]
    public void The_level_camera_draws_the_clearing_in_full_and_only_the_deep_forest_coarser()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Game.Step(2);
        var camera = Camera.MainOf(h.Runtime)!;
        var eye = camera.Transform.Position;
        var drawn = RenderWorld.Of(h.Runtime).DrawList(camera).OfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh != null).ToList();

        bool Coarse(MeshRenderer r) => r.MeshFor(eye) != r.Mesh;
        // Wherever the avatar can walk, and what stands around it, nothing swaps shape.
        var nearCamp = drawn.Where(r => Flat(r.WorldBounds.Center).Length() < GameplayScene.ClearingRadius + 2f).ToList();
        // Without this, an empty list would let the next check pass without testing anything.
        Assert.NotEmpty(nearCamp);
        Assert.DoesNotContain(nearCamp, Coarse);
        // The forest's far side is drawn coarser, and still drawn.
        var far = drawn.Where(Coarse).ToList();
        Assert.NotEmpty(far);
        Assert.All(far, r => Assert.True(r.FarMesh!.TriangleCount < r.Mesh!.TriangleCount, r.Name));
    }

    /// <summary>
    /// Distance from the clearing is measured on the ground plane, so height is dropped.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
