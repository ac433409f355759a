using System.Numerics;
using Dunmarrow.Game.Models;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// What the level stands on and in: the forest floor, the grass of the clearing with the trodden camp
/// and the path out past the exit, and the forest ring with bushes and rocks at its edge. The ring is
/// scenery (the level's own trees come from its generator); it is merged into static batches, and a
/// piece that has to move is given back its own drawing first with <see cref="ReleaseFromBatch"/>.
/// Placement draws from a generator of its own, never the game's shared one, so the level's seeded
/// draws are untouched.
/// </summary>
public static class CampScenery
{
    public const int ForestSeed = 4127;
    public const int ForestTrees = 150;
    public const float ForestInner = 10.5f;
    public const float ForestOuter = 27f;
    // The tallest a piece of each scatter pass grows (a ring tree at the far edge, scaled up), for the exit's sight line.
    private const float TallestTree = 7.5f, TallestBush = 1.2f, TallestTuft = 0.5f;
    /// <summary>The level generator's mean grey on the floor, and how many units one ground texture covers.</summary>
    public const float GroundTint = 0.7f, GroundTile = 7f;
    private const int ClearingSides = 20;

    private static readonly Color ForestFloor = Rgb(0x34472A), Litter = Rgb(0x3E4A2A), Moss = Rgb(0x2E4426),
        ClearingGrass = Rgb(0x557F3C), Trodden = Rgb(0x7A5C3C);

    /// <summary>
    /// The ground, answered as the floor's renderer (the level generator turns, tints and textures it):
    /// forest floor under everything, the clearing's grass, the camp patch around the fire
    /// and the path toward <paramref name="exit"/> (the level's way out).
    /// </summary>
    public static MeshRenderer BuildGround(Scene scene, float clearingRadius, Vector3 exit)
    {
        var random = new Random(ForestSeed + 1);
        // Pieces that lie on others come first in each mesh (and the clearing before the floor): the depth
        // test then turns away what they hide before it is shaded, where drawn the other way round each
        // hidden pixel would be shaded and then painted over. Only the floor's top is ever seen: its
        // edges lie far outside the view, and patches are flat faces on it.
        var floor = new MeshBuilder();
        var patches = new List<(Vector2 at, float radius)>();
        for (int tries = 0; patches.Count < 36 && tries < 400; tries++)
        {
            var at = new Vector2(Between(random, -40f, 40f), Between(random, -20f, 45f));
            float radius = Between(random, 1.2f, 3.5f);
            if (at.Length() < clearingRadius + radius + 1f || patches.Any(p => Vector2.Distance(p.at, at) < p.radius + radius)) continue;
            patches.Add((at, radius));
            floor.Add(Patch, new Vector3(at.X, 0.01f, at.Y), patches.Count % 3 == 0 ? Moss : Litter, new Vector3(radius * 2f, 1f, radius * 1.6f),
                Euler(0, Between(random, 0f, 180f), 0));
        }
        // The clearing's disc always covers the floor's middle, which the software renderer would still
        // test pixel by pixel: the floor leaves it out, inside the disc whichever way the level turns it.
        float discRadius = clearingRadius + 1f;
        floor.Add(Primitives.Plane(100f, 100f, discRadius * MathF.Cos(MathF.PI / ClearingSides) - 0.25f), Vector3.Zero, ForestFloor);
        // The level generator tints the floor a grey of about 0.7 and lays a light texture over it: the
        // floor's own colours are raised by as much, so the tinted floor keeps the forest's darkness.
        var floorMesh = WorldObjectModels.WithPlanarUVs(floor.Build("Forest Floor"), GroundTile);
        var raised = floorMesh.Colors!.Select(c => new Color(MathF.Min(1f, c.R / GroundTint), MathF.Min(1f, c.G / GroundTint), MathF.Min(1f, c.B / GroundTint), c.A)).ToArray();
        var groundRenderer = Attach(new SceneObject("Ground", scene),
            new Mesh(floorMesh.Name, floorMesh.Vertices, floorMesh.Normals, floorMesh.UVs, floorMesh.Indices, raised));

        // The camp patch and its path lie on the grass, a hair higher, in the same mesh: one draw for all.
        var clearing = new MeshBuilder().Add(Primitives.Disc(0.5f, 14), new Vector3(0, 0.03f, 0), Trodden, new Vector3(6.6f, 1f, 6.2f));
        var toExit = new Vector2(exit.X, exit.Z);
        float length = toExit.Length() + 7f;
        var along = Vector2.Normalize(toExit);
        float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        for (float s = 2.5f; s < length; s += 1.6f)
        {
            float wobble = MathF.Sin(s * 0.7f) * 0.35f;
            var at = along * s + new Vector2(along.Y, -along.X) * wobble;
            clearing.Add(Patch, new Vector3(at.X, 0.03f, at.Y), Trodden, new Vector3(1.9f - s * 0.02f, 1f, 2.2f), Euler(0, yaw, 0));
        }
        // Overlapping pieces of one colour at one height: where they overlap nothing can be seen to fight.
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9 + Between(random, -0.2f, 0.2f);
            float r = clearingRadius + Between(random, -0.5f, 0.6f);
            float size = Between(random, 2.5f, 4f);
            clearing.Add(Patch, new Vector3(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r), ClearingGrass, new Vector3(size, 1f, size));
        }
        clearing.Add(Primitives.Disc(0.5f, ClearingSides), new Vector3(0, 0.02f, 0), ClearingGrass, new Vector3(discRadius * 2f, 1f, discRadius * 2f));
        Attach(new SceneObject("Clearing", scene), clearing.Build("Clearing"));
        return groundRenderer;
    }

    /// <summary>
    /// The forest ring between <see cref="ForestInner"/> and <see cref="ForestOuter"/> units from the
    /// fire, kept out of the <see cref="ForestZones"/> (the path toward <paramref name="exit"/> and the
    /// camera's sight of it, the monster's way in from <paramref name="lair"/>, two units around each of
    /// <paramref name="keepClear"/>, the part the camera never sees); bushes and rocks at the clearing's
    /// edge and grass over it. Merged into static batches. Answers the trees.
    /// </summary>
    public static List<SceneObject> BuildForest(Scene scene, Vector3 lair, Vector3 exit, Vector3 camera, params Vector3[] keepClear)
    {
        var random = new Random(ForestSeed);
        var parent = new SceneObject("Forest", scene);
        var zones = new ForestZones(lair, exit, camera, keepClear);
        var trees = ScatterTrees(scene, parent.Transform, random, zones);
        var edge = ScatterEdge(scene, parent.Transform, random, zones);
        edge.Add(ScatterGrass(scene, parent.Transform, random, zones));

        var renderers = new List<MeshRenderer>();
        foreach (var obj in trees.Concat(edge)) renderers.AddRange(obj.FindAllInChildren<MeshRenderer>(false));
        StaticBatch.Combine(scene, renderers);
        return trees;
    }

    // The ring's trees, denser near the clearing, where they are seen closest.
    private static List<SceneObject> ScatterTrees(Scene scene, Transform parent, Random random, ForestZones zones)
    {
        var trees = new List<SceneObject>();
        for (int tries = 0; trees.Count < ForestTrees && tries < 6000; tries++)
        {
            float a = Between(random, 0f, MathF.Tau);
            float d = ForestInner + (ForestOuter - ForestInner) * MathF.Pow((float)random.NextDouble(), 1.4f);
            var at = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            if (!zones.Free(at, 1.7f + d * 0.03f, TallestTree)) continue;
            zones.Place(at);
            int kind = random.Next(3);
            float scale = Between(random, 0.85f, 1.15f) + (d - ForestInner) * 0.025f;
            var tree = new SceneObject($"Forest Tree {trees.Count + 1}", scene, parent);
            CampModels.Tree(tree, kind);
            tree.Transform.Position = new Vector3(at.X, 0f, at.Y);
            tree.Transform.LocalEulerAngles = new Vector3(0f, Between(random, 0f, 360f), 0f);
            tree.Transform.LocalScale = new Vector3(scale, scale * Between(random, 0.9f, 1.15f), scale);
            trees.Add(tree);
        }
        return trees;
    }

    // Bushes, and every third a rock, along the clearing's edge.
    private static List<SceneObject> ScatterEdge(Scene scene, Transform parent, Random random, ForestZones zones)
    {
        var edge = new List<SceneObject>();
        for (int tries = 0; edge.Count < 34 && tries < 2000; tries++)
        {
            float a = Between(random, 0f, MathF.Tau);
            float d = Between(random, ForestInner - 1.8f, ForestInner + 1f);
            var at = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            if (!zones.Free(at, 1.1f, TallestBush)) continue;
            zones.Place(at);
            bool rock = edge.Count % 3 == 2;
            var piece = new SceneObject(rock ? $"Rock {edge.Count + 1}" : $"Bush {edge.Count + 1}", scene, parent);
            Attach(piece, rock ? Rock(random) : Bush(random));
            piece.Transform.Position = new Vector3(at.X, 0f, at.Y);
            piece.Transform.LocalEulerAngles = new Vector3(0f, Between(random, 0f, 360f), 0f);
            edge.Add(piece);
        }
        return edge;
    }

    // Tufts of grass and a few flowers over the clearing, clear of the trodden camp, in one mesh.
    private static SceneObject ScatterGrass(Scene scene, Transform parent, Random random, ForestZones zones)
    {
        var tufts = new MeshBuilder();
        for (int i = 0; i < 70; i++)
        {
            float a = Between(random, 0f, MathF.Tau);
            float d = Between(random, 3.8f, ForestInner - 0.5f);
            var at = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            if (!zones.Free(new Vector2(at.X, at.Z), 0f, TallestTuft)) continue;
            bool flower = i % 7 == 0;
            for (int blade = 0; blade < 3; blade++)
            {
                var offset = new Vector3(Between(random, -0.15f, 0.15f), 0f, Between(random, -0.15f, 0.15f));
                float h = Between(random, 0.25f, 0.4f);
                tufts.Add(Blade, at + offset + new Vector3(0, h / 2f, 0), blade % 2 == 0 ? CampModels.Grass : Rgb(0x6A9A48), new Vector3(0.09f, h, 0.09f),
                    Euler(Between(random, -15f, 15f), 0, Between(random, -15f, 15f)));
            }
            if (flower) tufts.Add(Pebble, at + new Vector3(0, 0.42f, 0), i % 2 == 0 ? Rgb(0xF2D04A) : Rgb(0xE8E4F0), new Vector3(0.12f));
        }
        var grass = new SceneObject("Grass Tufts", scene, parent);
        Attach(grass, tufts.Build("Grass Tufts"));
        return grass;
    }

    /// <summary>
    /// Gives every batched mesh of <paramref name="obj"/> (and its children) its own drawing back, at
    /// once, so the object may move (a tree falling over); false when none of them was batched.
    /// </summary>
    public static bool ReleaseFromBatch(SceneObject obj)
    {
        bool any = false;
        foreach (var renderer in obj.FindAllInChildren<MeshRenderer>(true)) any |= StaticBatch.Release(renderer);
        return any;
    }

    private static Mesh Bush(Random random)
    {
        var b = new MeshBuilder();
        int balls = 2 + random.Next(2);
        for (int i = 0; i < balls; i++)
            b.Add(Ball, new Vector3(Between(random, -0.4f, 0.4f), 0.35f + i * 0.08f, Between(random, -0.3f, 0.3f)), i % 2 == 0 ? CampModels.Leaf : CampModels.LeafDark,
                new Vector3(Between(random, 0.8f, 1.2f), Between(random, 0.6f, 0.85f), Between(random, 0.8f, 1.1f)));
        return b.Build("Bush");
    }

    private static Mesh Rock(Random random) => new MeshBuilder()
        .Add(Ball, new Vector3(0, 0.2f, 0), CampModels.Stone, new Vector3(Between(random, 0.6f, 1.0f), Between(random, 0.4f, 0.6f), Between(random, 0.5f, 0.8f)))
        .Add(Ball, new Vector3(0.3f, 0.12f, 0.2f), CampModels.StoneDark, new Vector3(0.35f, 0.25f, 0.3f))
        .Build("Rock");

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
