using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Navigation;
using Dunmarrow.Engine.Physics;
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

    public static void Build(Scene scene, Campfire? campfire, IReadOnlyList<SceneObject> forestTrees)
    {
        var ground = new SceneObject("Walkable Ground", scene) { Layer = 0 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var nav = NavigationSystem.Of(scene.Runtime);
        nav.AgentRadius = AgentRadius;
        nav.Build(new Vector3(-WalkableHalfSize, 0f, -WalkableHalfSize), new Vector3(WalkableHalfSize, 0f, WalkableHalfSize), CellSize);

        if (campfire != null) campfire.Owner.Add<PathObstacle>().Radius = FireRadius;
        foreach (var tree in forestTrees)
        {
            var p = tree.Transform.Position;
            if (MathF.Abs(p.X) > WalkableHalfSize + 1f || MathF.Abs(p.Z) > WalkableHalfSize + 1f) continue;
            tree.Add<PathObstacle>().Radius = TrunkRadius * tree.Transform.LocalScale.X;
        }
    }
}
