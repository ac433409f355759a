using System.Numerics;
using Dunmarrow.Engine.Raylib.Rendering;
using Xunit;

namespace Dunmarrow.Engine.Raylib.Tests.Rendering;

// The world's shader comes in compiled variants chosen per surface: a wrong choice shades a surface
// with the wrong code (the fire's pool smeared over the ground, a texture dropped), and two variants
// sharing a slot would draw one with the other's program.
public sealed class LitVariantTests
{
    // lights, lit, textured, hue, longest edge, nearest light's range, 1 / fog depth -> lights, coarse
    [Theory]
    [InlineData(2, true, false, 0f, 1.5f, 15f, 0.0625f, 2, false)]
    // Edges as long as the ground's pieces: the nearest light per pixel, so overlapping pieces match.
    [InlineData(2, true, true, 0f, 9f, 15f, 0.0625f, 2, true)]
    [InlineData(1, true, false, 0f, 3.3f, 15f, 0.0625f, 1, true)]
    // An edge short for the fire but long against a small light's pool.
    [InlineData(1, true, false, 0f, 2f, 3.2f, 0.0625f, 1, true)]
    [InlineData(1, true, false, 0f, 2f, 15f, 0.0625f, 1, false)]
    // No light, but an edge long enough against the fog's depth (16 units at night, 47 by day, none) to need its pixels.
    [InlineData(0, true, false, 0f, 100f, float.PositiveInfinity, 0.0625f, 0, true)]
    [InlineData(0, true, false, 0f, 7f, float.PositiveInfinity, 0.0625f, 0, true)]
    [InlineData(0, true, false, 0f, 7f, float.PositiveInfinity, 0.0213f, 0, false)]
    [InlineData(0, true, false, 0f, 100f, float.PositiveInfinity, 0f, 0, false)]
    // Unlit surfaces take neither lights nor fog, however large.
    [InlineData(3, false, true, 30f, 100f, 2f, 0.0625f, 0, false)]
    [InlineData(9, true, false, 0f, 1f, 10f, 0.0625f, 4, false)]
    public void A_surface_gets_the_variant_its_look_needs(int lights, bool lit, bool textured, float hue, float edge, float range, float fog, int wantLights, bool wantCoarse)
    {
        var v = LitVariant.For(lights, lit, textured, hue, edge, range, fog);
        Assert.Equal((wantLights, lit, textured, hue != 0f, wantCoarse), (v.Lights, v.Lit, v.Textured, v.Hue, v.Coarse));
        Assert.Equal(wantCoarse && wantLights > 0 ? 1 : 0, v.PixelLights);
    }

    [Fact]
    public void Every_variant_has_a_slot_of_its_own()
    {
        var seen = new HashSet<int>();
        for (int n = 0; n <= LitShaderSource.MaxLights; n++)
            foreach (bool lit in new[] { false, true })
                foreach (bool textured in new[] { false, true })
                    foreach (bool hue in new[] { false, true })
                        foreach (bool coarse in new[] { false, true })
                        {
                            int i = new LitVariant(n, lit, textured, hue, coarse).Index;
                            Assert.InRange(i, 0, LitVariant.Count - 1);
                            Assert.True(seen.Add(i), $"slot {i} taken twice");
                        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(-120f)]
    [InlineData(200f)]
    public void The_hue_matrix_turns_colours_as_the_interface_does(float degrees)
    {
        var m = LitProgram.HueMatrix(degrees);
        foreach (var c in new[] { new Vector3(0.8f, 0.2f, 0.1f), new Vector3(0.1f, 0.6f, 0.3f), new Vector3(0.5f) })
        {
            // Row i dotted with the colour: what the program reads from hueMatrix * c.
            var turned = Vector3.Clamp(new Vector3(
                m.M11 * c.X + m.M12 * c.Y + m.M13 * c.Z,
                m.M21 * c.X + m.M22 * c.Y + m.M23 * c.Z,
                m.M31 * c.X + m.M32 * c.Y + m.M33 * c.Z), Vector3.Zero, Vector3.One);
            var want = UiRasterizer.ShiftHue(new Vector4(c, 1f), degrees);
            Assert.Equal(want.X, turned.X, 4);
            Assert.Equal(want.Y, turned.Y, 4);
            Assert.Equal(want.Z, turned.Z, 4);
        }
    }

    [Fact]
    public void A_mesh_is_measured_by_its_longest_edge_again_after_it_changes()
    {
        var plane = Primitives.Plane(10f, 4f);
        Assert.Equal(MathF.Sqrt(116f), MeshEdges.Longest(plane), 3);
        for (int i = 0; i < plane.Vertices.Length; i++) plane.Vertices[i] *= 0.5f;
        plane.Changed();
        Assert.Equal(MathF.Sqrt(29f), MeshEdges.Longest(plane), 3);

        var placed = Matrix4x4.CreateScale(1f, 3f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 1f);
        Assert.Equal(3f, MeshEdges.LargestScale(placed), 4);
    }
}
