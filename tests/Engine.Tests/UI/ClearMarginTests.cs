using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

// Icons are drawn cut down to the texels that can show; a cut that reaches a visible texel, or
// moves the picture on the screen, would change what players see.
public class ClearMarginTests
{
    [Theory]
    // One faint texel at (1, 2) of 4x4: one clear texel of margin kept around it for the filter.
    [InlineData(4, 4, new[] { 1, 2 }, 0f, 0.25f, 0.75f, 1f)]
    // Texels at both far corners: the whole picture may show, nothing to cut.
    [InlineData(4, 4, new[] { 0, 0, 3, 3 }, -1f, 0, 0, 0)]
    // No texel with alpha: nothing to go by.
    [InlineData(4, 4, new int[0], -1f, 0, 0, 0)]
    [InlineData(8, 2, new[] { 3, 0, 4, 0 }, 0.25f, 0f, 0.75f, 1f)]
    public void Bounds_keep_every_texel_with_alpha_and_one_around(int w, int h, int[] shown, float u0, float v0, float u1, float v1)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < shown.Length; i += 2) rgba[(shown[i + 1] * w + shown[i]) * 4 + 3] = 1;
        var bounds = UiOpaqueBounds.Of(rgba, w, h);
        if (u0 < 0) Assert.Null(bounds);
        else Assert.Equal(new Vector4(u0, v0, u1, v1), bounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_quad_keeps_each_texel_where_it_was(bool flipped)
    {
        var mesh = new UiMesh();
        float vTop = flipped ? 1f : 0f, vBottom = 1f - vTop;
        UiVertex V(float x, float y, float u, float v) => new(new Vector2(x, y), new Vector2(u, v), Color.White);
        var a = V(100, 50, 0, vTop);
        var b = V(200, 50, 1, vTop);
        var c = V(200, 250, 1, vBottom);
        var d = V(100, 250, 0, vBottom);
        mesh.Triangle(a, b, c);
        mesh.Triangle(a, c, d);

        Assert.True(mesh.CropToUv(new Vector4(0.25f, 0.5f, 1f, 0.75f)));

        var verts = mesh.Vertices;
        Assert.Equal(125f, verts.ToArray().Min(p => p.Position.X));
        Assert.Equal(200f, verts.ToArray().Max(p => p.Position.X));
        foreach (var p in verts)
        {
            // The screen-to-texture mapping of the whole quad holds at every new corner.
            Assert.Equal((p.Position.X - 100f) / 100f, p.Uv.X, 5);
            float v = (p.Position.Y - 50f) / 200f;
            Assert.Equal(flipped ? 1f - v : v, p.Uv.Y, 5);
            Assert.InRange(p.Uv.Y, 0.5f, 0.75f);
        }
        Assert.Equal(100f * 0.75f * 200f * 0.25f, Area(verts));
    }

    [Fact]
    public void A_mesh_that_is_not_one_upright_quad_is_left_alone()
    {
        var mesh = new UiMesh();
        UiVertex V(float x, float y, float u, float v) => new(new Vector2(x, y), new Vector2(u, v), Color.White);
        // A triangle pair whose corner texture coordinates do not run with the axes (a turned picture).
        mesh.Triangle(V(0, 0, 0, 0), V(10, 0, 0, 1), V(10, 10, 1, 1));
        mesh.Triangle(V(0, 0, 0, 0), V(10, 10, 1, 1), V(0, 10, 1, 0));
        var before = mesh.Vertices.ToArray();
        Assert.False(mesh.CropToUv(new Vector4(0.25f, 0.25f, 0.75f, 0.75f)));
        Assert.Equal(before, mesh.Vertices.ToArray());
    }

    private static float Area(ReadOnlySpan<UiVertex> v)
    {
        float area = 0;
        for (int i = 0; i < v.Length; i += 3)
        {
            var (a, b, c) = (v[i].Position, v[i + 1].Position, v[i + 2].Position);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }
}
