using System.Numerics;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Models;

/// <summary>
/// The camp's things as low-poly models, each built onto a root object (a template or a scene object):
/// feet at y = 0, facing +Z, about a unit per metre. Colours follow one palette: warm wood, deep greens,
/// stone greys, and saturated accents for what the player picks up.
/// </summary>
public static class CampModels
{
    public static readonly Color Bark = Rgb(0x6B4A2E), Wood = Rgb(0xA8753F), WoodLight = Rgb(0xC99A5B), Leaf = Rgb(0x2F6B3A),
        LeafDark = Rgb(0x1F4D2E), Pine = Rgb(0x24543F), Stone = Rgb(0x8A8F96), StoneDark = Rgb(0x5D6168), Ember = Rgb(0xFF8A2A),
        Steel = Rgb(0xC9D1DA), Gemstone = Rgb(0x55E0FF), Grass = Rgb(0x4F7A3A), Dirt = Rgb(0x7A5A3A), Skin = Rgb(0xE8B48A);

    /// <summary>From this far (world units, camera to the tree's box) a scenery tree is drawn in its coarser shapes: deep in the forest, fogged at night.</summary>
    public const float TreeFarDistance = 24f;

    /// <summary>A tree: kind 0 round leafy, 1 pine, 2 birch-like tall; drawn coarser from <see cref="TreeFarDistance"/> on.</summary>
    public static void Tree(SceneObject root, int kind)
    {
        var r = Attach(root, TreeMesh(kind, far: false));
        r.FarMesh = TreeMesh(kind, far: true);
        r.FarDistance = TreeFarDistance;
        // A crown's spot, drawn out by the trunk's height when the sun is low.
        Shadow(root, kind % 3 == 2 ? 1.5f : 2.1f, kind % 3 == 2 ? 1.5f : 2.1f, kind % 3 == 2 ? 4.1f : 3.4f, 0.4f);
    }

    private static Mesh TreeMesh(int kind, bool far)
    {
        var b = new MeshBuilder();
        void Add(Mesh shape, Vector3 at, Color tint, Vector3 size) => b.Add(far ? TreeShapes.Far(shape) : shape, at, tint, size);
        switch (kind % 3)
        {
            case 0:
                Add(TreeShapes.Trunk, new Vector3(0, 0.9f, 0), Bark, new Vector3(0.35f, 1.8f, 0.35f));
                Add(TreeShapes.Crown, new Vector3(0, 2.3f, 0), Leaf, new Vector3(2.0f, 1.7f, 2.0f));
                Add(TreeShapes.Cap, new Vector3(0.5f, 2.9f, 0.2f), LeafDark, new Vector3(1.2f, 1.0f, 1.2f));
                break;
            case 1:
                Add(TreeShapes.Trunk, new Vector3(0, 0.6f, 0), Bark, new Vector3(0.3f, 1.2f, 0.3f));
                for (int i = 0; i < 3; i++)
                    Add(TreeShapes.Tier, new Vector3(0, 1.4f + i * 0.8f, 0), i % 2 == 0 ? Pine : LeafDark, new Vector3(2.0f - i * 0.5f, 1.4f, 2.0f - i * 0.5f));
                break;
            default:
                Add(TreeShapes.Trunk, new Vector3(0, 1.4f, 0), Rgb(0xDAD4C8), new Vector3(0.25f, 2.8f, 0.25f));
                Add(TreeShapes.Crown, new Vector3(0, 3.2f, 0), Rgb(0x6E9B3A), new Vector3(1.4f, 1.8f, 1.4f));
                break;
        }
        return b.Build(far ? "Tree" + kind + " Far" : "Tree" + kind);
    }

    /// <summary>A log lying along X.</summary>
    public static void Log(SceneObject root) => Attach(root, new MeshBuilder()
        .Add(Tube, new Vector3(0, 0.18f, 0), Wood, new Vector3(0.36f, 1.1f, 0.36f), Euler(0, 0, 90))
        .Add(Tube, new Vector3(0.56f, 0.18f, 0), WoodLight, new Vector3(0.3f, 0.02f, 0.3f), Euler(0, 0, 90))
        .Add(Tube, new Vector3(-0.56f, 0.18f, 0), WoodLight, new Vector3(0.3f, 0.02f, 0.3f), Euler(0, 0, 90))
        .Build("Log"));

    /// <summary>A floating gem; <paramref name="tint"/> colours it by value.</summary>
    public static void Diamond(SceneObject root, Color? tint = null)
    {
        var m = new Material("Diamond", tint ?? Gemstone) { Emission = (tint ?? Gemstone) * 0.35f };
        var gem = Child(root, "Gem", Gem, new Vector3(0, 0.6f, 0), m);
        gem.Transform.LocalScale = new Vector3(0.45f, 0.6f, 0.45f);
    }

    /// <summary>A wooden barricade; tier 1 a low fence, 2 a sturdier one with posts, 3 a spiked wall.</summary>
    public static void Barricade(SceneObject root, int tier)
    {
        var b = new MeshBuilder();
        int posts = 2 + tier;
        float width = 1.6f + tier * 0.3f, height = 0.6f + tier * 0.35f;
        for (int i = 0; i < posts; i++)
        {
            float x = -width / 2 + width * i / (posts - 1);
            b.Add(Tube, new Vector3(x, height / 2, 0), Bark, new Vector3(0.18f, height, 0.18f));
            if (tier >= 3) b.Add(Spike, new Vector3(x, height + 0.2f, 0), WoodLight, new Vector3(0.2f, 0.4f, 0.2f));
        }
        for (int r = 0; r < tier; r++)
            b.Add(Cube, new Vector3(0, 0.3f + r * (height - 0.3f) / Math.Max(1, tier - 1) * (tier > 1 ? 1 : 0), 0.08f), Wood, new Vector3(width + 0.2f, 0.16f, 0.08f));
        Attach(root, b.Build("Barricade" + tier));
        Shadow(root, width + 0.4f, 0.6f, height, 0.4f);
    }

    /// <summary>A crow sitting on a little perch.</summary>
    public static void Crow(SceneObject root) => Attach(root, new MeshBuilder()
        .Add(Tube, new Vector3(0, 0.25f, 0), Bark, new Vector3(0.08f, 0.5f, 0.08f))
        .Add(Ball, new Vector3(0, 0.62f, 0), Rgb(0x1C1C24), new Vector3(0.3f, 0.28f, 0.42f))
        .Add(Ball, new Vector3(0, 0.8f, 0.17f), Rgb(0x24242E), new Vector3(0.2f))
        .Add(Spike, new Vector3(0, 0.8f, 0.32f), Rgb(0xE0B030), new Vector3(0.07f, 0.16f, 0.07f), Euler(90, 0, 0))
        .Add(Cube, new Vector3(0, 0.62f, -0.28f), Rgb(0x14141A), new Vector3(0.16f, 0.04f, 0.22f))
        .Build("Crow"));

    /// <summary>A throwing dagger lying along +Z.</summary>
    public static void Dagger(SceneObject root) => Attach(root, new MeshBuilder()
        .Add(Cube, new Vector3(0, 0.05f, 0.25f), Steel, new Vector3(0.08f, 0.02f, 0.5f))
        .Add(Spike, new Vector3(0, 0.05f, 0.58f), Steel, new Vector3(0.08f, 0.16f, 0.02f), Euler(90, 0, 0))
        .Add(Cube, new Vector3(0, 0.05f, -0.02f), Rgb(0x8A6A2A), new Vector3(0.22f, 0.04f, 0.05f))
        .Add(Tube, new Vector3(0, 0.05f, -0.14f), Rgb(0x4A2E1E), new Vector3(0.05f, 0.2f, 0.05f), Euler(90, 0, 0))
        .Build("Dagger"));

    /// <summary>A boulder the monster tosses.</summary>
    public static void Boulder(SceneObject root) => Attach(root, new MeshBuilder()
        .Add(Ball, new Vector3(0, 0.45f, 0), Stone, new Vector3(1.0f, 0.85f, 0.9f))
        .Add(Ball, new Vector3(0.25f, 0.65f, 0.1f), StoneDark, new Vector3(0.45f))
        .Build("Boulder"));

    /// <summary>A round bomb: fire (red-orange, glowing) or water (blue).</summary>
    public static void Bomb(SceneObject root, bool fire)
    {
        var c = fire ? Rgb(0xE0502A) : Rgb(0x3A7BE0);
        var m = new Material(fire ? "FireBomb" : "WaterBomb", c) { Emission = fire ? c * 0.4f : c * 0.15f };
        Child(root, "Body", Round, new Vector3(0, 0.3f, 0), m).Transform.LocalScale = new Vector3(0.55f);
        Child(root, "Cap", Tube, new Vector3(0, 0.62f, 0)).Transform.LocalScale = new Vector3(0.15f, 0.12f, 0.15f);
    }

    /// <summary>A jaw trap; <paramref name="sprung"/> closes its teeth.</summary>
    public static void Trap(SceneObject root, bool sprung = false)
    {
        var b = new MeshBuilder().Add(Tube, new Vector3(0, 0.03f, 0), StoneDark, new Vector3(0.9f, 0.06f, 0.9f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var p = new Vector3(MathF.Cos(a) * 0.38f, 0.12f, MathF.Sin(a) * 0.38f);
            b.Add(Spike, sprung ? p * new Vector3(0.3f, 1, 0.3f) + new Vector3(0, 0.1f, 0) : p, Steel, new Vector3(0.1f, 0.2f, 0.1f));
        }
        Attach(root, b.Build(sprung ? "TrapSprung" : "Trap"));
    }

    /// <summary>A tile of ground: 0 grass, 1 dirt, 2 forest floor; <paramref name="size"/> units square.</summary>
    public static void Ground(SceneObject root, int kind, float size = 10f)
    {
        var c = kind switch { 0 => Grass, 1 => Dirt, _ => Rgb(0x3A4F2A) };
        Attach(root, new MeshBuilder().Add(Cube, new Vector3(0, -0.05f, 0), c, new Vector3(size, 0.1f, size)).Build("Ground" + kind));
    }
}
