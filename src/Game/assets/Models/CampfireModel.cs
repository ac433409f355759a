/*
 * Assembles a campfire under an object the caller supplies. The stones, logs and embers merge into
 * one vertex-coloured mesh on that object itself, while flames, smoke and light become its
 * children. Sparks hang under the flames object, so scaling or moving it carries their emitter
 * along; smoke and light are unaffected. The particle systems share one lazily made texture across
 * the process, but their materials are made anew on each call.
 */
using System.Numerics;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Models;

/// <summary>
/// The campfire: a stone ring with crossed logs, flames ("Flames", scaled with the fire's stage),
/// sparks, smoke for when it is put out ("Smoke", not playing), and the fire's light ("Light", a
/// point light just above the flames, whose colour, intensity and range the stages drive).
/// </summary>
public static class CampfireModel
{
    // Shared by every campfire of every game in the process; tests build games on several threads.
    private static readonly Lazy<Texture> flameTexture = new(() => Texture.Radial(32, Color.White, Color.White.WithAlpha(0f), 0.8f, "Flame"));

    /// <summary>
    /// Call once per root: a second call would replace the mesh but add a second set of child
    /// objects.
    /// </summary>
    public static void Build(SceneObject root)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9;
            // Stones sit 40 degrees apart, so i = 1 lands near (0.57, 0.48). With nine of them,
            // neighbours 8 and 0 are both the lighter colour.
            b.Add(Pebble, new Vector3(MathF.Cos(a) * 0.75f, 0.12f, MathF.Sin(a) * 0.75f), i % 2 == 0 ? CampModels.Stone : CampModels.StoneDark, new Vector3(0.4f, 0.3f, 0.35f));
        }
        // The logs cross at their shared centre, tilted 62 degrees and then turned 0, 45, 90 and
        // 135 degrees about the vertical.
        for (int i = 0; i < 4; i++)
            b.Add(Tube, new Vector3(0, 0.25f, 0), CampModels.Bark, new Vector3(0.16f, 1.0f, 0.16f), Euler(62, i * 45f, 0));
        b.Add(Pebble, new Vector3(0, 0.08f, 0), CampModels.Ember, new Vector3(0.6f, 0.12f, 0.6f));
        Attach(root, b.Build("Campfire"));

        var effect = new SceneObject("Flames", root.Scene, root.Transform);
        effect.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var flames = effect.Add<ParticleSystem>();
        flames.Material = new Material("Flame") { MainTexture = flameTexture.Value, Blend = BlendMode.Additive, Lit = false };
        // At an average life of 0.7 seconds this keeps about 31 flames alive.
        flames.EmissionRate = 45f;
        flames.LifetimeMin = 0.5f; flames.LifetimeMax = 0.9f;
        flames.SpeedMin = 0.8f; flames.SpeedMax = 1.6f;
        flames.SizeMin = 0.45f; flames.SizeMax = 0.7f;
        flames.EndSizeFactor = 0.25f;
        flames.Spread = 12f;
        flames.ShapeRadius = 0.3f;
        flames.StartColor = new Color(1f, 0.62f, 0.2f, 0.9f);
        flames.EndColor = new Color(0.8f, 0.12f, 0.02f, 0f);
        flames.WorldSpace = false;

        var sparks = new SceneObject("Sparks", root.Scene, effect.Transform).Add<ParticleSystem>();
        // The same material instance, so a change to it shows on flames and sparks alike.
        sparks.Material = flames.Material;
        sparks.EmissionRate = 6f;
        sparks.LifetimeMin = 1f; sparks.LifetimeMax = 1.6f;
        sparks.SpeedMin = 1.5f; sparks.SpeedMax = 2.5f;
        sparks.SizeMin = 0.05f; sparks.SizeMax = 0.09f;
        sparks.Spread = 30f;
        sparks.Gravity = -0.05f;
        sparks.StartColor = new Color(1f, 0.8f, 0.3f);
        sparks.EndColor = new Color(1f, 0.3f, 0.05f, 0f);

        var smoke = new SceneObject("Smoke", root.Scene, root.Transform).Add<ParticleSystem>();
        smoke.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        // Alpha blending lets grey smoke darken what is behind it; additive blending could only
        // brighten.
        smoke.Material = new Material("Smoke") { MainTexture = flameTexture.Value, Blend = BlendMode.Transparent, Lit = false };
        smoke.PlayOnActivate = false;
        smoke.Loop = false;
        // One run emits about 32 puffs, the last fading up to 3 seconds after emission stops.
        smoke.Duration = 4f;
        smoke.EmissionRate = 8f;
        smoke.LifetimeMin = 2f; smoke.LifetimeMax = 3f;
        smoke.SpeedMin = 0.3f; smoke.SpeedMax = 0.6f;
        smoke.SizeMin = 0.5f; smoke.SizeMax = 0.8f;
        smoke.EndSizeFactor = 2.5f;
        smoke.StartColor = new Color(0.35f, 0.35f, 0.38f, 0.6f);
        smoke.EndColor = new Color(0.25f, 0.25f, 0.28f, 0f);

        var light = new SceneObject("Light", root.Scene, root.Transform).Add<Light>();
        light.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        light.Kind = LightKind.Point;
        light.Color = Color.FromBytes(255, 207, 42);
        light.Intensity = 12f;
        light.Range = 12f;
    }
}
