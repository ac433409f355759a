using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class SlicedSpriteTests
{
    // A 30x30 sprite with 10-pixel borders at 10 pixels a unit: borders of one unit.
    private static SpriteRenderer Renderer(TestGame game, Vector2 size)
    {
        var r = new SceneObject("Sign", game.Runtime.ActiveScene).Add<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(30, 30), 10f) { Border = new Vector4(10) };
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = size;
        return r;
    }

    private static void Near(Vector2 want, Vector2 got) => Assert.True(Vector2.Distance(want, got) < 1e-5f, $"{got} is {want}");

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        using var game = new TestGame();
        game.Load("world", _ => { }).Step();
        var r = Renderer(game, new Vector2(5, 3));
        var quads = new SpriteQuad[9];
        Assert.Equal(9, r.Quads(quads));
        // Bottom-left corner: one unit square, the texture's bottom-left third (v counts from the top).
        Near(new Vector2(-2.5f, -1.5f), quads[0].Min);
        Near(new Vector2(-1.5f, -0.5f), quads[0].Max);
        Near(new Vector2(0, 1), quads[0].UvMin);
        Near(new Vector2(1 / 3f, 2 / 3f), quads[0].UvMax);
        // The middle stretches over what the borders leave.
        Near(new Vector2(-1.5f, -0.5f), quads[4].Min);
        Near(new Vector2(1.5f, 0.5f), quads[4].Max);
        Near(new Vector2(2 / 3f, 1 / 3f), quads[4].UvMax);
        // Top-right corner.
        Near(new Vector2(2.5f, 1.5f), quads[8].Max);
        Near(new Vector2(1, 0), quads[8].UvMax);

        r.FlipX = true;
        r.Quads(quads);
        // Mirrored: the bottom-left piece of the texture now sits at the bottom right, read right to left.
        Near(new Vector2(1.5f, -1.5f), quads[0].Min);
        Near(new Vector2(1 / 3f, 1), quads[0].UvMin);
        Near(new Vector2(0, 2 / 3f), quads[0].UvMax);
    }

    [Fact]
    public void Borders_shrink_together_when_the_size_is_smaller_than_both()
    {
        using var game = new TestGame();
        game.Load("world", _ => { }).Step();
        var r = Renderer(game, new Vector2(1, 4));
        var quads = new SpriteQuad[9];
        // Across, half a unit each and no middle column; upright, the full borders and a middle row.
        Assert.Equal(6, r.Quads(quads));
        Near(new Vector2(-0.5f, -2f), quads[0].Min);
        Near(new Vector2(0f, -1f), quads[0].Max);

        r.DrawMode = SpriteDrawMode.Simple;
        Assert.Equal(1, r.Quads(quads));
        Near(new Vector2(-1.5f, -1.5f), quads[0].Min);
        Near(new Vector2(1.5f, 1.5f), quads[0].Max);
    }
}
