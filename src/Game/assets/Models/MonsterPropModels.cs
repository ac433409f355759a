using System.Numerics;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Models;

/// <summary>What the monster throws: a boulder, a burning bomb, a water bomb and a toothed trap; each sized to read from the camp camera.</summary>
public static class MonsterPropModels
{
    public static readonly Color Stone = Rgb(0x7A7068), StoneDark = Rgb(0x4E4640);
    public static readonly Color Iron = Rgb(0x3C3A3E), Teeth = Rgb(0xC8C4BC);

    // Made once for the process, by whichever game's thread asks first.
    private static readonly Lazy<Texture> glow = new(() => Texture.Radial(32, Color.White, Color.White.WithAlpha(0f), 0.8f, "Prop Glow"));

    /// <summary>A soft round spot, for flames, splashes and dust.</summary>
    public static Texture Glow => glow.Value;

    public static Mesh Boulder() => new MeshBuilder()
        .Add(Round, Vector3.Zero, Stone, new Vector3(1.5f, 1.25f, 1.35f))
        .Add(Ball, new Vector3(0.35f, 0.3f, 0.2f), StoneDark, new Vector3(0.8f, 0.7f, 0.8f), Euler(20, 30, 0))
        .Add(Ball, new Vector3(-0.4f, -0.2f, -0.25f), StoneDark, new Vector3(0.75f, 0.6f, 0.7f), Euler(-15, 60, 10))
        .Build("Boulder");

    public static Mesh Bomb(Color shell, Color band) => new MeshBuilder()
        .Add(Round, Vector3.Zero, shell, new Vector3(0.75f))
        .Add(Tube, Vector3.Zero, band, new Vector3(0.78f, 0.12f, 0.78f))
        .Add(Tube, new Vector3(0, 0.4f, 0), band, new Vector3(0.2f, 0.14f, 0.2f))
        .Build("Bomb");

    /// <summary>A ring of iron with teeth pointing up, lying flat and open.</summary>
    public static Mesh Trap()
    {
        var b = TrapRing();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f;
            var at = new Vector3(MathF.Cos(a) * 0.58f, 0.14f, MathF.Sin(a) * 0.58f);
            b.Add(Spike, at, Teeth, new Vector3(0.1f, 0.22f, 0.1f));
        }
        return b.Build("Trap");
    }

    /// <summary>
    /// The trap shut: the same ring, its teeth grown and leaning in over the middle, where the caught
    /// feet stand; pale against the fire-lit ground so a caught avatar's player sees why it cannot walk.
    /// </summary>
    public static Mesh TrapShut()
    {
        var b = TrapRing();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f;
            var at = new Vector3(MathF.Cos(a) * 0.55f, 0.24f, MathF.Sin(a) * 0.55f);
            var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            b.Add(Spike, at, Teeth, new Vector3(0.13f, 0.42f, 0.13f), Quaternion.CreateFromAxisAngle(tangent, 0.6f));
        }
        return b.Build("Trap Shut");
    }

    // The iron ring and the plate at its middle, which the open and the shut trap share; the teeth differ.
    private static MeshBuilder TrapRing() => new MeshBuilder()
        .Add(Primitives.Cylinder(0.5f, 1f, 16), Vector3.Zero, Iron, new Vector3(1.3f, 0.08f, 1.3f))
        .Add(Tube, new Vector3(0, 0.02f, 0), Rgb(0x5A3A2A), new Vector3(0.5f, 0.1f, 0.5f));

    /// <summary>A one-shot burst of <paramref name="count"/> particles that removes its object when done.</summary>
    public static ParticleSystem Burst(SceneObject root, Color start, Color end, int count, float speed, float size, float gravity, BlendMode blend)
    {
        var burst = root.Add<ParticleSystem>();
        burst.Material = new Material(root.Name) { MainTexture = Glow, Blend = blend, Lit = false };
        burst.Loop = false;
        burst.Duration = 0.1f;
        burst.EmissionRate = 0f;
        burst.Burst = count;
        burst.MaxParticles = count;
        burst.LifetimeMin = 0.5f;
        burst.LifetimeMax = 1.1f;
        burst.SpeedMin = speed * 0.5f;
        burst.SpeedMax = speed;
        burst.SizeMin = size * 0.6f;
        burst.SizeMax = size;
        burst.Gravity = gravity;
        burst.Spread = 80f;
        burst.ShapeRadius = 0.3f;
        burst.StartColor = start;
        burst.EndColor = end;
        burst.DestroyWhenDone = true;
        return burst;
    }
}
