using System.Numerics;
using Dunmarrow.Game.Models;
using Level;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The level generator's side of the scene: the inner ring of spawn points inside the clearing (where the
/// small trees the monster knocks over grow), the outer ring at the forest's edge, the parent the trees
/// grow under, the three tree templates, the four crown colours and the ground with its textures.
/// </summary>
public static class LevelForest
{
    public const float InnerRadius = 5.6f, InnerRadiusSpread = 1.4f;
    public const float OuterRadius = 9.6f, OuterRow = 1.8f;
    // The tallest tree the generator grows, for the camera's sight line to the exit.
    private const float TallestTree = 5.5f;

    public static readonly Color CrownDefault = ModelKit.Rgb(0x2F6B3A), CrownDarkGreen = ModelKit.Rgb(0x1F4D2E),
        CrownBrown = ModelKit.Rgb(0x8A5A2E), CrownYellow = ModelKit.Rgb(0xC9A93A);

    /// <summary>
    /// Places the generator and its spawn points. Points keep off the way out towards <paramref name="exit"/>,
    /// the monster's way in from <paramref name="lair"/> (outer ring), the ground between the camera at
    /// <paramref name="camera"/> and the fire (inner ring), the camera's sight line to the exit, and two
    /// units from each of <paramref name="keepClear"/>.
    /// </summary>
    public static LevelGenerator Build(Scene scene, MeshRenderer ground, Vector3 exit, Vector3 lair, Vector3 camera, params Vector3[] keepClear)
    {
        var generator = new SceneObject(nameof(LevelGenerator), scene).Add<LevelGenerator>();
        var inner = new SceneObject("Inner Spawn Points", scene);
        var outer = new SceneObject("Outer Spawn Points", scene);
        generator.trInnerSpawnPointsParent = inner.Transform;
        generator.trOuterSpawnPointsParent = outer.Transform;
        generator.trOutputParent = new SceneObject("Level Trees", scene).Transform;

        var exitDir = Vector2.Normalize(new Vector2(exit.X, exit.Z));
        var lairDir = Vector2.Normalize(new Vector2(lair.X, lair.Z));
        var toCamera = Vector2.Normalize(new Vector2(camera.X, camera.Z));
        var exitAt = new Vector2(exit.X, exit.Z);
        var eye = new Vector2(camera.X, camera.Z);
        bool Clear(Vector2 at, bool isInner)
        {
            if (ForestZones.HidesExit(exitAt, eye, camera.Y, at, TallestTree)) return false;
            // The inner ring lies past the exit: there only the trodden path itself is kept free of trunks.
            if (Vector2.Dot(at, exitDir) > 0f && MathF.Abs(Cross(exitDir, at)) < (isInner ? 1.6f : 2.6f)) return false;
            if (!isInner && Vector2.Dot(at, lairDir) > 0f && MathF.Abs(Cross(lairDir, at)) < 2.8f) return false;
            // Inner trees in front of the fire would hide the camp from the camera.
            if (isInner && Vector2.Dot(Vector2.Normalize(at), toCamera) > 0.2f) return false;
            foreach (var c in keepClear) if (Vector2.Distance(new Vector2(c.X, c.Z), at) < 2f) return false;
            return true;
        }

        int innerCount = 0;
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 16f + 0.1f;
            float r = InnerRadius + (i % 2 == 0 ? 0f : InnerRadiusSpread);
            var at = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (Clear(at, true)) Point(inner, "Inner " + ++innerCount, at);
        }
        int outerCount = 0;
        for (int row = 0; row < 2; row++)
        {
            float r = OuterRadius + row * OuterRow;
            int around = (int)(MathF.Tau * r / 1.9f);
            for (int i = 0; i < around; i++)
            {
                float a = MathF.Tau * (i + row * 0.5f) / around;
                var at = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                if (Clear(at, false)) Point(outer, "Outer " + ++outerCount, at);
            }
        }

        generator.smallTree = scene.Runtime.Assets.Load<SceneObject>(WorldTemplates.SmallTreeResource)?.Get<Gameplay.Tree>();
        generator.mediumTree = scene.Runtime.Assets.Load<SceneObject>(WorldTemplates.MediumTreeResource)?.Get<Gameplay.Tree>();
        generator.bigTree = scene.Runtime.Assets.Load<SceneObject>(WorldTemplates.BigTreeResource)?.Get<Gameplay.Tree>();
        generator.matDefault = Crowns.Value[0];
        generator.matDarkGreenColor = Crowns.Value[1];
        generator.matBrownColor = Crowns.Value[2];
        generator.matYellowColor = Crowns.Value[3];
        generator.meshGround = ground;
        generator.groundMaterials = GroundTextures.Value;
        return generator;
    }

    /// <summary>Every spawn point of the generator, inner first.</summary>
    public static Vector3[] SpawnPositions(LevelGenerator generator) =>
        new[] { generator.trInnerSpawnPointsParent, generator.trOuterSpawnPointsParent }
            .Where(t => t != null)
            .SelectMany(t => t!.Owner.FindAllInChildren<SpawnPoint>(true))
            .Select(p => p.Transform.Position)
            .ToArray();

    // Shared by every level of a game, so the forest's batches keep one material per colour.
    private static readonly Lazy<Material[]> Crowns = new(() =>
    [
        new Material("Crown Default", CrownDefault),
        new Material("Crown Dark Green", CrownDarkGreen),
        new Material("Crown Brown", CrownBrown),
        new Material("Crown Yellow", CrownYellow),
    ]);

    private static readonly Lazy<List<Texture>> GroundTextures = new(WorldObjectModels.GroundTextures);

    private static void Point(SceneObject parent, string name, Vector2 at)
    {
        var point = new SceneObject(name, parent.Scene, parent.Transform);
        point.Transform.Position = new Vector3(at.X, 0f, at.Y);
        point.Add<SpawnPoint>();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
