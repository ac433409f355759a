/*
 * Checks the pause popup in an offline level, in an online room and as the main menu's settings.
 * Offline it stops the runtime's clock and the music, online it marks the local player as away,
 * and in the menu it leaves the clock alone. Changes are made through keys, taps, control values
 * or the popup's own handlers, then read back from the clock, the mixer and the preferences. The
 * two Centre helpers also serve the other menu tests, turning an object into the point to tap.
 */
using System.Numerics;
using Core.Audio;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Audio;
using Dunmarrow.Game.Tests.Gameplay;
using Dunmarrow.Game.Tests.Screens;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

public class PauseTests
{
    internal static Vector2 Centre(TestGame game, string name) => Centre(game, game.Runtime.FindObject(name)!);

    /// <summary>
    /// The object needs a UiRect, whose box is worked out from the current screen height. The
    /// centre is the corner plus half the size: X 100 and width 40 give 120.
    /// </summary>
    internal static Vector2 Centre(TestGame game, SceneObject obj)
    {
        var box = obj.Get<UiRect>()!.ScreenBox(game.Host.ScreenSize.Y);
        return new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
    }

    [Fact]
    public void Esc_pauses_an_offline_level_with_its_music_and_the_resume_button_lets_it_go_on()
    {
        using var h = new LevelHarness().OpenLevel();
        // Music is started here without a fade, so there is a playing source for the pause to act
        // on.
        AudioController.Instance!.PlayMusic(MainMenuController.MusicName, 0f);
        h.Game.Step(2);
        var music = AudioController.Instance.SoundtrackSource!;
        Assert.True(music.source!.IsPlaying);
        h.Game.Press(Key.Escape);
        // Read after the pause has begun. Thirty frames of a running clock would move it far
        // beyond the two decimals compared below.
        float dayTime = h.Runtime.Clock.Time;
        var pause = UINavigationController.FindScreen<PausePopup>()!;
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.True(music.source!.IsPaused);
        h.Game.Step(30);
        Assert.Equal(dayTime, h.Runtime.Clock.Time, 2);

        h.Game.Tap(Centre(h.Game, SettingsBuilder.ResumeButtonName));
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.False(music.source!.IsPaused);
        // Closing the popup stores the joystick preference and logs it, even though the toggle was
        // not touched.
        Assert.True(h.Game.Logged("ProfileData.JoystickEnabled False"));

        // Esc again opens it; a second Esc closes it.
        h.Game.Press(Key.Escape);
        Assert.True(pause.IsOpen);
        h.Game.Press(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Online_the_pause_only_marks_the_local_player_away_and_the_game_goes_on()
    {
        using var room = new OnlineRoom();
        var h = room.H;
        var pause = UINavigationController.OpenScreen<PausePopup>()!;
        // Time is shared with the other players, so the pause shows as lost focus on the local
        // player while the time scale stays at 1.
        Assert.False(room.Local.IsFocused);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.All(room.Players.Where(p => p != room.Local), p => Assert.True(p.IsFocused));

        pause.Close();
        Assert.True(room.Local.IsFocused);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_volume_sliders_set_the_mixer_and_store_the_volumes_at_once()
    {
        using var h = new LevelHarness().OpenLevel();
        var pause = UINavigationController.OpenScreen<PausePopup>()!;

        pause.sliderMusic!.Value = 0.5f;
        pause.sliderSfx!.Value = 0.25f;

        // The mixer value is in decibels and both readings fit a straight line, (volume - 1) * 80:
        // 0.5 gives -40 and 0.25 gives -60.
        Assert.Equal(-40f, AudioRig.Db(h.Game, AudioEventCatalog.MusicVolumeParameter), 3);
        Assert.Equal(-60f, AudioRig.Db(h.Game, AudioEventCatalog.SfxVolumeParameter), 3);
        // Flushed: the file holds them while the popup is still open.
        string stored = File.ReadAllText(h.Runtime.Prefs.FilePath);
        Assert.Contains(PreferenceKeys.MusicVolume, stored);
        Assert.Contains(PreferenceKeys.SfxVolume, stored);
        Assert.Equal(0.5f, Prefs.GetFloat(PreferenceKeys.MusicVolume, 1f));
        pause.Close();
    }

    [Fact]
    public void The_joystick_shows_at_once_but_its_preference_changes_only_when_the_popup_closes()
    {
        using var h = new LevelHarness().OpenLevel();
        var joystick = h.Level.hudView!.goJoystick!;
        Assert.False(joystick.ActiveSelf);
        var pause = UINavigationController.OpenScreen<PausePopup>()!;

        // Setting IsOn acts like the player's click. The joystick appears in the HUD straight away
        // as a preview, while both stored preferences stay false until Close.
        pause.toggleJoystick!.IsOn = true;
        pause.toggleStoryMode!.IsOn = true;
        Assert.True(joystick.ActiveSelf);
        Assert.False(ProfileData.JoystickEnabled);
        Assert.False(ProfileData.StoryModeEnabled);

        pause.Close();
        Assert.True(ProfileData.JoystickEnabled);
        Assert.True(ProfileData.StoryModeEnabled);
        Assert.Contains(PreferenceKeys.Joystick, File.ReadAllText(h.Runtime.Prefs.FilePath));
    }

    [Fact]
    public void Return_to_menu_lifts_the_pause_and_drops_the_profile()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Game.Press(Key.Escape);
        // The popup ignores presses for a moment after it opens, so the tap on its menu button has
        // to wait.
        h.Game.WaitOutPopupGuard();

        h.Game.Tap(Centre(h.Game, SettingsBuilder.MenuButtonName));
        h.Game.StepUntil(() => h.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        h.Game.Step(2);

        // The clock and the audio controller carry over into the menu scene; without lifting the
        // pause the menu would stand still and silent.
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.False(AudioController.Instance!.SoundtrackSource!.source!.IsPaused);
        Assert.NotSame(h.Profile, ProfileData.Current); // the menu loaded it afresh
    }

    [Fact]
    public void Offline_the_network_simulation_values_are_only_stored_and_shown_as_whole_numbers()
    {
        using var h = new LevelHarness().OpenLevel();
        var pause = UINavigationController.OpenScreen<PausePopup>()!;
        Assert.Null(pause.Peer);

        // Fractions are cut off and not rounded: 37.8 is shown and stored as 37, where rounding
        // would give 38.
        pause.Debug_Slider_LagChanged(37.8f);
        pause.Debug_Slider_JitterChanged(5.2f);
        pause.Debug_Slider_LossPercentageChanged(12f);
        pause.Debug_Toggle_Simulation(true);

        Assert.Equal(("37", "5", "12"), (pause.debugTextLag!.Text, pause.debugTextJitter!.Text, pause.debugTextLossPercentage!.Text));
        // The toggle is kept as the integer 1, beside the three whole numbers.
        Assert.Equal((37, 5, 12, 1), (Prefs.GetInt(PreferenceKeys.DebugLag), Prefs.GetInt(PreferenceKeys.DebugJitter), Prefs.GetInt(PreferenceKeys.DebugLossPercentage), Prefs.GetInt(PreferenceKeys.DebugSimulation)));
        Assert.Contains(PreferenceKeys.DebugSimulation, File.ReadAllText(h.Runtime.Prefs.FilePath));
        pause.Close();
    }

    [Fact]
    public void The_development_speeds_are_written_only_while_their_panel_shows()
    {
        using var h = new LevelHarness().OpenLevel();
        var pause = UINavigationController.OpenScreen<PausePopup>()!;
        ProfileData.Current!.playerSpeedOverride = 3.25f;
        h.Game.Step(2);
        // The speed is already set, yet the text stays empty because its panel is hidden.
        Assert.Equal("", pause.debugTextPlayerOverrideSpeed!.Text);

        pause.goSPTools!.ActiveSelf = true;
        h.Game.Step(2);
        // One decimal is shown and the half goes up, so 3.25 reads 3.3.
        Assert.Equal("3.3", pause.debugTextPlayerOverrideSpeed.Text);
        pause.Close();
    }

    /// <summary>
    /// The step is added first and the floor applied after: 5 - 0.5 is 4.5, while 1.3 - 0.5 would
    /// be 0.8 and stops at 1, and 0.15 - 0.1 would be 0.05 and stops at 0.1.
    /// </summary>
    [Theory]
    [InlineData(1.3f, -0.5f, 1f, 1f)]
    [InlineData(5f, -0.5f, 1f, 4.5f)]
    [InlineData(5f, 0.5f, 1f, 5.5f)]
    [InlineData(0.15f, -0.1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.1f, 0.6f)]
    public void Development_speed_overrides_step_and_stop_at_their_floor(float from, float step, float floor, float expected)
    {
        Assert.Equal(expected, PausePopup.Stepped(from, step, floor), 4);
    }

    [Fact]
    public void The_menus_settings_pause_nothing_and_offer_no_return_to_menu()
    {
        // Set up as a fresh install: no profile in memory and none on disk, hence the expected
        // error below.
        ProfileData._current = null;
        using var game = new TestGame(DunmarrowGame.Configure);
        game.ExpectError("File does not exists. ");
        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        game.Step(2);

        game.Tap(Centre(game, MainMenuScene.SettingsButtonName));
        var settings = UINavigationController.FindScreen<PausePopup>()!;
        Assert.True(settings.isMenu);
        Assert.True(settings.IsOpen);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        // Called straight on the popup, since the menu's settings offer no such button. It must
        // cause no change of scene.
        settings.Button_ReturnToMenu();
        game.Press(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        // The development tools may be absent from this popup or merely hidden; either passes.
        Assert.False(settings.goSPTools.Alive() && settings.goSPTools!.ActiveSelf);
        ProfileData._current = null;
    }
}
