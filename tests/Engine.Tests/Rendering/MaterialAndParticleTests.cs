/*
 * Checks how materials are shared and copied, how particle systems run and end, and how parts
 * merge into one mesh. The material and mesh tests read their results at once, without stepping.
 * The particle tests drive time in two ways: by stepping the game, which also covers children and
 * self-removal, or by calling Simulate on one system alone.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class MaterialAndParticleTests
{
    [Fact]
    public void One_material_copy_given_to_several_renderers_takes_a_texture_once_for_all()
    {
        using var game = new TestGame();
        game.Load("Avatar", _ => { }).Step();
        var shared = new Material("Skin", Color.White);
        var parts = Enumerable.Range(0, 3).Select(i => new SceneObject($"Part {i}", game.Runtime.ActiveScene).Add<MeshRenderer>()).ToList();
        // The copy is one object held by all three renderers, so a change to it shows on each of
        // them while the material it came from stays as it was.
        var copy = shared.Copy();
        foreach (var p in parts) p.Material = copy;
        var skin = Texture.Solid(Color.Red);
        copy.SetTexture("_MainTex", skin);
        Assert.All(parts, p => Assert.Same(skin, p.Material!.MainTexture));
        Assert.Null(shared.MainTexture);
        // A renderer's own copy leaves the others alone.
        var own = parts[0].UniqueMaterial();
        own.SetColor("_Color", Color.Blue);
        Assert.Same(own, parts[0].UniqueMaterial());
        Assert.Equal(Color.White, parts[1].Material!.Color);
        own.SetFloat("_Hue", 30f);
        own.SetInt("_StencilComp", 3);
        Assert.Equal((30f, 3), (own.Hue, own.GetInt("_StencilComp")));
        // The alpha of "_Black" is what Darken reads: 0.4 here.
        own.SetColor("_Black", Color.Black.WithAlpha(0.4f));
        Assert.Equal(0.4f, own.Darken);
    }

    [Fact]
    public void Particles_play_and_stop_with_their_children_and_an_effect_cleans_itself_up()
    {
        using var game = new TestGame();
        ParticleSystem? fire = null, sparks = null;
        game.Load("Fire", s =>
        {
            fire = new SceneObject("Fire", s).Add<ParticleSystem>();
            // Switched off so that the step below starts nothing and Play alone begins the effect.
            fire.PlayOnActivate = false;
            fire.EmissionRate = 60f;
            sparks = new SceneObject("Sparks", s, fire.Transform).Add<ParticleSystem>();
            sparks.PlayOnActivate = false;
            sparks.Burst = 5;
            sparks.EmissionRate = 0f;
        }).Step();
        fire!.Play(withChildren: true);
        // No step lies between Play and this count, so the burst comes out within Play itself.
        Assert.Equal(5, sparks!.ParticleCount);
        game.StepSeconds(0.5f);
        // 60 a second for half a second is about 30; the margin of 5 leaves room for how steps
        // fall.
        Assert.InRange(fire.ParticleCount, 25, 35);
        fire.Stop(withChildren: true);
        Assert.False(sparks.IsEmitting);
        game.StepSeconds(2f);
        Assert.Equal(0, fire.ParticleCount);

        // Play is not called and PlayOnActivate keeps its default, so the effect has to start by
        // itself as well as remove itself.
        var hit = new SceneObject("Effects/WoodHit", game.Runtime.ActiveScene).Add<ParticleSystem>();
        hit.Loop = false;
        hit.Duration = 0.1f;
        hit.Burst = 8;
        hit.LifetimeMin = hit.LifetimeMax = 0.3f;
        hit.DestroyWhenDone = true;
        game.StepUntil(() => hit.IsDestroyed, 120, "the effect removing itself");
    }

    [Fact]
    public void Particles_rise_against_negative_gravity_and_fade_over_their_life()
    {
        using var game = new TestGame();
        game.Load("Smoke", _ => { }).Step();
        var smoke = new SceneObject("Smoke", game.Runtime.ActiveScene).Add<ParticleSystem>();
        smoke.PlayOnActivate = false;
        // With no starting speed, gravity is the only thing left to move the particle.
        smoke.SpeedMin = smoke.SpeedMax = 0f;
        smoke.Gravity = -0.1f;
        smoke.LifetimeMin = smoke.LifetimeMax = 2f;
        smoke.StartColor = Color.Gray;
        smoke.EndColor = Color.Gray.WithAlpha(0f);
        smoke.Emit(1);
        smoke.Simulate(1f);
        var p = smoke.Particles[0];
        Assert.True(p.Position.Y > 0.5f);
        // Half of the 2-second life has passed, so alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, smoke.ColorOf(p).A, 3);
        Assert.True(smoke.WorldBounds.Contains(smoke.WorldPositionOf(p)));
    }

    [Fact]
    public void Combined_meshes_keep_each_parts_place_and_colour()
    {
        var mesh = new MeshBuilder()
            .Add(Primitives.Box(), new Vector3(0, 0.5f, 0), Color.Red)
            .Add(Primitives.Cone(0.5f, 1f), new Vector3(0, 1.5f, 0), Color.Green)
            .Build("Tree");
        // The box fills y = 0 to 1 and the cone, centred on 1.5, fills 1 to 2, so the whole is 2
        // high.
        Assert.Equal(new AxisBox(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2f, 0.5f)), mesh.Bounds);
        // Parts are appended in the order they were added: the first vertex is the box's and the
        // last is the cone's.
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.Green, mesh.Colors[^1]);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }
}
