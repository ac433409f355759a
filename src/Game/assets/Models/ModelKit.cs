using System.Numerics;

namespace Dunmarrow.Game.Models;

/// <summary>
/// Builds the game's low-poly models: primitives combined into one vertex-coloured mesh per model
/// (one draw each), all drawn with one shared white lit material so the vertex colours show.
/// </summary>
public static class ModelKit
{
    private static readonly Dictionary<string, Mesh> shapes = new();

    /// <summary>The material every composed model shares.</summary>
    public static Material Shared { get; } = new("Model");

    public static Mesh Cube => Shape("cube", () => Primitives.Box());
    public static Mesh Ball => Shape("ball", () => Primitives.Sphere(0.5f, 6, 8));
    public static Mesh Round => Shape("round", () => Primitives.Sphere(0.5f, 10, 14));
    public static Mesh Tube => Shape("tube", () => Primitives.Cylinder(0.5f, 1f, 8));
    public static Mesh Spike => Shape("spike", () => Primitives.Cone(0.5f, 1f, 8));
    // Limbs: three bands per rounded end read as round at the size characters are seen.
    public static Mesh Pill => Shape("pill", () => Primitives.Capsule(0.5f, 2f, 8, 6));
    public static Mesh Gem => Shape("gem", () => Primitives.Sphere(0.5f, 2, 6));

    // Cut to what is seen (every triangle sent costs the software renderer, seen or not):
    /// <summary>A coarse ball for things a few pixels across: pebbles, flowers, glowing tips.</summary>
    public static Mesh Pebble => Shape("pebble", () => Primitives.Sphere(0.5f, 4, 6));
    /// <summary>A four-sided cone without a base, for blades of grass and other slivers standing on the ground.</summary>
    public static Mesh Blade => Shape("blade", () => Primitives.Cone(0.5f, 1f, 4, capped: false));
    /// <summary>The unit tube's top face alone, for patches lying on the ground (their sides and undersides never show).</summary>
    public static Mesh Patch => Shape("patch", () => Primitives.Disc(0.5f, 8));

    private static Mesh Shape(string key, Func<Mesh> make)
    {
        lock (shapes)
        {
            if (!shapes.TryGetValue(key, out var m)) shapes[key] = m = make();
            return m;
        }
    }

    /// <summary>Degrees to a rotation, applied Z then X then Y like transforms.</summary>
    public static Quaternion Euler(float x, float y, float z) => MathX.FromEuler(x, y, z);

    /// <summary>Puts <paramref name="mesh"/> on <paramref name="obj"/> as its model, drawn with <paramref name="material"/> (the shared one by default).</summary>
    public static MeshRenderer Attach(SceneObject obj, Mesh mesh, Material? material = null)
    {
        var r = obj.Get<MeshRenderer>() ?? obj.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Shared;
        return r;
    }

    /// <summary>A child object named <paramref name="name"/> holding <paramref name="mesh"/>, at a local position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Mesh mesh, Vector3 at, Material? material = null)
    {
        var child = new SceneObject(name, parent.Scene, parent.Transform);
        child.Transform.LocalPosition = at;
        Attach(child, mesh, material);
        return child;
    }

    /// <summary>A sun shadow spot under a model: <paramref name="width"/> across and <paramref name="length"/> along the fall of the light, from something <paramref name="height"/> tall.</summary>
    public static BlobShadow Shadow(SceneObject root, float width, float length, float height, float opacity = 0.45f)
    {
        var s = root.Add<BlobShadow>();
        s.Size = new Vector2(width, length);
        s.Height = height;
        s.Opacity = opacity;
        return s;
    }

    public static Color Rgb(int hex) => Color.FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
}
