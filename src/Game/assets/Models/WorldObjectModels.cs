using System.Numerics;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Models;

/// <summary>
/// The pieces of the level's own world objects that gameplay moves or recolours: trees split into
/// trunk, crown and stump (the crown's colour comes from its material, so its vertex colours are light
/// greys that only shade), barricades centred on their middle, the see-through barricade highlight, the
/// crow in flight and the level's ground textures.
/// </summary>
public static class WorldObjectModels
{
    /// <summary>Tree sizes: 0 small, 1 medium, 2 big.</summary>
    public readonly record struct TreeSize(float TrunkHeight, float TrunkWidth, float CrownWidth, float CrownHeight, bool Pine);

    public static readonly TreeSize[] TreeSizes =
    [
        new(1.5f, 0.3f, 1.7f, 1.5f, false),
        new(1.4f, 0.32f, 2.1f, 1.5f, true),
        new(2.6f, 0.42f, 2.6f, 2.3f, false),
    ];

    private static readonly Color CrownLight = Rgb(0xFFFFFF), CrownShade = Rgb(0xB8B8B8);

    /// <summary>The trunk of a tree of <paramref name="size"/>, from the ground up.</summary>
    public static Mesh Trunk(int size)
    {
        var s = TreeSizes[Math.Clamp(size, 0, 2)];
        return new MeshBuilder().Add(TreeShapes.Trunk, new Vector3(0, s.TrunkHeight / 2f, 0), CampModels.Bark, new Vector3(s.TrunkWidth, s.TrunkHeight, s.TrunkWidth))
            .Build("Trunk" + size);
    }

    /// <summary>The crown of a tree of <paramref name="size"/>, in the trunk's space; coloured by its material.</summary>
    public static Mesh Crown(int size)
    {
        var s = TreeSizes[Math.Clamp(size, 0, 2)];
        var b = new MeshBuilder();
        float top = s.TrunkHeight;
        if (s.Pine)
        {
            for (int i = 0; i < 3; i++)
                b.Add(TreeShapes.Tier, new Vector3(0, top + 0.4f + i * 0.75f, 0), i % 2 == 0 ? CrownLight : CrownShade,
                    new Vector3(s.CrownWidth - i * 0.5f, 1.4f, s.CrownWidth - i * 0.5f));
        }
        else
        {
            b.Add(TreeShapes.Crown, new Vector3(0, top + s.CrownHeight * 0.4f, 0), CrownLight, new Vector3(s.CrownWidth, s.CrownHeight, s.CrownWidth));
            b.Add(TreeShapes.Cap, new Vector3(s.CrownWidth * 0.22f, top + s.CrownHeight * 0.75f, s.CrownWidth * 0.1f), CrownShade,
                new Vector3(s.CrownWidth * 0.6f, s.CrownHeight * 0.6f, s.CrownWidth * 0.6f));
        }
        return b.Build("Crown" + size);
    }

    /// <summary>Full height of a tree of <paramref name="size"/>.</summary>
    public static float Height(int size)
    {
        var s = TreeSizes[Math.Clamp(size, 0, 2)];
        return s.TrunkHeight + (s.Pine ? 2.6f : s.CrownHeight * 0.9f);
    }

    /// <summary>The stump a felled tree leaves, with its pale cut.</summary>
    public static Mesh Stump(int size)
    {
        float w = TreeSizes[Math.Clamp(size, 0, 2)].TrunkWidth * 1.15f;
        return new MeshBuilder()
            .Add(Tube, new Vector3(0, 0.15f, 0), CampModels.Bark, new Vector3(w, 0.3f, w))
            .Add(Tube, new Vector3(0, 0.305f, 0), CampModels.WoodLight, new Vector3(w * 0.8f, 0.01f, w * 0.8f))
            .Build("Stump" + size);
    }

    /// <summary>A barricade of <paramref name="tier"/> whose middle sits at the object's origin, <paramref name="lift"/> above the ground.</summary>
    public static void Barricade(SceneObject root, int tier, float lift)
    {
        var view = new SceneObject("Model", root.Scene, root.Transform);
        view.Transform.LocalPosition = new Vector3(0f, -lift, 0f);
        CampModels.Barricade(view, tier);
    }

    /// <summary>A see-through green barricade shape that shows where the barricade will stand.</summary>
    public static void Highlight(SceneObject root, float lift)
    {
        var glow = new Material("Barricade Highlight", new Color(0.45f, 1f, 0.5f, 0.45f)) { Emission = new Color(0.2f, 0.6f, 0.25f), Blend = BlendMode.Transparent, Lit = false };
        var shape = Child(root, "Shape", Cube, new Vector3(0f, 0.5f - lift, 0f), glow);
        shape.Transform.LocalScale = new Vector3(2.3f, 1f, 0.3f);
        var foot = Child(root, "Foot", Primitives.Cylinder(0.5f, 1f, 16), new Vector3(0f, 0.02f - lift, 0f), glow);
        foot.Transform.LocalScale = new Vector3(2.6f, 0.02f, 1f);
    }

    /// <summary>A crow with its wings spread, flying along +Z.</summary>
    public static Mesh CrowFlying() => new MeshBuilder()
        .Add(Ball, new Vector3(0, 0, 0), Rgb(0x1C1C24), new Vector3(0.26f, 0.24f, 0.44f))
        .Add(Ball, new Vector3(0, 0.08f, 0.22f), Rgb(0x24242E), new Vector3(0.18f))
        .Add(Spike, new Vector3(0, 0.08f, 0.36f), Rgb(0xE0B030), new Vector3(0.06f, 0.14f, 0.06f), Euler(90, 0, 0))
        .Add(Cube, new Vector3(0, 0, -0.3f), Rgb(0x14141A), new Vector3(0.16f, 0.03f, 0.22f))
        .Build("Crow Flying");

    /// <summary>One wing of the flying crow, hinged at the origin and reaching out along −X (left) or +X (right).</summary>
    public static Mesh CrowWing(bool left) => new MeshBuilder()
        .Add(Cube, new Vector3(left ? -0.27f : 0.27f, 0, 0), Rgb(0x14141A), new Vector3(0.55f, 0.03f, 0.24f))
        .Build(left ? "Crow Wing L" : "Crow Wing R");

    /// <summary>
    /// The level's ground textures: forest floors of moss, leaf litter, pine needles and dry earth. Light
    /// and tiling, so the floor's own colours and the generator's grey tint carry the darkness.
    /// </summary>
    public static List<Texture> GroundTextures()
    {
        var looks = new (string name, Color a, Color b, int seed)[]
        {
            ("Ground Moss", new Color(0.95f, 1f, 0.9f), new Color(0.75f, 0.9f, 0.7f), 11),
            ("Ground Leaves", new Color(1f, 0.95f, 0.85f), new Color(0.85f, 0.7f, 0.55f), 23),
            ("Ground Needles", new Color(0.95f, 0.92f, 0.85f), new Color(0.7f, 0.72f, 0.62f), 37),
            ("Ground Earth", new Color(1f, 0.93f, 0.82f), new Color(0.8f, 0.68f, 0.55f), 41),
        };
        var list = new List<Texture>(looks.Length);
        foreach (var (name, a, b, seed) in looks) list.Add(Mottled(name, a, b, seed));
        return list;
    }

    /// <summary>Gives <paramref name="mesh"/> texture coordinates laid flat from above, one repeat every <paramref name="tile"/> units.</summary>
    public static Mesh WithPlanarUVs(Mesh mesh, float tile)
    {
        var uvs = new Vector2[mesh.Vertices.Length];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(mesh.Vertices[i].X / tile, mesh.Vertices[i].Z / tile);
        return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, uvs, mesh.Indices, mesh.Colors);
    }

    // Tiling value noise in two octaves between two colours.
    private static Texture Mottled(string name, Color a, Color b, int seed)
    {
        const int size = 64;
        var random = new Random(seed);
        float[] coarse = Lattice(random, 8), fine = Lattice(random, 32);
        var texture = new Texture(size, size, name) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float t = 0.65f * Sample(coarse, 8, x / (float)size, y / (float)size) + 0.35f * Sample(fine, 32, x / (float)size, y / (float)size);
                texture.SetPixel(x, y, Color.Lerp(a, b, t));
            }
        texture.Apply();
        return texture;
    }

    private static float[] Lattice(Random random, int n)
    {
        var v = new float[n * n];
        for (int i = 0; i < v.Length; i++) v[i] = (float)random.NextDouble();
        return v;
    }

    private static float Sample(float[] lattice, int n, float u, float v)
    {
        float x = u * n, y = v * n;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float At(int i, int j) => lattice[((j % n + n) % n) * n + ((i % n + n) % n)];
        return float.Lerp(float.Lerp(At(x0, y0), At(x0 + 1, y0), fx), float.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }
}
