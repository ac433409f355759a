using System.Numerics;
using Gameplay;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// What the characters walk on: a solid ground on layer 0 under the whole level (the movement
/// controllers' ground rays and taps meet it), and the walkable grid over the clearing and the forest's
/// edge, kept to what the camera shows (<see cref="WalkFrame"/>), with the fire and the trunks of the
/// nearer forest trees as obstacles the avatars walk around.
/// </summary>
public static class CampNavigation
{
    /// <summary>Half the side of the walkable square around the fire, world units.</summary>
    public const float WalkableHalfSize = 14f;
    /// <summary>How far from the fire the avatars may walk: to the forest's inner edge, among its bushes.</summary>
    public const float WalkableRadius = CampScenery.ForestInner;
    public const float CellSize = 0.25f;
    public const float AgentRadius = 0.3f;
    /// <summary>The fire's ring of stones.</summary>
    public const float FireRadius = 0.7f;
    public const float TrunkRadius = 0.35f;
    /// <summary>
    /// Solid only to the avatars' taps: a block over the fire that a tap on its flames meets, so the
    /// avatar walks up to the side of the fire the player sees rather than to the ground behind it.
    /// It meets no other layer, so nothing bumps into it.
    /// </summary>
    public const int TapGroundLayer = 9;
    /// <summary>What the avatars' taps and feet meet: the ground and the fire's tap block.</summary>
    public static int AvatarGroundMask => Layers.Mask(0, TapGroundLayer);

    public static void Build(Scene scene, Camera? camera, Campfire? campfire, IReadOnlyList<SceneObject> forestTrees)
    {
        var ground = new SceneObject("Walkable Ground", scene) { Layer = 0 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var layers = PhysicsWorld.Of(scene.Runtime).LayerTable;
        for (int layer = 0; layer < 32; layer++) layers.SetMeets(TapGroundLayer, layer, false);

        var nav = NavigationSystem.Of(scene.Runtime);
        nav.AgentRadius = AgentRadius;
        var grid = nav.Build(new Vector3(-WalkableHalfSize, 0f, -WalkableHalfSize), new Vector3(WalkableHalfSize, 0f, WalkableHalfSize), CellSize);
        KeepOutOfTheWoods(grid);
        if (camera != null)
        {
            var frame = new SceneObject(nameof(WalkFrame), scene).Add<WalkFrame>();
            frame.camera = camera;
            frame.Lay();
        }

        if (campfire != null)
        {
            campfire.Owner.Add<PathObstacle>().Radius = FireRadius;
            AddTapBlock(scene, campfire.Transform);
        }
        foreach (var tree in forestTrees)
        {
            var p = tree.Transform.Position;
            if (MathF.Abs(p.X) > WalkableHalfSize + 1f || MathF.Abs(p.Z) > WalkableHalfSize + 1f) continue;
            tree.Add<PathObstacle>().Radius = TrunkRadius * tree.Transform.LocalScale.X;
        }
    }

    // Past the forest's inner edge the crowns of the ring hide an avatar from the camera, though it is
    // still in the picture: the ground there is not walkable.
    private static void KeepOutOfTheWoods(WalkGrid grid)
    {
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCenter(x, z);
                if (new Vector2(c.X, c.Z).Length() > WalkableRadius) grid.SetGround(x, z, false, c.Y);
            }
    }

    // Inside the fire's obstacle (plus the agent's radius), so no avatar ever stands over it.
    private static void AddTapBlock(Scene scene, Transform fire)
    {
        var block = new SceneObject("Tap Ground", scene, fire) { Layer = TapGroundLayer };
        var box = block.Add<BoxCollider>();
        box.Size = new Vector3(1.3f, 1.8f, 1.3f);
        box.Center = new Vector3(0f, 0.9f, 0f);
    }
}
