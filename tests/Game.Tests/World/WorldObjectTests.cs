/*
 * Plays out pickups, trees, barricades, daggers and crows in a level opened by LevelHarness, a new
 * one for each test that needs a level. Objects are spawned through the level or its local player
 * and looked up by index in ObjectsIndexer or by type in the runtime. WorldRig then puts the
 * avatar or a monster body in place, and a few steps let the contact happen.
 * ObjectsIndexer.Instance is static, so tests read it after the level is open. The last test
 * covers how the indexer hands out fresh numbers.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.World;

public class WorldObjectTests
{
    /// <summary>
    /// More than four units from the pickups at (0, 0, 4) and (2, 0, 4), so an avatar parked here
    /// does not collect them. Some tests spawn logs at this spot instead.
    /// </summary>
    private static readonly Vector3 Away = new(-4f, 0f, 3f);

    [Fact]
    public void A_log_picked_up_offline_adds_one_wood_and_leaves_through_the_index()
    {
        using var h = new LevelHarness().OpenLevel();
        WorldRig.AvatarAt(h, Away);
        int wood = h.Profile.wood;
        h.Level.SpawnLogs([new Vector3(0f, 0f, 4f)], [17]);
        // The reference is taken before the pickup, because afterwards the index no longer leads
        // to the log.
        var log = (global::Gameplay.Log)ObjectsIndexer.Instance!.GetObjectRef(17)!;
        h.Game.Step(2);
        Assert.Equal(wood, h.Profile.wood);

        WorldRig.AvatarAt(h, new Vector3(0f, 0f, 4f));
        h.Game.Step(2);

        Assert.Equal(wood + 1, h.Profile.wood);
        Assert.Null(ObjectsIndexer.Instance.GetObjectRef(17));
        Assert.True(log.IsDestroyed);
        Assert.True(h.Game.Logged("CollectLog logIndex 17 playerIndex 0"));
    }

    [Fact]
    public void A_log_nobody_touches_flashes_in_its_last_two_seconds_and_goes_after_five()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Level.SpawnLogs([Away], [3]);
        var log = (global::Gameplay.Log)ObjectsIndexer.Instance!.GetObjectRef(3)!;

        // The log lives 5 s and flashes for the last 2, so the change falls at 3 s: the checks
        // stand at 2.9 s, 3.1 s and 5.1 s.
        h.Game.StepSeconds(2.9f);
        Assert.False(log.isFlashing);
        h.Game.StepSeconds(0.2f);
        Assert.True(log.isFlashing);
        Assert.True(log.tweenFlash!.Enabled);
        h.Game.StepSeconds(2f);

        Assert.True(log.IsDestroyed);
        // The stale entry stays; no contact can reach it.
        Assert.Same(log, ObjectsIndexer.Instance.GetObjectRef(3));
    }

    /// <summary>
    /// The bound of the lowest value is inclusive: a draw of 0.54 still gives 1 and 0.5401 gives 2.
    /// The value climbs by one up to 5 at 0.99 and has jumped to 10 by 0.995.
    /// </summary>
    [Theory]
    [InlineData(0.54f, 1)]
    [InlineData(0.5401f, 2)]
    [InlineData(0.78f, 2)]
    [InlineData(0.9f, 3)]
    [InlineData(0.96f, 4)]
    [InlineData(0.99f, 5)]
    [InlineData(0.995f, 10)]
    public void Diamond_values_follow_their_odds(float draw, int value) => Assert.Equal(value, Diamond.ValueFor(draw));

    [Fact]
    public void A_diamond_is_coloured_by_its_value_and_its_pickup_credits_that_value()
    {
        using var h = new LevelHarness().OpenLevel();
        WorldRig.AvatarAt(h, Away);
        h.Level.SpawnDiamond(new Vector3(2f, 0f, 4f), 4, 9);
        var diamond = (Diamond)ObjectsIndexer.Instance!.GetObjectRef(9)!;
        Assert.Equal(Color.FromBytes(255, 148, 0), diamond.viewSprite!.Material!.Color);
        Assert.True(diamond.viewFrame!.ActiveSelf);
        // A value with no colour of its own keeps the look it had.
        diamond.SetValue(7);
        Assert.Equal(7, diamond.value);
        Assert.Equal(Color.FromBytes(255, 148, 0), diamond.viewSprite.Material.Color);
        // The value is 7 by now, so the credit must follow the changed value and not the 4 the
        // diamond was spawned with.
        int diamonds = h.Profile.diamonds;

        WorldRig.AvatarAt(h, new Vector3(2f, 0f, 4f));
        h.Game.Step(2);

        Assert.Equal(diamonds + 7, h.Profile.diamonds);
        Assert.True(diamond.IsDestroyed);
    }

    [Fact]
    public void A_dead_avatar_picks_nothing_up()
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = WorldRig.AvatarAt(h, Away);
        avatar.isDead = true;
        int wood = h.Profile.wood;
        // Log and avatar share one spot, so isDead is what keeps the pickup from happening.
        h.Level.SpawnLogs([Away], [4]);
        h.Game.Step(3);
        Assert.Equal(wood, h.Profile.wood);
        Assert.NotNull(ObjectsIndexer.Instance!.GetObjectRef(4));
    }

    [Fact]
    public void A_tree_the_monster_touches_falls_away_from_it_and_may_drop_logs()
    {
        using var h = new LevelHarness().OpenLevel();
        WorldRig.AvatarAt(h, new Vector3(0f, 0f, -6f));
        var tree = h.Level.levelGenerator!.grownTrees[0];
        // Kept now because the tree's rigBody becomes null once the trunk is down, while the wait
        // below still needs the trunk object.
        var trunk = tree.rigBody!.Owner;
        var at = tree.Transform.Position;
        int logsBefore = ObjectsIndexer.Instance!.objects.Values.OfType<global::Gameplay.Log>().Count();

        // Places the body 0.6 units from the tree on the side facing the level's origin. For a
        // tree at (6, 0, 8) the direction is (0.6, 0, 0.8) and the body stands at (5.64, 0, 7.52).
        // The tree must not stand on the origin itself, where there is no direction to normalize.
        WorldRig.MonsterBody(h, at - Vector3.Normalize(new Vector3(at.X, 0f, at.Z)) * 0.6f);
        h.Game.Step(2);
        Assert.True(tree.isTriggered);
        Assert.True(tree.stumpview!.ActiveSelf);
        Assert.Null(tree.meshRenderer!.Batch);
        h.Game.StepUntil(() => trunk.IsDestroyed, 60 * 8, "the trunk to lie down");

        int logs = ObjectsIndexer.Instance.objects.Values.OfType<global::Gameplay.Log>().Count() - logsBefore;
        // The drop is left to chance, so either outcome passes; the next test checks the odds over
        // many trees.
        Assert.True(logs is 0 or 2, "a felled tree drops two logs or none");
    }

    [Fact]
    public void Half_of_the_felled_trees_drop_two_logs_each_under_a_fresh_index()
    {
        using var h = new LevelHarness().OpenLevel();
        WorldRig.AvatarAt(h, new Vector3(0f, 0f, -9f));
        var trees = h.Level.levelGenerator!.grownTrees;
        foreach (var tree in trees)
            WorldRig.MonsterBody(h, tree.Transform.Position + new Vector3(0.3f, 0f, 0.3f));
        h.Game.StepUntil(() => trees.All(t => t.rigBody == null), 60 * 10, "every tree down");

        var logs = ObjectsIndexer.Instance!.objects.Values.OfType<global::Gameplay.Log>().ToList();
        Assert.Equal(0, logs.Count % 2);
        // With two logs from half the trees, the expected count equals the number of trees. The
        // range allows about half of that either way: 20 trees may give 10 to 30 logs, which means
        // 5 to 15 trees that dropped.
        Assert.InRange(logs.Count, trees.Count / 2, trees.Count * 2 - trees.Count / 2);
        Assert.Equal(logs.Count, logs.Select(l => l.Index).Distinct().Count());
    }

    [Fact]
    public void A_monster_running_into_a_barricade_breaks_it_whatever_its_tier()
    {
        using var h = new LevelHarness().OpenLevel();
        // Tier 3 shows tierViews[2], since the views count from zero. The -1 gives no index of its
        // own, so the fence takes a fresh one.
        h.Level.localPlayer!.BuildFence(new Vector3(3f, 0.8f, 3f), Vector3.Zero, 3, -1);
        h.Game.Step();
        var fence = h.Level.activeBarricades.Single();
        Assert.Equal(3, fence.fenceTier);
        Assert.True(fence.tierViews[2].ActiveSelf);
        Assert.False(fence.tierViews[0].ActiveSelf);

        // The body is one unit deep and spans z 2.8 to 3.8, so it covers the fence's position at z
        // 3.
        WorldRig.MonsterBody(h, new Vector3(3f, 0f, 3.3f));
        h.Game.Step(2);

        Assert.Empty(h.Level.activeBarricades);
        Assert.True(fence.IsDestroyed);
        Assert.Null(ObjectsIndexer.Instance!.GetObjectRef(fence.Index));
    }

    /// <summary>
    /// Half a second per tier for 1 to 3; a tier outside that range gives no stagger.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 0f)]
    [InlineData(0, 0f)]
    public void A_barricade_staggers_the_monster_longer_the_higher_its_tier(int tier, float seconds) =>
        Assert.Equal(seconds, Fence.StaggerSecondsFor(tier));

    /// <summary>
    /// Each tier adds 4 to a base speed of 5, and an unknown tier such as 7 falls back to the base.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 9f)]
    [InlineData(3, 13f)]
    [InlineData(7, 5f)]
    public void A_dagger_flies_faster_at_higher_tiers_and_is_gone_after_twenty_seconds(int tier, float speed)
    {
        using var h = new LevelHarness().OpenLevel();
        h.Level.localPlayer!.SpawnDagger(new Vector3(0f, 1f, 3f), Vector3.UnitX, tier, -1);
        var dagger = h.Runtime.FindFirst<Dagger>()!;
        Assert.Equal(speed, dagger.speed);
        h.Game.Step();
        float x = dagger.Transform.Position.X;
        h.Game.StepSeconds(1f);
        Assert.Equal(speed, dagger.Transform.Position.X - x, 0);

        // Together with the second already flown this makes more than 20.5 s, past the dagger's 20
        // s life.
        h.Game.StepSeconds(19.5f);
        Assert.True(dagger.IsDestroyed);
        Assert.Null(ObjectsIndexer.Instance!.GetObjectRef(dagger.Index));
    }

    [Fact]
    public void A_crow_flies_up_when_the_monster_comes_near()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Level.localPlayer!.PlaceCrow(new Vector3(-3f, 0f, 4f), -1);
        var crow = h.Runtime.FindFirst<Crow>()!;
        h.Game.Step(2);
        Assert.False(crow.isTriggered);

        // The body's centre is 1.5 units from the crow and its near face 1 unit, so the crow
        // reacts to nearness without being touched.
        WorldRig.MonsterBody(h, new Vector3(-3f, 0f, 5.5f));
        h.Game.Step(2);
        Assert.True(crow.isTriggered);
        Assert.False(crow.idleView!.ActiveSelf);
        Assert.False(crow.light!.Enabled);
        float height = crow.flyingView!.Transform.Position.Y;
        var wing = crow.flyingView.Transform.Find("WingL")!;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            h.Game.Step();
            // The wing tip is taken to world space and back into the flying view's space. That
            // cancels the climb of the whole bird, so the spread between lowest and highest comes
            // from the beating wing.
            float tip = crow.flyingView.Transform.InverseTransformPoint(wing.TransformPoint(new Vector3(-0.5f, 0f, 0f))).Y;
            lowest = MathF.Min(lowest, tip);
            highest = MathF.Max(highest, tip);
        }
        Assert.True(crow.crowAnimator!.Enabled);
        Assert.True(highest - lowest > 0.4f, $"the wing beats only {highest - lowest} units"); // its wings beat
        h.Game.StepSeconds(0.5f);

        Assert.True(crow.flyingView.Transform.Position.Y > height + 2f);
        Assert.False(h.Game.Logged("NET::Send_CrowFlyAway"));
    }

    [Fact]
    public void Every_index_a_device_learns_moves_its_counter_past_it_so_a_new_master_never_reuses_one()
    {
        using var h = new LevelHarness().OpenLevel();
        var indexer = ObjectsIndexer.Instance!;
        int start = indexer.Indexer;
        // The higher index comes first on purpose: the counter goes to start + 11, and start + 4
        // must not pull it back.
        h.Level.SpawnLogs([Away, Away], [start + 10, start + 4]);
        Assert.Equal(start + 11, indexer.Indexer);
        indexer.AddDestroyedIndex(start + 30);
        Assert.Equal(start + 31, indexer.Indexer);
        // A negative index must leave the counter alone; the crow below proves it by taking start
        // + 31.
        indexer.AddDestroyedIndex(-1);

        h.Level.localPlayer!.PlaceCrow(Away, -1);

        Assert.IsType<Crow>(indexer.GetObjectRef(start + 31));
        Assert.Equal(start + 32, indexer.Indexer);
    }
}
