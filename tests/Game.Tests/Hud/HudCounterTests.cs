/*
 * Checks the figures, hearts, buttons and bars that HUDView draws from the profile, the local
 * player, the monster and the night's difficulty. The tests open a level, write values straight
 * into those sources, step one frame so that the display refreshes, then compare labels and
 * sprites. Two pure calculations, SkarnothSpeed and PlayerSpeedFactor, are called without a level.
 * Lives come from two places: hearts follow the profile, while the speed penalty follows the local
 * player.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Hud;

/// <summary>What the display reads off the profile and the level's controllers every late frame.</summary>
public class HudCounterTests
{
    [Fact]
    public void The_counters_follow_the_profile_after_it_changes()
    {
        using var h = new LevelHarness(difficultyLevel: 4).OpenLevel();
        var hud = h.Level.hudView!;
        var p = h.Profile;
        p.score = 1234;
        p.diamonds = 17;
        p.wood = 7;
        p.daggers = 2;
        p.crow = 0;
        p.daggerTier = 2;
        p.barricadeTier = 3;
        p.playerSpeedLevel = 4;
        // The campfire stage is read from the level's campfire, not from the profile like the
        // values above.
        h.Level.campfire!.SetLightStage(5);
        h.Game.Step();

        Assert.Equal("4", hud.textDifficultyLevel!.Text);
        Assert.Equal("1234", hud.textScore!.Text);
        Assert.Equal("17", hud.textDiamonds!.Text);
        Assert.Equal("7", hud.textLogs!.Text);
        Assert.Equal("2", hud.textCounterDagger!.Text);
        // Seven wood at three a barricade pays for two.
        Assert.Equal("2", hud.textCounterBarricade!.Text);
        Assert.Equal("0", hud.textCounterCrow!.Text);
        Assert.Equal("2", hud.textTierDagger!.Text);
        Assert.Equal("3", hud.textTierBarricade!.Text);
        Assert.Equal("4", hud.textPlayerSpeed!.Text);
        Assert.Equal("5", hud.textCampfireStage!.Text);
        // The ground index counts from zero and is shown from one: index 0 reads "1".
        Assert.Equal((h.Level.levelGenerator!.groundMaterialIndex + 1).ToString(), hud.textGroundMaterialIndex!.Text);

        // A label written by someone else is put right on the next frame, though the figure did not change.
        hud.textScore.Text = "x";
        h.Game.Step();
        Assert.Equal("1234", hud.textScore.Text);

        // Without a current profile the display leaves what it shows alone.
        ProfileData._current = null;
        h.Game.Step();
        Assert.Equal("1234", hud.textScore.Text);
        // _current is static and would stay null past this test, so the profile is initialised
        // again before the harness is disposed.
        p.Init();
    }

    [Fact]
    public void A_steady_display_refreshes_without_allocating()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        // Three lives leave a speed penalty to show, so the measured refreshes include that label
        // too.
        h.Level.localPlayer!.lives = 3;
        h.Game.Step();
        // This refresh falls outside the measurement, so first-time work such as building label
        // strings is not counted. After it, a single byte allocated on this thread in a hundred
        // refreshes fails the test.
        hud.Refresh();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) hud.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(3, 3, "3")]
    [InlineData(5, 5, "5")]
    [InlineData(7, 5, "7")]
    // A hit online takes a life per player: the dead go below zero, and read as none left.
    [InlineData(-2, 0, "0")]
    public void Hearts_fill_up_to_five_and_the_figure_shows_every_life_and_never_fewer_than_none(int lives, int full, string figure)
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        h.Profile.lives = lives;
        h.Game.Step();

        Assert.Equal(5, hud.imgHearts.Count);
        // The count together with the grey check on the rest fixes the order: with 3 lives the
        // first three images are full and the last two grey.
        Assert.Equal(full, hud.imgHearts.Count(i => ReferenceEquals(i.Sprite, hud.spriteHeart)));
        Assert.All(hud.imgHearts.Skip(full), i => Assert.Same(hud.spriteHeartGray, i.Sprite));
        Assert.Equal(figure, hud.textLives!.Text);
    }

    /// <summary>
    /// The barricade button follows the tier, not the wood: 9 wood at tier 0 leaves it off, while
    /// tier 1 with no wood turns it on.
    /// </summary>
    [Theory]
    // daggers, crows, barricade tier, wood: dagger, barricade and crow buttons usable
    [InlineData(0, 0, 0, 9, false, false, false)]
    [InlineData(1, 2, 1, 0, true, true, true)]
    [InlineData(3, 0, 2, 2, true, true, false)]
    public void The_wheel_buttons_are_usable_with_daggers_the_barricade_skill_and_crows(
        int daggers, int crows, int tier, int wood, bool dagger, bool barricade, bool crow)
    {
        using var h = new LevelHarness(adjust: p => (p.daggers, p.crow, p.barricadeTier, p.wood) = (daggers, crows, tier, wood)).OpenLevel();
        var hud = h.Level.hudView!;
        h.Game.Step();

        Assert.Equal(dagger, hud.btnDagger!.Interactable);
        Assert.Equal(barricade, hud.btnBarricade!.Interactable);
        Assert.Equal(crow, hud.btnCrow!.Interactable);
    }

    /// <summary>
    /// Speed is trueSpeed * slow - 9 - penalty, and the shown penalty adds what the slowing took.
    /// Second row: 12 * 0.5 - 9 - 0.5 = -3.5, with 6 + 0.5 = 6.5 lost. A negative profile penalty
    /// counts as zero, so the last row gives 8 - 9 = -1.
    /// </summary>
    [Theory]
    [InlineData(12f, 1f, 0f, 3f, 0f)]
    [InlineData(12f, 0.5f, 0.5f, -3.5f, 6.5f)]
    [InlineData(10f, 1f, 0.75f, 0.25f, 0.75f)]
    [InlineData(8f, 1f, -1f, -1f, 0f)]
    public void The_monster_speed_is_its_true_speed_less_nine_and_less_its_penalty(float trueSpeed, float slow, float profilePenalty, float speed, float penalty)
    {
        var shown = HUDView.SkarnothSpeed(trueSpeed, slow, profilePenalty);
        Assert.Equal(speed, shown.Speed, 4);
        Assert.Equal(penalty, shown.Penalty, 4);
    }

    [Fact]
    public void The_speed_labels_show_the_monster_penalty_and_the_players_lost_lives()
    {
        using var h = new LevelHarness(adjust: p => p.playerSpeedLevel = 2).OpenLevel();
        var hud = h.Level.hudView!;
        var body = h.Level.monster!.monsterAvatar!;
        // Before the monster has any speed (the level held before its first day) there is no figure.
        body.baseSpeed = 0f;
        body.UpdateSpeed();
        h.Game.Step();
        Assert.Equal("", hud.textSkarnothSpeed!.Text);

        body.baseSpeed = 12f;
        body.speedMultiplier = 1f;
        body.additionalSpeed = 0f;
        // The three inputs are written first, because UpdateSpeed works the body's speed out from
        // them. Here 12 - 9 reads "3.0", and a zero penalty leaves its label empty.
        body.UpdateSpeed();
        h.Game.Step();
        Assert.Equal("3.0", hud.textSkarnothSpeed!.Text);
        Assert.Equal("", hud.textSkarnothSpeedPenalty!.Text);
        Assert.False(hud.textPlayerSpeedPenalty!.Owner.ActiveSelf);

        h.Profile.skarnothSpeedPenalty = 0.5f;
        // Three lives give a factor of 0.85, so level 2 loses 2 * 0.15 = 0.3. The level label
        // keeps reading "2"; the loss goes to its own label.
        h.Level.localPlayer!.lives = 3;
        h.Game.Step();

        Assert.Equal("2.5", hud.textSkarnothSpeed.Text);
        Assert.Equal("-0.5", hud.textSkarnothSpeedPenalty.Text);
        Assert.Equal("2", hud.textPlayerSpeed!.Text);
        Assert.Equal("-0.3", hud.textPlayerSpeedPenalty.Text);
        Assert.True(hud.textPlayerSpeedPenalty.Owner.ActiveSelf);
    }

    /// <summary>
    /// A life missing from five costs 0.075: three lives give 1 - 2 * 0.075 = 0.85. More than five
    /// lives add no speed, and none left would give 0.625 but is held at 0.7.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(9, 1f)]
    [InlineData(3, 0.85f)]
    [InlineData(1, 0.7f)]
    [InlineData(0, 0.7f)]
    public void Lost_lives_slow_the_player_down_to_seven_tenths(int lives, float factor)
    {
        Assert.Equal(factor, HUDView.PlayerSpeedFactor(lives), 4);
    }

    [Fact]
    public void The_attack_bar_waits_for_the_first_night_then_follows_the_finished_attacks_even_hidden()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        var bar = hud.sliderAttackProgress!;
        // An arbitrary mark: it stays as long as the display has no difficulty to divide the
        // finished attacks by, even though two are already recorded.
        bar.NormalizedValue = 0.4f;
        h.Profile.attacksFinished = 2;
        h.Game.Step();
        Assert.Null(hud.currentDifficulty);
        Assert.Equal(0.4f, bar.NormalizedValue, 4);

        var night = h.ToNight();
        int count = night.currentDifficulty!.attacksCount;
        Assert.Equal(count, hud.currentDifficulty!.attacksCount);
        Assert.True(bar.Owner.ActiveSelf);
        h.Profile.attacksFinished = 1;
        h.Game.Step();
        Assert.Equal(1f / count, bar.NormalizedValue, 4);

        h.Level.SkipNight();
        h.Game.StepUntil(() => hud.goNextLevelTransitionUI!.ActiveSelf, 600, "the transition day");
        Assert.False(bar.Owner.ActiveSelf);
        h.Profile.attacksFinished = count;
        // The bar is hidden by now but must still be written, reaching count / count = 1.
        h.Game.Step();
        Assert.Equal(1f, bar.NormalizedValue, 4);
    }

    [Fact]
    public void A_wheel_button_tapped_on_screen_turns_its_mode_on_and_the_avatar_stays()
    {
        using var h = new LevelHarness(adjust: p => p.daggers = 2).OpenLevel();
        var hud = h.Level.hudView!;
        var avatar = h.Level.localPlayer!;
        // The avatar's position is taken after a second of play, so movement from the level's
        // opening is not blamed on the tap.
        h.Game.StepSeconds(1f);
        var before = avatar.Transform.Position;

        h.Game.Tap(ScreenCentre(h, hud.btnDagger!.Area));
        h.Game.StepSeconds(0.5f);

        Assert.True(h.Level.isDaggerOn);
        Assert.True(hud.imgBtnDagggerHighlight!.Owner.ActiveSelf);
        Assert.True(Vector3.Distance(before, avatar.Transform.Position) < 0.05f);
    }

    /// <summary>The screen pixel at the middle of an interface rect (interface space has y up).</summary>
    internal static Vector2 ScreenCentre(LevelHarness h, UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.WorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre. Input counts y
        // from the top: on a screen 1000 high, an interface y of 200 becomes 800.
        var mid = (corners[0] + corners[2]) / 2f;
        return new Vector2(mid.X, h.Runtime.Input.ScreenSize.Y - mid.Y);
    }
}
