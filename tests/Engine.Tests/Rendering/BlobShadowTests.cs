/*
 * Checks the ground spot drawn under a caster: where it lies, how far it stretches for a given sun
 * direction, and how dark it is. Caster makes a shadow of known size and height, so GroundQuad's
 * centre and half axes can be worked out by hand. SunStrength is tested on a light alone, and the
 * last lines check that casters join and leave the render world's list.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    private static BlobShadow Caster(TestGame game)
    {
        var s = new SceneObject("Caster", game.Runtime.ActiveScene).Add<BlobShadow>();
        s.Transform.Position = new Vector3(2, 0, 3);
        s.Size = new Vector2(0.8f, 0.6f);
        s.Height = 2f;
        return s;
    }

    private static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{got} is {want}");

    [Fact]
    public void The_spot_lies_under_a_high_sun_and_slides_and_stretches_away_from_a_low_one()
    {
        using var game = new TestGame();
        game.Load("world", _ => { }).Step();
        var s = Caster(game);
        var foot = new Vector3(2, BlobShadow.Lift, 3);

        Assert.True(s.GroundQuad(-Vector3.UnitY, out var c, out var along, out var across));
        Near(foot, c);
        // The two axes are half extents: 0.6 / 2 = 0.3 along and 0.8 / 2 = 0.4 across.
        Assert.Equal(0.3f, along.Length(), 4);
        Assert.Equal(0.4f, across.Length(), 4);

        // Falling along +x at 45 degrees: the 2-unit caster's top lands 2 units away.
        Assert.True(s.GroundQuad(Vector3.Normalize(new Vector3(1, -1, 0)), out c, out along, out across));
        // The spot spans the footprint plus the 2-unit slide, so its half length is (0.6 + 2) / 2
        // = 1.3 and its centre moves by half the slide, 1.
        Near(foot + new Vector3(1, 0, 0), c);
        Near(new Vector3(1.3f, 0, 0), along);
        Near(new Vector3(0, 0, -0.4f), across);

        // Nearly at the horizon the stretch stops at its cap; below it there is no spot.
        Assert.True(s.GroundQuad(Vector3.Normalize(new Vector3(0, -0.1f, 1)), out _, out along, out _));
        Assert.Equal((0.6f + 2f * BlobShadow.MaxReach) / 2, along.Length(), 4);
        Assert.False(s.GroundQuad(Vector3.Normalize(new Vector3(0, 0.2f, 1)), out _, out _, out _));
    }

    [Fact]
    public void Spots_show_only_while_the_sun_casts_shadows_as_dark_as_its_strength()
    {
        using var game = new TestGame();
        game.Load("world", _ => { }).Step();
        var sun = new SceneObject("Sun", game.Runtime.ActiveScene).Add<Light>();
        sun.Kind = LightKind.Directional;
        // A new light casts no shadows until its kind is set, so the strength is 0.
        Assert.Equal(0f, BlobShadow.SunStrength(sun));
        sun.Shadows = ShadowKind.Hard;
        sun.ShadowStrength = 0.4f;
        Assert.Equal(0.4f, BlobShadow.SunStrength(sun));
        sun.Intensity = 0f;
        Assert.Equal(0f, BlobShadow.SunStrength(sun));
        // A scene without a sun is allowed: null gives 0 and doesn't throw.
        Assert.Equal(0f, BlobShadow.SunStrength(null));

        var s = Caster(game);
        Assert.Contains(s, RenderWorld.Of(game.Runtime).Shadows);
        s.Owner.Destroy();
        // The list is read only after a step, by which time the destroyed caster must be gone from
        // it.
        game.Step();
        Assert.DoesNotContain(s, RenderWorld.Of(game.Runtime).Shadows);
    }
}
