/*
 * Checks which parts of the display are on as a level moves from day to night to transition day,
 * and what its buttons, keys, subtitles, joystick and tier icons do. The tests drive the level
 * through LevelHarness, or OnlineRoom for the vote, and read the scene objects held by HUDView.
 * Button handlers are called directly, while shortcut keys go through the game's input. AssertIcon
 * holds the shared rule for a tier icon: one living icon, first under its parent.
 */
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.States;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Hud;

/// <summary>The display's groups through a level, its buttons, the subtitles, the joystick and the tier icons.</summary>
public class HudViewTests
{
    [Fact]
    public void Day_night_and_transition_groups_switch_on_the_level_and_nothing_of_the_day_is_left_at_night()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        Assert.True(hud.goDayTimeHUD!.ActiveSelf);
        Assert.False(hud.goNightTimeHUD!.ActiveSelf);
        Assert.True(hud.textTimeName!.Owner.ActiveInHierarchy);
        Assert.Equal("60", hud.textCountdown!.Text);
        Assert.True(hud.textCountdown.Transform.IsChildOf(hud.goDayTimeHUD.Transform));

        // No step follows the click, so the groups have to switch within the click itself and not
        // on a later frame.
        hud.btnSkipDayTime!.Click();
        // Between the skipped day and the night the time of day goes with its groups.
        Assert.False(hud.goDayTimeHUD.ActiveSelf);
        Assert.False(hud.goNightTimeHUD.ActiveSelf);
        Assert.False(hud.textTimeName.Owner.ActiveInHierarchy);

        h.Game.StepUntil(() => h.State is PlayNightState, 600, "the night");
        Assert.True(hud.goNightTimeHUD.ActiveSelf);
        Assert.False(hud.goDayTimeHUD.ActiveSelf);
        Assert.Equal("NIGHT", hud.textTimeName.Text);
        Assert.True(hud.textTimeName.Owner.ActiveInHierarchy);
        Assert.True(hud.sliderAttackProgress!.Owner.ActiveInHierarchy);
        Assert.Equal(0f, hud.sliderAttackProgress.NormalizedValue);
        Assert.False(hud.btnSkipDayTime.Owner.ActiveInHierarchy);
        Assert.False(hud.goNextLevelTransitionUI!.ActiveSelf);

        h.Level.SkipNight();
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 600, "the transition day");
        // The transition day is a PlayDayState as well, yet it shows its own group in place of the
        // day's.
        Assert.True(hud.goNextLevelTransitionUI.ActiveSelf);
        Assert.True(h.Level.goNextLevelTransitionTrigger!.ActiveSelf);
        Assert.False(hud.goDayTimeHUD.ActiveSelf || hud.goNightTimeHUD.ActiveSelf);
        Assert.False(hud.textTimeName.Owner.ActiveInHierarchy);
        // Offline there is nobody to wait for: no countdown, no count of ready players.
        Assert.False(hud.textNextLevelCountdown!.Owner.ActiveSelf);
        Assert.Equal("", hud.textReadyForNextLevelPlayersCount!.Text);
    }

    [Fact]
    public void Online_the_skip_button_hides_and_votes_and_the_day_goes_on_until_everybody_has()
    {
        using var room = new OnlineRoom();
        var h = room.H;
        var hud = h.Level.hudView!;
        var day = (PlayDayState)h.State!;

        // Online the button casts this device's vote, Players[0] by the room's default, and the
        // other two have not voted. The day therefore stays at "1/3" instead of ending at once as
        // it does offline.
        hud.Button_SkipDay();
        h.Game.Step(2);

        Assert.False(hud.btnSkipDayTime!.Owner.ActiveSelf);
        Assert.True(room.Players[0].IsSkippingDay);
        Assert.Equal("1/3", hud.textSkippedPlayersCount!.Text);
        Assert.False(day.IsFinished);
        Assert.True(hud.goDayTimeHUD!.ActiveSelf);
    }

    [Fact]
    public void Subtitle_lines_show_while_a_speech_runs_and_hide_at_its_end()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        var subtitles = SubtitlesController.Instance!;
        // At least two lines are needed, to see one give way to the next.
        var speech = subtitles.speechDataList.First(s => s.keyword == "Wizard1" && s.linesData.Count >= 2);
        Assert.False(hud.textSubtitles!.Owner.ActiveSelf);

        subtitles.StartSpeech(speech.keyword, 0f);
        h.Game.Step(2);
        Assert.True(hud.textSubtitles.Owner.ActiveSelf);
        Assert.Equal(speech.linesData[0].text, hud.textSubtitles.Text);
        // Goes just past the first line's end, early enough for the second to be still showing.
        // The step after it adds the last line's whole end time, which carries the total beyond
        // the end of the speech.
        h.Game.StepSeconds(speech.linesData[0].endAt + 0.1f);
        Assert.Equal(speech.linesData[1].text, hud.textSubtitles.Text);
        h.Game.StepSeconds(speech.linesData[^1].endAt);
        Assert.False(hud.textSubtitles.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_joystick_shows_when_the_preference_is_on(bool on)
    {
        using var h = new LevelHarness();
        // Written before the level opens, so that the display comes up with the preference already
        // set.
        ProfileData.JoystickEnabled = on;
        h.OpenLevel();
        Assert.Equal(on, h.Level.hudView!.goJoystick!.ActiveSelf);
    }

    [Fact]
    public void Tier_raises_replace_the_icons_beneath_their_button_and_a_tier_past_the_art_leaves_none()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        // The parents are held from the start, because the icons under them are destroyed and
        // replaced, and at tier 4 there is no dagger icon to ask.
        var button = hud.goDaggerIcon!.Transform.Parent!;
        var barricadeSlot = hud.goBarricadeIcon!.Transform.Parent!;
        Assert.True(button.IsChildOf(hud.btnDagger!.Transform));
        AssertIcon(hud.goDaggerIcon, button, "Dagger1");
        AssertIcon(hud.goBarricadeIcon, barricadeSlot, "Barricade1");

        // Tier 3 comes twice to show that a repeated raise still replaces the icon and leaves one.
        // Tier 4 has no art and clears the slot; going back to 2 shows that an empty slot can be
        // filled again.
        foreach (var (tier, name) in new[] { (2, "Dagger2"), (3, "Dagger3"), (3, "Dagger3"), (4, null), (2, "Dagger2") })
        {
            var before = hud.goDaggerIcon;
            h.Profile.daggerTier = tier;
            h.Level.OnDaggerTierIncreased();
            h.Game.Step();
            // The old icon must be gone, not merely hidden. It is null after the tier without art,
            // when there was nothing to remove.
            Assert.True(before == null || !before.Alive());
            if (name == null) Assert.Null(hud.goDaggerIcon);
            else AssertIcon(hud.goDaggerIcon, button, name);
        }
        // The dagger raises must leave the barricade's icon as it was.
        AssertIcon(hud.goBarricadeIcon, barricadeSlot, "Barricade1");

        h.Profile.barricadeTier = 3;
        h.Level.OnBarricadeTierIncreased();
        h.Game.Step();
        AssertIcon(hud.goBarricadeIcon, barricadeSlot, "Barricade3");
    }

    [Fact]
    public void The_pause_button_opens_the_pause_popup_and_hears_each_close_once()
    {
        using var h = new LevelHarness().OpenLevel();
        var hud = h.Level.hudView!;
        int opened = 0, closed = 0;
        hud.OnPauseMenuOpenEvent += () => opened++;
        hud.OnPauseMenuCloseEvent += () => closed++;

        // The second round catches listeners that pile up: if every opening added one and none
        // were dropped, closes would total 1 and then 3, not 2.
        for (int round = 1; round <= 2; round++)
        {
            hud.Button_OpenPauseMenu();
            h.Game.Step();
            var popup = UINavigationController.FindScreen<PausePopup>()!;
            Assert.True(popup.IsOpen);
            Assert.Equal(0f, h.Runtime.Clock.TimeScale);
            UINavigationController.CloseScreen<PausePopup>();
            // Frames still step while the time scale is 0; thirty of them let the popup finish
            // closing before time is expected to run again.
            h.Game.Step(30);
            Assert.Equal(1f, h.Runtime.Clock.TimeScale);
            Assert.Equal((round, round), (opened, closed));
        }
    }

    [Theory]
    [InlineData(Dunmarrow.Engine.Input.Key.Digit1, "dagger")]
    [InlineData(Dunmarrow.Engine.Input.Key.Digit2, "barricade")]
    [InlineData(Dunmarrow.Engine.Input.Key.Digit3, "crow")]
    [InlineData(Dunmarrow.Engine.Input.Key.Space, "skip")]
    public void Keys_press_the_buttons_unless_a_popup_holds_the_screen(Dunmarrow.Engine.Input.Key key, string what)
    {
        using var h = new LevelHarness(adjust: p => (p.daggers, p.wood, p.crow) = (2, 6, 1)).OpenLevel();
        // Tells by its effect whether the key worked. The crow case relies on starting with
        // exactly one, so that using it leaves 0.
        bool Done() => what switch
        {
            "dagger" => h.Level.isDaggerOn,
            "barricade" => h.Level.isBarricadeOn,
            "crow" => h.Profile.crow == 0,
            _ => !h.Level.hudView!.goDayTimeHUD!.ActiveSelf,
        };
        h.Level.hudView!.Button_OpenPauseMenu();
        h.Game.Step();
        h.Game.Press(key);
        Assert.False(Done());

        UINavigationController.CloseScreen<PausePopup>();
        h.Game.Step(30);
        // The same key now has to work, which shows that the popup held it back before and not a
        // lack of supplies.
        h.Game.Press(key);
        Assert.True(Done());
    }

    private static void AssertIcon(SceneObject? icon, Transform parent, string sprite)
    {
        Assert.NotNull(icon);
        Assert.True(icon!.ActiveSelf);
        Assert.Same(parent, icon.Transform.Parent);
        // First among its siblings, the icon is drawn beneath whatever else the button holds.
        Assert.Equal(0, icon.Transform.SiblingIndex);
        Assert.Equal(sprite, icon.Get<UiImage>()!.Sprite!.Name);
        // Dropping the last character turns "Dagger2" into "Dagger", so a living icon left over
        // from another tier would be counted and fail the check. This relies on tiers of one
        // digit.
        Assert.Single(parent.Children, c => c.Owner.Get<UiImage>()?.Sprite?.Name.StartsWith(sprite[..^1], StringComparison.Ordinal) == true && c.Owner.Alive());
    }
}
