/*
 * Tests how the level generator turns a seed into trees, ground angle, tint and ground texture,
 * and how the chosen ground is kept in the profile. Each test opens a level through LevelHarness
 * and calls Generate, or the stepping methods, on its generator. The trees depend on the order of
 * random draws, which one test replays step by step. The choice of ground also depends on the
 * static ProfileData.pickNextGround and the saved index, so tests about it set both first.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Level;
using Xunit;

namespace Dunmarrow.Game.Tests.World;

public class LevelGeneratorTests
{
    /// <summary>
    /// A record compares by value, so two forests are equal when every tree matches in place, kind
    /// and crown, in order.
    /// </summary>
    private sealed record Grown(Vector3 At, string Kind, string Crown);

    private static List<Grown> Forest(LevelGenerator g) =>
        g.grownTrees.Select(t => new Grown(t.Transform.Position, t.Owner.Name, t.meshRenderer!.Material!.Name)).ToList();

    private static (List<Grown> trees, float angle, Color tint) Generate(LevelGenerator g, int seed)
    {
        g.Generate(seed);
        var tint = g.meshGround!.Material!.GetColor(LevelGenerator.ColorProperty);
        return (Forest(g), g.meshGround.Transform.EulerAngles.Y, tint);
    }

    [Fact]
    public void One_seed_grows_the_same_forest_and_ground_every_time_and_another_seed_a_different_one()
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;

        var first = Generate(g, 1234);
        var again = Generate(g, 1234);
        var other = Generate(g, 98765);

        Assert.Equal(first.trees, again.trees);
        Assert.Equal(first.angle, again.angle, 3);
        Assert.Equal(first.tint, again.tint);
        // 3 to 6 inner trees and 20 to 30 outer ones.
        Assert.InRange(first.trees.Count, 3 + 20, 6 + 30);
        Assert.NotEqual(first.trees, other.trees);
        // Every inner tree is small; the outer ring holds all three sizes between them.
        Assert.All(first.trees.Take(g.innerSpawnPoints.Length).Where(t => Vector3.Distance(t.At, Vector3.Zero) < 8f), t => Assert.Contains("Small", t.Kind));
        // One seed need not grow every size, so both forests are counted together.
        Assert.Equal(3, first.trees.Concat(other.trees).Select(t => t.Kind).Distinct().Count());
        Assert.InRange(first.tint.R, 0.6f, 0.8f);
        // Red and blue share one value in the tint.
        Assert.Equal(first.tint.R, first.tint.B);
    }

    [Fact]
    public void The_trees_follow_the_draws_in_order_counts_then_point_and_colour_then_point_size_and_colour()
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;
        const int seed = 42;
        var grown = Forest(GenerateAndReturn(g, seed));

        // A second generator with the same seed repeats the draws. Adding, dropping or moving a
        // draw in Generate shifts every later one and breaks this test, and with it the forest
        // each seed gives.
        var random = new EngineRandom(seed);
        var inner = g.innerSpawnPoints.Select(p => p.Transform.Position).ToList();
        var outer = g.outerSpawnPoints.Select(p => p.Transform.Position).ToList();
        // The upper bound is left out for whole numbers: 3 to 6 and 20 to 30.
        int innerCount = random.Range(3, 7), outerCount = random.Range(20, 31);
        var expected = new List<(Vector3, string)>();
        for (int i = 0; i < innerCount; i++)
        {
            int p = random.Range(0, inner.Count);
            expected.Add((inner[p], g.CrownFor(random.Range(0f, 1f))!.Name));
            // A point is used once, and removing it shifts the indices that later draws refer to.
            inner.RemoveAt(p);
        }
        for (int i = 0; i < outerCount; i++)
        {
            int p = random.Range(0, outer.Count);
            // The size draw is not checked, but it has to be taken or the colour after it would
            // get the wrong number. Inner trees have no such draw.
            random.Range(0, 3);
            expected.Add((outer[p], g.CrownFor(random.Range(0f, 1f))!.Name));
            outer.RemoveAt(p);
        }

        Assert.Equal(expected, grown.Select(t => (t.At, t.Crown)).ToList());
    }

    private static LevelGenerator GenerateAndReturn(LevelGenerator g, int seed)
    {
        g.Generate(seed);
        return g;
    }

    /// <summary>
    /// Each limit belongs to the colour below it: 0.35 is still the default crown, and 0.3501 is
    /// already dark green.
    /// </summary>
    [Theory]
    [InlineData(0.35f, "Crown Default")]
    [InlineData(0.3501f, "Crown Dark Green")]
    [InlineData(0.75f, "Crown Dark Green")]
    [InlineData(0.9f, "Crown Brown")]
    [InlineData(0.95f, "Crown Yellow")]
    public void Crown_colours_split_at_35_75_and_90_percent(float draw, string crown)
    {
        using var h = new LevelHarness().OpenLevel();
        Assert.Equal(crown, h.Level.levelGenerator!.CrownFor(draw)!.Name);
    }

    [Fact]
    public void The_walking_area_learns_the_grown_trees_and_they_are_drawn_in_the_forest_batches()
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;
        var grid = NavigationSystem.Of(h.Runtime).Grid!;
        h.Game.Step();

        // Trees outside the grid have no cell to ask about, so only those inside it are checked.
        var near = g.grownTrees.Where(t => grid.TryCell(t.Transform.Position, out _, out _)).ToList();
        Assert.NotEmpty(near);
        Assert.All(near, t => Assert.False(grid.IsOpenAt(t.Transform.Position)));
        Assert.All(g.grownTrees, t => Assert.NotNull(t.meshRenderer!.Batch));
    }

    [Fact]
    public void A_saved_ground_is_shown_again_without_saving_while_a_new_level_picks_another_and_saves_it()
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;
        string file = Path.Combine(h.Game.Host.DataFolder, "saveData", "profile.txt");
        // The flag is static and outlives a single test, so it is set here and not assumed.
        ProfileData.pickNextGround = false;
        h.Profile.groundMaterialIndex = 2;
        // With the file gone, its presence after Generate can only come from a new save.
        if (File.Exists(file)) File.Delete(file);

        g.Generate(7);

        Assert.Same(g.groundMaterials[2], g.meshGround!.Material!.GetTexture(LevelGenerator.TextureProperty));
        Assert.False(File.Exists(file));
        Assert.False(ProfileData.pickNextGround);

        var picks = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            ProfileData.pickNextGround = true;
            // The index is put back to 1 each round, so the picks show which grounds can follow
            // that one.
            h.Profile.groundMaterialIndex = 1;
            g.Generate(seed);
            picks.Add(h.Profile.groundMaterialIndex);
            Assert.Equal(g.groundMaterialIndex, h.Profile.groundMaterialIndex);
        }
        // Over forty seeds each other ground turns up and 1 never does: a new level does not
        // repeat the current ground.
        Assert.Equal(new[] { 0, 2, 3 }, picks.Order());
        Assert.True(File.Exists(file));
        // Generate reads the flag without clearing it.
        Assert.True(ProfileData.pickNextGround);
    }

    /// <summary>
    /// There are four grounds, so 4 is the first index past the end; 9 is further out and -5 lies
    /// below the range.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-5)]
    [InlineData(4)]
    public void A_saved_ground_outside_the_list_is_a_new_pick_rather_than_a_crash(int saved)
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;
        ProfileData.pickNextGround = false;
        h.Profile.groundMaterialIndex = saved;

        g.Generate(3);

        Assert.InRange(h.Profile.groundMaterialIndex, 0, g.groundMaterials.Count - 1);
        Assert.Same(g.groundMaterials[h.Profile.groundMaterialIndex], g.meshGround!.Material!.GetTexture(LevelGenerator.TextureProperty));
        Assert.True(h.Game.Logged("saved ground " + saved + " is not one of"));
    }

    [Fact]
    public void Stepping_through_the_grounds_wraps_at_both_ends()
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;
        int last = g.groundMaterials.Count - 1;
        g.groundMaterialIndex = last;

        g.NextGroundMaterial();
        Assert.Equal(0, g.groundMaterialIndex);
        // Stepping writes the new index to the profile as well as to the generator.
        Assert.Equal(0, h.Profile.groundMaterialIndex);
        g.PrevGroundMaterial();
        Assert.Equal(last, g.groundMaterialIndex);
        Assert.Same(g.groundMaterials[last], g.meshGround!.Material!.GetTexture(LevelGenerator.TextureProperty));
    }

    [Fact]
    public void A_scene_with_fewer_points_than_trees_grows_what_fits()
    {
        using var h = new LevelHarness().OpenLevel();
        var g = h.Level.levelGenerator!;
        var inner = g.trInnerSpawnPointsParent!;
        // Only the first two inner points stay active, fewer than the smallest inner count of 3.
        for (int i = inner.ChildCount - 1; i >= 2; i--) inner.GetChild(i).Owner.ActiveSelf = false;

        g.Generate(11);

        // Generate gathers the points afresh and skips inactive ones, so the switched-off points
        // are gone.
        Assert.Equal(2, g.innerSpawnPoints.Length);
        // Outer trees can be small too, so trees are matched to the inner points by position.
        Assert.Equal(2, g.grownTrees.Count(t => t.Owner.Name.Contains("Small") && g.innerSpawnPoints.Any(p => p.Transform.Position == t.Transform.Position)));
    }
}
