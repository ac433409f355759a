/*
 * Follows the game from its first scene to the menu or a level, and checks which scene is active
 * and which singletons are left at each stop. The starting points are Bootstrap, the menu opened
 * directly, the development scene, and the StraightToPlay shortcut. The kept singletons must exist
 * once and hang under one shared root object, which Root and AssertKeptOnce verify by searching
 * the whole runtime.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Platform;
using Dunmarrow.Game.Scenes;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.App;

public class StartupTests
{
    // The menu looks for a saved profile; on a first run the store reports the missing file.
    private static TestGame NewGame() => new TestGame(DunmarrowGame.Configure).ExpectError("File does not exists. ");

    /// <summary>
    /// Fails when there is no such object and also when there are two, so a second root made during
    /// a scene change is caught.
    /// </summary>
    private static SceneObject Root(TestGame game) =>
        Assert.Single(game.Runtime.AllObjects(), o => o.Name == MonoSingleton.TG_NAME);

    private static void AssertKeptOnce<T>(TestGame game) where T : Component
    {
        // Inactive components count as well, so a duplicate that was only switched off still fails
        // the Single check.
        var all = game.Runtime.FindAll<T>(includeInactive: true);
        var one = Assert.Single(all);
        Assert.Same(Root(game).Transform, one.Transform.Parent);
    }

    [Fact]
    public void Bootstrap_sets_the_options_signs_in_and_moves_on_to_the_menu_for_good()
    {
        using var game = NewGame();
        game.Load(SceneCatalog.Bootstrap);
        game.Step();

        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        Assert.True(game.Runtime.App.RunInBackground);
        Assert.False(game.Runtime.App.ScreenMaySleep);
        Assert.True(GameServices.Of(game.Runtime).IsInitialized);
        Assert.True(game.Logged("USER LOGIN SUCCESS"));

        // The menu must also stay: a late second scene change would show within these seconds.
        game.StepSeconds(5f);

        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        AssertKeptOnce<ApplicationController>(game);
        AssertKeptOnce<QornGoogle>(game);
        // This component belongs to a start from the development scene, where it is kept under the
        // root; a normal start must not have it.
        Assert.Empty(game.Runtime.FindAll<DebugSceneController>());
        Assert.Single(game.Runtime.FindAll<MainMenuController>());
        Assert.Same(ApplicationController.Instance, game.Runtime.FindFirst<ApplicationController>());
    }

    [Fact]
    public void Straight_to_play_starts_a_fresh_offline_single_player_level()
    {
        using var game = NewGame();
        game.Load(SceneCatalog.Bootstrap);
        game.Step();
        ApplicationController.Instance!.StraightToPlay();
        game.Step(2);

        Assert.Equal(SceneCatalog.Gameplay, game.Runtime.ActiveScene.Name);
        Assert.True(game.Logged("StraightToPlay"));
        Assert.True(NetworkManager.Instance.OfflineMode);
        Assert.NotNull(ProfileData.Current);
        Assert.False(ProfileData.Current!.isForMultiplayer);
        Assert.NotNull(game.Runtime.FindFirst<GameplayController>());
    }

    [Fact]
    public void Opening_the_menu_first_goes_through_Bootstrap_and_keeps_each_singleton_once()
    {
        using var game = NewGame();
        game.Load(SceneCatalog.MainMenu);
        // No frame has been stepped yet, so the detour to Bootstrap happens within the load
        // itself.
        Assert.Equal(SceneCatalog.Bootstrap, game.Runtime.ActiveScene.Name);

        game.Step();
        game.StepSeconds(3f);

        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        AssertKeptOnce<ApplicationController>(game);
        AssertKeptOnce<QornGoogle>(game);
        Assert.Single(game.Runtime.FindAll<MainMenuController>());
        Assert.NotNull(MainMenuController.Instance);
        // Exactly one sign-in message: the detour must not make the sign-in run twice.
        Assert.Single(game.Messages(), m => m == "USER LOGIN SUCCESS");
    }

    [Fact]
    public void The_development_scene_hands_over_on_the_first_frame_past_two_seconds()
    {
        using var game = NewGame();
        game.Load(SceneCatalog.Development);

        // Holds the clock as it stood before the latest step. When the scene changes, it and the
        // present time lie on either side of the delay: with a delay of 2, frames at 1.99 and 2.01
        // would pass.
        double before = 0;
        // The frame limit ends the loop if the scene never hands over, and the scene check after
        // it then reports the failure.
        for (int i = 0; i < 400 && game.Runtime.ActiveScene.Name == SceneCatalog.Development; i++)
        {
            before = game.Clock.TimeAsDouble;
            game.Step();
        }

        Assert.Equal(SceneCatalog.Bootstrap, game.Runtime.ActiveScene.Name);
        Assert.True(before < DebugSceneController.HandOverDelay);
        Assert.True(game.Clock.TimeAsDouble >= DebugSceneController.HandOverDelay);

        game.Step();
        game.StepSeconds(3f);
        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        AssertKeptOnce<DebugSceneController>(game);
        AssertKeptOnce<ApplicationController>(game);

        // The log must be a single file, although the run passed through three scenes. The sign-in
        // happens after the development scene, so finding its message there shows that logging
        // went on across the change.
        var file = Assert.Single(Directory.GetFiles(game.Runtime.Host.DataFolder, "log_*.txt"));
        Assert.Equal(DebugSceneController.Instance!.textFilePath, file);
        Assert.Contains("[Log] - USER LOGIN SUCCESS\n", File.ReadAllText(file));
    }

    [Fact]
    public void The_version_is_one_point_oh()
    {
        Assert.Equal("1.0", ApplicationController.GAME_VERSION_NUMBER);
        Assert.StartsWith("https://", ApplicationController.HOMEPAGE_URL);
    }
}
