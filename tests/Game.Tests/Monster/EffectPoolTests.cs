using System.Numerics;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>One-shot effects come from a pool: reused once their burst ends, and reset when they come back.</summary>
[Collection(Perf.AllocationCounting.Name)]
public class EffectPoolTests
{
    private static readonly Vector3 First = new(3f, 0f, 4f);
    private static readonly Vector3 Second = new(-20f, 0f, 12f);

    [Fact]
    public void An_effect_goes_back_when_its_burst_ends_and_comes_back_with_only_its_new_burst()
    {
        using var h = new LevelHarness().OpenLevel();
        var asset = h.Runtime.Assets.Load<SceneObject>(MonsterTemplates.ClawHitEffect)!;
        var pool = EffectPool.Of(h.Runtime);

        pool.Spawn(asset, First, Quaternion.Identity);
        var burst = Showing(h);
        var effect = burst.Owner;
        Assert.Equal(1, pool.InUse(asset));
        Assert.Equal(burst.Burst, burst.ParticleCount);
        h.Game.StepUntil(() => pool.InUse(asset) == 0, 300, "the burst's end");
        Assert.False(effect.ActiveSelf);
        Assert.False(effect.IsDestroyed);

        // Taken again while a second one is still wanted: the first is reused, the second is new.
        pool.Spawn(asset, Second, Quaternion.Identity);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(burst.Burst, burst.ParticleCount);
        foreach (var p in burst.Particles) Assert.True(Vector3.Distance(p.Position, Second) < 1f, "a particle left from the last burst");
        pool.Spawn(asset, First, Quaternion.Identity);
        Assert.Equal(2, pool.InUse(asset));
        h.Game.StepUntil(() => pool.InUse(asset) == 0, 300, "both bursts' end");
        Assert.False(h.Game.Logged("poobData.poob is null"));
    }

    [Fact]
    public void Effects_shown_again_after_the_first_allocate_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        var asset = h.Runtime.Assets.Load<SceneObject>(MonsterTemplates.ClawHitEffect)!;
        var pool = EffectPool.Of(h.Runtime);
        // Past the level's start-up, whose frames allocate on their own (a steady day's do not).
        h.Game.Step(600);
        // The level's load let go of unused assets: a collection (other tests run beside this one) may
        // free a sound the measured bursts then make again. Load every sound first, as a night's test does.
        foreach (var path in h.Runtime.Assets.PathsUnder("Audio/").ToList()) h.Runtime.Assets.Load(path);
        foreach (var at in new[] { First, Second })
        {
            pool.Spawn(asset, at, Quaternion.Identity);
            h.Game.StepUntil(() => pool.InUse(asset) == 0, 300, "the first bursts' end");
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            pool.Spawn(asset, i % 2 == 0 ? First : Second, Quaternion.Identity);
            h.Game.Step(120);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, pool.InUse(asset));
    }

    [Fact]
    public void A_new_level_gets_a_new_pool_and_the_old_scene_takes_its_effects_with_it()
    {
        using var h = new LevelHarness().OpenLevel();
        var asset = h.Runtime.Assets.Load<SceneObject>(MonsterTemplates.ClawHitEffect)!;
        EffectPool.Of(h.Runtime).Spawn(asset, First, Quaternion.Identity);
        var first = h.Level;
        first.NextLevel();
        h.Game.StepUntil(() => GameplayController.Instance is { } next && next != first && next.StateMachine?.State is PlayDayState, 60, "the next day");

        var pool = EffectPool.Of(h.Runtime);
        Assert.Equal(0, pool.InUse(asset));
        pool.Spawn(asset, Second, Quaternion.Identity);
        Assert.Equal(1, pool.InUse(asset));
        Assert.Equal(h.Runtime.ActiveScene, Showing(h).Owner.Scene);
        h.Game.StepUntil(() => pool.InUse(asset) == 0, 300, "the burst's end");
    }

    private static ParticleSystem Showing(LevelHarness h) =>
        Assert.Single(h.Runtime.FindAll<PooledEffect>(), e => e.Owner.ActiveInHierarchy).Owner.Get<ParticleSystem>()!;
}
