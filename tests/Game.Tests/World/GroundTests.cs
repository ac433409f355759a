using System.Numerics;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.World;

public sealed class GroundTests
{
    // The floor leaves out its middle, which the clearing's disc hides; whichever way a level turns the
    // floor, no point around the disc's rim is left uncovered by both (the sky would show through).
    [Fact]
    public void The_floor_leaves_out_only_what_the_clearing_covers_however_the_level_turns_it()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Game.Step(1);
        var renderers = h.Runtime.FindAll<MeshRenderer>();
        var ground = renderers.Single(r => r.Owner.Name == "Ground");
        var clearing = Flat(renderers.Single(r => r.Owner.Name == "Clearing"), Matrix4x4.Identity);
        Assert.DoesNotContain(Flat(ground, Matrix4x4.Identity), t => t.Contains(Vector2.Zero));
        float rim = GameplayScene.ClearingRadius + 1f;
        foreach (float turn in new[] { 0f, 7f, 23f, 45f, 81f })
        {
            var floor = Flat(ground, Matrix4x4.CreateRotationY(turn * MathF.PI / 180f));
            for (float r = rim - 1.5f; r <= rim + 0.5f; r += 0.02f)
                for (float a = 0f; a < 360f; a += 0.5f)
                {
                    var p = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f)) * r;
                    Assert.True(floor.Any(t => t.Contains(p)) || clearing.Any(t => t.Contains(p)), $"turned {turn}: nothing covers {p}");
                }
        }
    }

    private readonly record struct Flat2(Vector2 A, Vector2 B, Vector2 C)
    {
        // A point on an edge two triangles share counts for both: rounding must not open a crack the renderer has not.
        public bool Contains(Vector2 p)
        {
            const float onEdge = 1e-3f;
            float d1 = Cross(B - A, p - A), d2 = Cross(C - B, p - B), d3 = Cross(A - C, p - C);
            return (d1 >= -onEdge && d2 >= -onEdge && d3 >= -onEdge) || (d1 <= onEdge && d2 <= onEdge && d3 <= onEdge);
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    // The renderer's triangles seen from above, those near the clearing only, placed by its transform and a further turn.
    private static List<Flat2> Flat(MeshRenderer r, Matrix4x4 turn)
    {
        var m = r.Mesh!;
        var place = turn * r.Transform.LocalToWorld;
        Vector2 At(int i)
        {
            var v = Vector3.Transform(m.Vertices[i], place);
            return new Vector2(v.X, v.Z);
        }
        var list = new List<Flat2>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var tri = new Flat2(At(m.Indices[t]), At(m.Indices[t + 1]), At(m.Indices[t + 2]));
            if (Math.Min(tri.A.Length(), Math.Min(tri.B.Length(), tri.C.Length())) < GameplayScene.ClearingRadius + 4f) list.Add(tri);
        }
        return list;
    }
}
