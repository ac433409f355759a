/*
 * Feeds the campfire at night in an offline level, first by calling the fire directly and then by
 * tapping the screen. Night prepares the profile, opens the level and places the avatar; each test
 * then fills the progress bar and checks the fire's stage, the wood left and the avatar's work.
 * Direct calls pass no frames, so the bar's values are exact, while taps run frames in which the
 * bar also drains.
 */
using System.Numerics;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class FeedingTests
{
    /// <summary>An offline level at night with the local avatar <paramref name="fromFire"/> units east of the fire.</summary>
    private static (LevelHarness h, Campfire fire) Night(int wood = 3, int tier = 1, float fromFire = 1.5f)
    {
        // Wood and tier go into the profile before the level opens.
        var h = new LevelHarness(adjust: p =>
        {
            p.wood = wood;
            p.campfireTier = tier;
        }).OpenLevel();
        h.ToNight();
        var fire = h.Level.campfire!;
        // Placed once night has come, so nothing that happened to the avatar earlier affects its
        // distance.
        StandAt(h, fromFire);
        return (h, fire);
    }

    private static void StandAt(LevelHarness h, float fromFire) =>
        h.Level.localPlayer!.Transform.Position = h.Level.campfire!.Transform.Position + new Vector3(fromFire, 0f, 0f);

    /// <summary>
    /// The share multiplies the fire's basic gain per tap, so tier 2 adds one and a half times as
    /// much. Tier 7 falls back to the share and icon of tier 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, "Firewood1")]
    [InlineData(2, 1.5f, "Firewood2")]
    [InlineData(3, 2f, "Firewood3")]
    [InlineData(7, 1f, "Firewood1")]
    public void Each_campfire_tier_feeds_its_share_per_tap_on_a_bar_with_its_icon(int tier, float share, string icon)
    {
        var (h, fire) = Night(tier: tier);
        // The harness arrives inside a tuple, so it needs a using of its own to be disposed when
        // the test ends.
        using var _ = h;
        float perTap = fire.woodProgressIncreaseOnTap * share;
        Assert.True(fire.CanAddClickProgress());
        fire.ProgressAddFirewood();
        var bar = fire.progressBar!;
        Assert.Equal(perTap, bar.fillbar!.value, 4);
        Assert.Equal(perTap, bar.defaultValueIncrease, 4);
        Assert.Equal(fire.woodProgressDecreaseRate, bar.decreaseRate);
        Assert.Equal(icon, bar.trIconParent!.Children.Single().Owner.Get<UiImage>()!.Sprite!.Name);
        fire.ProgressAddFirewood();
        // A second tap fills the same bar further and does not open another.
        Assert.Same(bar, fire.progressBar);
        Assert.Equal(2 * perTap, bar.fillbar.value, 4);
        Assert.True(h.Game.Logged("ProgressAddFirewood"));
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.1f, false)]
    public void The_fire_is_fed_only_from_within_two_units(float distance, bool fed)
    {
        var (h, fire) = Night(fromFire: distance);
        using var _ = h;
        Assert.Equal(fed, fire.CanAddClickProgress());
        // Called even when out of reach, to show that the method checks the distance itself and
        // then opens no bar.
        fire.ProgressAddFirewood();
        Assert.Equal(fed, fire.progressBar != null);
    }

    [Fact]
    public void A_full_bar_spends_one_wood_and_raises_the_fire_a_stage_until_the_brightest_refuses_more()
    {
        var (h, fire) = Night(wood: 3);
        using var _ = h;
        int stage = fire.currentLightStage;
        Assert.Equal(fire.startingStage, stage);

        // Stops at the tap that raises the stage, because another would begin a new bar. The limit
        // of 20 ends the loop if the fire never rises.
        for (int i = 0; i < 20 && fire.currentLightStage == stage; i++) fire.ProgressAddFirewood();
        Assert.Equal(stage + 1, fire.currentLightStage);
        Assert.Equal(2, h.Profile.wood);
        Assert.True(h.Game.Logged("OnFinsihedAddingFirewood"));
        Assert.True(fire.progressBar!.IsFinished);
        // The finished bar is still there right after the last tap and is gone a frame later.
        h.Game.Step();
        Assert.False(fire.progressBar.Alive());

        // One stage below the brightest, so the next wood reaches 7.
        fire.SetLightStage(6);
        for (int i = 0; i < 20 && fire.currentLightStage == 6; i++) fire.ProgressAddFirewood();
        Assert.Equal(7, fire.currentLightStage);
        Assert.Equal(1, h.Profile.wood);
        h.Game.Step();
        // One wood is left, so the refusal comes from the stage and not from an empty store.
        Assert.False(fire.CanAddClickProgress());
        fire.ProgressAddFirewood();
        Assert.False(fire.progressBar.Alive());
        Assert.Equal(1, h.Profile.wood);
    }

    [Fact]
    public void A_wood_going_in_ends_the_avatars_work_at_the_fire()
    {
        var (h, fire) = Night(wood: 2);
        using var _ = h;
        var avatar = h.Level.localPlayer!;
        avatar.SetIsWorking(fire.Transform.Position);
        int stage = fire.currentLightStage;

        fire.ProgressAddFirewood();
        // A bar only partly filled leaves the avatar working; the work ends when the wood goes in.
        Assert.True(avatar.isWorking);
        for (int i = 0; i < 20 && fire.currentLightStage == stage; i++) fire.ProgressAddFirewood();

        Assert.Equal(stage + 1, fire.currentLightStage);
        Assert.False(avatar.isWorking);
        Assert.False(avatar.animator!.GetBool("IsTrapped"));
    }

    [Fact]
    public void Without_wood_the_tap_is_refused_and_the_no_wood_marker_rises_when_it_is_released()
    {
        var (h, fire) = Night(wood: 0);
        using var _ = h;
        var pool = FloatingTextPool.Instance!;
        // Counts only active texts made from the no-wood template.
        int Shown() => pool.trFloatingTextParent!.Children.Count(c => c.Owner.ActiveSelf && c.Owner.Get<FloatingTextUI>()!.TemplateReference!.Owner.Name == FloatingTextPool.FloatingNoWood);

        h.Game.Host.Pointer = new Vector2(20f, 700f);
        h.Game.Host.PointerDown = true;
        h.Game.Step();
        // The press on the screen may have set the avatar walking, so it is put back within reach;
        // distance must not be the reason for the refusal.
        StandAt(h, 1.5f);
        Assert.False(fire.CanAddClickProgress());
        Assert.Equal(0, Shown());

        h.Game.Host.PointerDown = false;
        h.Game.Step();
        StandAt(h, 1.5f);
        // The same question asked while the pointer was held showed nothing; now that it is up,
        // the refusal comes with one marker.
        Assert.False(fire.CanAddClickProgress());
        Assert.Equal(1, Shown());
        fire.ProgressAddFirewood();
        Assert.Null(fire.progressBar);
    }

    [Fact]
    public void Tapping_the_fire_from_beside_it_fills_its_bar_until_a_wood_goes_in()
    {
        var (h, fire) = Night(wood: 2);
        using var _ = h;
        var screen = h.Level.gameplayCamera!.WorldToScreen(fire.Transform.Position + new Vector3(0f, 0.3f, 0f));
        var tap = new Vector2(screen.X, screen.Y);
        h.Game.Tap(tap);
        var bar = fire.progressBar;
        Assert.NotNull(bar);
        float first = bar!.fillbar!.value;
        float perTap = fire.woodProgressIncreaseOnTap;
        // The tap takes frames in which the bar drains, so up to one unit may be missing.
        Assert.InRange(first, perTap - 1f, perTap);
        h.Game.Tap(tap);
        Assert.True(bar.fillbar.value > first + perTap - 1f, $"second tap: {bar.fillbar.value}");
        // Twice the limit of the direct calls, since the bar drains between taps.
        for (int i = 0; i < 40 && fire.currentLightStage == fire.startingStage; i++) h.Game.Tap(tap);
        Assert.Equal(fire.startingStage + 1, fire.currentLightStage);
        Assert.Equal(1, h.Profile.wood);
    }

    [Fact]
    public void A_tap_on_the_flames_from_afar_walks_the_avatar_to_the_near_side_of_the_fire_and_the_next_feeds_it()
    {
        var (h, fire) = Night(wood: 2);
        using var _ = h;
        var avatar = h.Level.localPlayer!;
        var camera = h.Level.gameplayCamera!;
        avatar.Transform.Position = new Vector3(-4f, 0f, -5f);
        var screen = camera.WorldToScreen(fire.Transform.Position + new Vector3(0f, 0.8f, 0f));
        var flames = new Vector2(screen.X, screen.Y);

        h.Game.Tap(flames);
        Assert.Null(fire.progressBar); // too far to feed: the tap walks
        h.Game.StepUntil(() => !avatar.characterController!.Agent!.HasPath, 300, "the avatar at the fire");
        // Flattened after normalizing, so it is shorter than one; a dot product above 0.5
        // therefore asks for more than half a unit towards the camera.
        var toCamera = Vector3.Normalize(camera.Transform.Position - fire.Transform.Position) * new Vector3(1f, 0f, 1f);
        var stand = avatar.Transform.Position - fire.Transform.Position;
        Assert.True(stand.Length() <= Campfire.FeedingReach, $"stands at {avatar.Transform.Position}");
        Assert.True(Vector3.Dot(stand, toCamera) > 0.5f, $"stands at {avatar.Transform.Position}, behind the fire");

        // The same screen point as before: within reach it feeds the fire, where from afar it made
        // the avatar walk.
        h.Game.Tap(flames);
        Assert.True(avatar.isWorking);
        Assert.NotNull(fire.progressBar);
    }
}
