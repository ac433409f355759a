using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Navigation;
using Dunmarrow.Engine.Physics;
using Dunmarrow.Engine.Rendering;
using Gameplay;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// What the characters walk on: a solid ground on layer 0 under the whole level (the movement
/// controllers' ground rays and taps meet it), and the walkable grid over the clearing and the forest's
/// edge, with the fire and the trunks of the nearer forest trees as obstacles the avatars walk around.
/// </summary>
public static class CampNavigation
{
    /// <summary>Half the side of the walkable square around the fire, world units.</summary>
    public const float WalkableHalfSize = 14f;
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

    /// <summary>Screen pixels kept between a standing avatar and the window's edges.</summary>
    public const float FrameMargin = 45f;
    /// <summary>The height of an avatar's head, for keeping it in the frame as well as its feet.</summary>
    public const float AvatarHeight = 1.7f;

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
        if (camera != null) KeepInFrame(grid, camera);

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

    // The camera stays put, so ground it does not show (under it, or past the window's sides near it)
    // is ground where a player would lose sight of the avatar: it is not walkable. Taps and pushes
    // past the edge lead to the nearest point that is.
    private static void KeepInFrame(WalkGrid grid, Camera camera)
    {
        var screen = camera.ScreenSize;
        // A window not shown yet (or shrunk to nothing) tells nothing about what the player sees.
        if (screen.X <= 2f * FrameMargin || screen.Y <= 2f * FrameMargin) return;
        bool Shown(Vector3 p)
        {
            var s = camera.WorldToScreen(p);
            return s.Z > 0f && s.X >= FrameMargin && s.X <= screen.X - FrameMargin && s.Y >= FrameMargin && s.Y <= screen.Y - FrameMargin;
        }
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCenter(x, z);
                if (!Shown(c) || !Shown(c + new Vector3(0f, AvatarHeight, 0f))) grid.SetGround(x, z, false, c.Y);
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
