/*
 * Drives the main menu from a real start: each test boots through the Bootstrap scene with
 * StartAtBootstrap and then checks the menu, the current profile, the music or the effect of taps.
 * Taps go to screen positions that ScreenCentre works out from the named UI objects, so layout and
 * hit testing take part in the result. ProfileData holds the current profile outside the game
 * object, so the helper clears it before each start.
 */
using System.Numerics;
using System.Text;
using Core.Audio;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Screens;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.App;

public class MainMenuTests
{
    /// <summary>
    /// Returns a game that has already reached the menu; the caller disposes of it. With no
    /// argument it stands for a first run, otherwise the JSON text becomes the saved profile.
    /// </summary>
    private static TestGame StartAtBootstrap(string? savedProfile = null)
    {
        // The current profile belongs to the thread, and an earlier test on it may have left one.
        ProfileData._current = null;
        var game = new TestGame(DunmarrowGame.Configure);
        if (savedProfile != null)
        {
            // The file has to exist before Bootstrap loads, because the menu looks for it on the
            // way up.
            string path = Path.Combine(game.Host.DataFolder, "saveData", "profile.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, savedProfile + "\n", new UTF8Encoding(false));
        }
        else
        {
            // A first run: the store reports the missing profile file before the menu makes a new one.
            game.ExpectError("File does not exists. ");
        }
        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Middle of the named object's box in screen coordinates, which is where a tap must land. A
    /// box at X 100 that is 40 wide gives 120. The object must exist and carry a UiRect.
    /// </summary>
    private static Vector2 ScreenCentre(TestGame game, string name)
    {
        var box = game.Runtime.FindObject(name)!.Get<UiRect>()!.ScreenBox(game.Host.ScreenSize.Y);
        return new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
    }

    [Fact]
    public void On_a_first_run_the_menu_shows_its_title_camera_and_music_and_makes_a_new_profile_current()
    {
        using var game = StartAtBootstrap();

        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        var canvas = game.Runtime.FindObject(MainMenuScene.CanvasName)!.Get<UiCanvas>();
        Assert.NotNull(canvas);
        // Passing true takes in the inactive children too, so a hidden popup on the wrong layer
        // also fails here.
        Assert.All(canvas!.Owner.FindAllInChildren<UiRect>(true), r => Assert.Equal(UiLayers.Interface, r.Owner.Layer));
        var labels = canvas.Owner.FindAllInChildren<UiLabel>(true).Select(l => l.Text).ToList();
        Assert.Contains("DUNMARROW", labels);
        Assert.Contains("NEW GAME", labels);
        Assert.Contains("QUIT", labels);
        Assert.Contains("v" + ApplicationController.GAME_VERSION_NUMBER, labels);

        var camera = Camera.MainOf(game.Runtime);
        Assert.NotNull(camera);
        Assert.Same(game.Runtime.ActiveScene, camera!.Owner.Scene);
        // The backdrop's fire lies in the picture, not behind the camera or off its edge.
        var fire = camera.WorldToViewport(game.Runtime.FindObject("Campfire")!.Transform.Position);
        Assert.InRange(fire.X, 0f, 1f);
        Assert.InRange(fire.Y, 0f, 1f);
        Assert.True(fire.Z > 0f);

        Assert.Equal(MainMenuController.MusicName, AudioController.Instance!.CurrentMusic?.Name);
        Assert.True(AudioController.Instance.SoundtrackSource!.IsPlaying);

        var profile = ProfileData.Current;
        Assert.NotNull(profile);
        Assert.False(profile!.isForMultiplayer);
        // No character is chosen yet; the new game test below sees this turn to 1 after the
        // choice.
        Assert.Equal(-1, profile.characterIndex);
        Assert.True(game.Logged("File does not exists. "));
    }

    [Fact]
    public void A_saved_single_player_profile_becomes_current_without_an_error()
    {
        // These values differ from a new profile, whose characterIndex is -1, so a menu that
        // ignored the file and made its own would fail the comparison.
        var saved = ProfileData.CreateDefault(false);
        saved.characterIndex = 1;
        saved.score = 4321;
        saved.levelSeed = 77;
        using var game = StartAtBootstrap(saved.ToJson());

        var profile = ProfileData.Current;
        Assert.NotNull(profile);
        Assert.Equal((1, 4321, 77, false), (profile!.characterIndex, profile.score, profile.levelSeed, profile.isForMultiplayer));
        Assert.False(game.Logged("File does not exists. "));
    }

    [Fact]
    public void Coming_back_to_the_menu_keeps_the_current_profile_and_the_music_running()
    {
        using var game = StartAtBootstrap();
        // Both references are taken before the reload, so that the Same checks prove the objects
        // were kept and not rebuilt with equal content.
        var profile = ProfileData.Current;
        var source = AudioController.Instance!.SoundtrackSource;

        game.Runtime.LoadScene(SceneCatalog.MainMenu);
        game.Step(3);

        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        Assert.Same(profile, ProfileData.Current);
        Assert.Same(source, AudioController.Instance.SoundtrackSource);
        Assert.Equal(MainMenuController.MusicName, AudioController.Instance.CurrentMusic?.Name);
        // The first menu's controller has to go with its scene, or two of them would be found
        // here.
        Assert.Single(game.Runtime.FindAll<MainMenuController>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a click shorter than a frame: pressed and released between two frames
    public void Tapping_through_a_new_game_starts_an_offline_level_that_reaches_its_first_day(bool quickClick)
    {
        using var game = StartAtBootstrap();
        // The position is worked out on each press, since the popup buttons come up one after
        // another. The wait at the end lets the popup guard run out, so that the next press is not
        // swallowed.
        void Press(string name)
        {
            var at = ScreenCentre(game, name);
            if (quickClick) game.QuickTap(at);
            else game.Tap(at);
            game.WaitOutPopupGuard();
        }

        Press(MainMenuScene.ContinueButtonName);
        Press(MenuPopups.FemaleButtonName);
        Press(MenuPopups.SelectSkinButtonName);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.Gameplay, 10, "the level");
        // The scene becomes active before the state machine gets to its first day, so the two
        // waits are separate, and the null checks cover the time before the controller exists.
        game.StepUntil(() => GameplayController.Instance?.StateMachine?.State is PlayDayState, 60, "the first day");

        // ApplicationController's shortcut logs this text, so its absence shows that the level was
        // reached through the menu's own buttons.
        Assert.False(game.Logged("StraightToPlay"));
        Assert.True(NetworkManager.Instance.OfflineMode);
        Assert.Empty(game.Runtime.FindAll<MainMenuController>());
        Assert.Equal(1, ProfileData.Current!.characterIndex);
    }

    [Fact]
    public void Tapping_quit_ends_the_game_and_tapping_beside_the_buttons_does_nothing()
    {
        using var game = StartAtBootstrap();
        var main = ScreenCentre(game, MainMenuScene.ContinueButtonName);

        // 500 to the right of the button's centre, which has to be clear of the buttons for the
        // test to mean anything.
        game.Tap(main + new Vector2(500f, 0f));
        // A few frames give a wrong reaction time to show before the checks.
        game.Step(3);
        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        Assert.False(game.Logged("Button_Continue"));
        Assert.False(game.Runtime.IsQuitting);

        game.Tap(ScreenCentre(game, MainMenuScene.QuitButtonName));
        Assert.True(game.Runtime.IsQuitting);
    }
}
