/*
 * Drives the main menu and its popups from a cold start to the level, the score boards or the
 * browser. Menu boots a game with or without a saved profile, and the private Tap presses a named
 * button and then waits out the popup guard. The current profile is static and outlives a game, so
 * Menu clears it before booting and many tests clear it again at their end. One test skips the
 * menu and places a skin popup in an online room instead.
 */
using System.Text;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Platform;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Dunmarrow.Game.Tests.Screens;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

public class MainMenuViewTests
{
    /// <summary>Game services that never come up: the menu must not wait on them for ever.</summary>
    private sealed class NeverReady : IGameServices
    {
        /// <summary>
        /// Counts the calls, so that a test can tell the one its own request causes from those made
        /// while the menu came up.
        /// </summary>
        public int Initializations;
        public List<string> Shown = new();

        public bool IsInitialized => false;
        public IGameUser? LocalUser => null;
        /// <summary>
        /// Empty accessors satisfy the interface without keeping the handlers: neither event is
        /// raised here, so a waiter is released by its own time limit and not by a sign-in.
        /// </summary>
        public event Action? SignInSucceeded { add { } remove { } }
        public event Action? SignInFailed { add { } remove { } }
        public void Initialize() => Initializations++;
        public void ReportScore(string leaderboard, long score, Action<bool>? done = null) => done?.Invoke(false);
        public IReadOnlyList<LeaderboardScore> TopScores(string leaderboard, int count) => [];
        public void ShowLeaderboard(string leaderboard) => Shown.Add(leaderboard);
    }

    /// <summary>
    /// Boots through the bootstrap scene to the main menu. Without a saved profile it is a fresh
    /// install, whose missing file logs an error that must be announced beforehand with
    /// ExpectError. The caller owns the returned game and disposes it.
    /// </summary>
    private static TestGame Menu(ProfileData? saved = null, IGameServices? services = null)
    {
        // A profile left in the static by an earlier test would otherwise stand in for the file,
        // or its absence, that this boot is about.
        ProfileData._current = null;
        var game = new TestGame(DunmarrowGame.Configure);
        // The services go in before the bootstrap scene loads, so that start-up code meets the
        // replacement and not the default.
        if (services != null) GameServices.Install(game.Runtime, services);
        if (saved != null)
        {
            // The file is written by hand under the host's data folder, before the load below, so
            // the boot finds it as the save of an earlier session.
            string path = Path.Combine(game.Host.DataFolder, "saveData", "profile.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, saved.ToJson() + "\n", new UTF8Encoding(false));
        }
        else game.ExpectError("File does not exists. ");
        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        game.Step(2);
        return game;
    }

    // A player's next click comes after the popup it opened takes presses.
    private static void Tap(TestGame game, string name)
    {
        game.Tap(PauseTests.Centre(game, name));
        game.WaitOutPopupGuard();
    }

    /// <summary>
    /// The route is male, back, female, next skin, select. Going back must undo the choice (index
    /// -1), and the second choice must leave no trace of the first.
    /// </summary>
    [Fact]
    public void A_fresh_install_offers_a_new_game_whose_character_and_skin_reach_the_saved_profile()
    {
        using var game = Menu();
        var view = UINavigationController.FindScreen<MainMenuView>()!;
        Assert.True(view.IsOpen);
        Assert.Equal("NEW GAME", view.textContinueButton!.Text);
        Assert.False(view.btnNewGame!.ActiveSelf);

        Tap(game, MainMenuScene.ContinueButtonName);
        Tap(game, MenuPopups.MaleButtonName);
        // Back and forth between the popups, then a skin: the level loads once.
        Tap(game, MenuPopups.BackButtonName);
        Assert.Equal(-1, ProfileData.Current!.characterIndex);
        Tap(game, MenuPopups.FemaleButtonName);
        var skins = UINavigationController.FindScreen<SelectSkinPopup>()!;
        // The popup opens on the female default, and the preview material carries that skin's
        // texture. The same pairing is checked again after the step to the next skin.
        Assert.Equal(SkinTypesController.Instance!.defaultFemaleSkinType, skins.ShownSkin);
        Assert.Same(SkinTypesController.Instance.GetFemaleTexture(skins.ShownSkin), skins.femaleMaterial!.MainTexture);
        Assert.False(skins.goMale!.ActiveSelf);
        Tap(game, MenuPopups.NextSkinButtonName);
        var chosen = skins.ShownSkin;
        Assert.Same(SkinTypesController.Instance.GetFemaleTexture(chosen), skins.femaleMaterial.MainTexture);
        // Choosing a character and leafing through skins writes nothing; the file appears after
        // SELECT.
        Assert.False(File.Exists(ProfileData.FilePath(false)));
        Tap(game, MenuPopups.SelectSkinButtonName);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.Gameplay, 10, "the level");
        game.Step(3);

        var saved = ProfileData.LoadProfileData(false)!;
        // Index 1 is the female character and 0 the male. The seed must have left its unset value
        // of -1, or the level could not be played again from the save.
        Assert.Equal((1, chosen), (saved.characterIndex, saved.characterSkinType));
        Assert.NotEqual(-1, saved.levelSeed);
        // The clothes popup was opened twice on the way here. If both visits led to a load, the
        // start line would be logged twice.
        Assert.Equal(1, game.Messages().Count(m => m.Contains("STARTS LEVEL", StringComparison.Ordinal)));
        Assert.True(NetworkManager.Instance.OfflineMode);
        ProfileData._current = null;
    }

    // HER sits where the clothes popup's SELECT appears and HIM where its BACK does: the second
    // press of a double click lands there after the clothes popup opened.
    [Theory]
    [InlineData(MenuPopups.FemaleButtonName)]
    [InlineData(MenuPopups.MaleButtonName)]
    public void A_double_click_on_a_character_stays_on_the_clothes_popup(string character)
    {
        using var game = Menu();
        Tap(game, MainMenuScene.ContinueButtonName);
        // The point is taken before the first press, because the second press has to land on the
        // same spot after the character popup has gone. The game's own Tap is used, since the
        // helper would wait out the very guard under test.
        var at = PauseTests.Centre(game, character);
        game.Tap(at).Tap(at).Step(60);

        var skins = UINavigationController.FindScreen<SelectSkinPopup>()!;
        Assert.True(skins.IsOpen);
        Assert.False(UINavigationController.FindScreen<SelectCharacterPopup>()!.IsOpen);
        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        // No save and no change of scene show that the second press was not taken as SELECT; the
        // open clothes popup shows that it was not taken as BACK.
        Assert.False(File.Exists(ProfileData.FilePath(false)));
        // The popup still takes a press once the guard is over.
        Tap(game, MenuPopups.SelectSkinButtonName);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.Gameplay, 10, "the level");
        ProfileData._current = null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_homepage_opens_in_the_browser_or_its_address_is_shown_where_there_is_none(bool browser)
    {
        using var game = Menu();
        game.Host.HasBrowser = browser;

        Tap(game, MainMenuScene.HomepageButtonName);

        // The address is handed to the host in both cases. The log line and the on-screen notice
        // are what differ when no browser exists.
        Assert.Equal([ApplicationController.HOMEPAGE_URL], game.Host.OpenedUrls);
        int said = game.Messages().Count(m => m == "No browser could be opened for " + ApplicationController.HOMEPAGE_URL);
        Assert.Equal(browser ? 0 : 1, said);
        // The notice must end with the address on a line of its own, so a player can read it and
        // type it in.
        if (browser) Assert.Null(ScreenNotice.Current);
        else Assert.EndsWith("\n" + ApplicationController.HOMEPAGE_URL, ScreenNotice.Current);
    }

    [Fact]
    public void Continue_plays_the_saved_game_with_its_own_seed_and_new_game_is_offered_beside_it()
    {
        // Seed, level and skin are set to recognisable values, so a profile created anew on the
        // way to the level would not match them.
        var saved = ProfileData.CreateDefault(false);
        saved.characterIndex = 0;
        saved.characterSkinType = SkinType.Blue;
        saved.levelSeed = 4242;
        saved.difficultyLevel = 3;
        // Two complete boots in one process: the first game is disposed at the end of its pass,
        // and static state it left behind would show up in the second.
        for (int visit = 0; visit < 2; visit++)
        {
            using var game = Menu(saved);
            var view = UINavigationController.FindScreen<MainMenuView>()!;
            Assert.Equal("CONTINUE", view.textContinueButton!.Text);
            Assert.True(view.btnNewGame!.ActiveSelf);

            Tap(game, MainMenuScene.ContinueButtonName);
            game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.Gameplay, 10, "the level");
            Assert.Equal((4242, 3, SkinType.Blue), (ProfileData.Current!.levelSeed, ProfileData.Current.difficultyLevel, ProfileData.Current.characterSkinType));
            ProfileData._current = null;
        }
    }

    [Fact]
    public void Leaving_the_character_choice_brings_the_saved_game_back_and_nothing_loads_later()
    {
        var saved = ProfileData.CreateDefault(false);
        saved.characterIndex = 1;
        saved.levelSeed = 99;
        using var game = Menu(saved);
        var view = UINavigationController.FindScreen<MainMenuView>()!;

        // New game blanks the profile in memory at once, as index -1 shows. Cancel must bring back
        // character 1 and seed 99, and the button must read CONTINUE again.
        Tap(game, MainMenuScene.NewGameButtonName);
        Assert.Equal(-1, ProfileData.Current!.characterIndex);
        Tap(game, MenuPopups.CancelButtonName);

        Assert.False(UINavigationController.FindScreen<SelectCharacterPopup>()!.IsOpen);
        Assert.Equal((1, 99), (ProfileData.Current!.characterIndex, ProfileData.Current.levelSeed));
        Assert.Equal("CONTINUE", view.textContinueButton!.Text);
        // A skin confirmed later (from elsewhere) must not start the abandoned new game.
        var skins = UINavigationController.FindScreen<SelectSkinPopup>()!;
        // A character is set and the skin popup opened directly, so Button_Select has all it needs
        // except a new game in progress. Three frames later the menu must still be the active
        // scene.
        ProfileData.Current.characterIndex = 0;
        UINavigationController.OpenScreen<SelectSkinPopup>();
        skins.Button_Select();
        game.Step(3);
        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        ProfileData._current = null;
    }

    [Fact]
    public void Game_services_that_never_come_up_get_twenty_real_seconds_then_the_request_is_made_all_the_same()
    {
        var services = new NeverReady();
        using var game = Menu(services: services);
        // Start-up may already have asked the services to initialise, so the count is taken here
        // and one further call is expected from the request.
        int before = services.Initializations;
        var boards = UINavigationController.OpenScreen<LeaderboardsPopup>()!;

        boards.Button_ShowLeaderboardMP();
        var loading = UINavigationController.FindScreen<LoadingPopup>()!;
        // Nineteen seconds is just short of the limit: the loading popup still waits and no board
        // has been asked for. The next 1.5 bring the total to 20.5, past it.
        game.StepSeconds(19f);
        Assert.True(loading.IsOpen);
        Assert.Empty(services.Shown);
        Assert.Equal(before + 1, services.Initializations);

        game.StepSeconds(1.5f);
        // The board is asked for although the services never became ready, and the loading popup
        // closes, so the player is not left stuck behind it.
        Assert.Equal([LeaderboardsPopup.MultiplayerBoard], services.Shown);
        Assert.False(loading.IsOpen);
        ProfileData._current = null;
    }

    [Fact]
    public void Skins_wrap_both_ways()
    {
        using var game = Menu();
        ProfileData.Current!.characterIndex = 0;
        var skins = UINavigationController.OpenScreen<SelectSkinPopup>()!;
        int count = skins.availableSkinTypes.Count;
        // With two skins, a step back and a step forward from 0 would both land on 1, and a
        // mixed-up direction would go unseen. Three or more tell them apart.
        Assert.True(count > 2);
        // From 0 back goes to the last index, and forward from there returns to 0; with five skins
        // that is 0, 4, 0.
        skins.skinTextureIndex = 0;
        skins.Button_PrevSkin();
        Assert.Equal(count - 1, skins.skinTextureIndex);
        skins.Button_NextSkin();
        Assert.Equal(0, skins.skinTextureIndex);
        Assert.Same(SkinTypesController.Instance!.GetMaleTexture(skins.availableSkinTypes[0]), skins.maleMaterial!.MainTexture);
        ProfileData._current = null;
    }

    [Fact]
    public void Online_a_skin_another_active_player_wears_cannot_be_chosen_but_a_disconnected_ones_can()
    {
        using var room = new OnlineRoom();
        var h = room.H;
        h.Profile.characterIndex = 0;
        // The waiting room's skin popup: only its list, its button and its late-frame check matter here.
        var skins = new SceneObject("Skin Popup", h.Runtime.ActiveScene).Add<SelectSkinPopup>();
        // The list is filled by hand with two skins and Red comes first, the one the other player
        // is about to wear.
        skins.availableSkinTypes = [SkinType.Red, SkinType.Blue];
        skins.btnSelect = UiBuild.Button(skins.Transform, "Select", "SELECT");
        // The popup was not opened through the navigation controller, so its open flag is set
        // directly.
        skins.isOpen = true;
        var other = room.Players[1];
        other.SetCharacterSkinIndex((int)SkinType.Red, false);

        // The validity check runs as part of a frame, so the flag and the button change after a
        // step and not when the other player's skin is set.
        h.Game.Step();
        Assert.True(skins.currentSkinChoiceInvalid);
        Assert.False(skins.btnSelect.Interactable);
        // Called directly, past the disabled button: the method itself must refuse the skin too.
        skins.Button_Select();
        Assert.NotEqual(SkinType.Red, h.Profile.characterSkinType);

        // The member is marked as disconnected while the player keeps Red. The skin becomes free
        // because its wearer no longer counts as active.
        room.Members[1].IsDisconnected = true;
        h.Game.Step();
        Assert.False(skins.currentSkinChoiceInvalid);
        Assert.True(skins.btnSelect.Interactable);
    }

    [Theory]
    [InlineData("Single Player Button", LeaderboardsPopup.SinglePlayerBoard, "SINGLE PLAYER SCORES")]
    [InlineData("Multiplayer Button", LeaderboardsPopup.MultiplayerBoard, "MULTIPLAYER SCORES")]
    public void The_leaderboards_show_the_best_local_scores_of_the_board_chosen(string button, string board, string title)
    {
        using var game = Menu();
        var services = GameServices.Of(game.Runtime);
        // Reported out of order on purpose: 500, 120, 30 on screen can then come from sorting and
        // not from the order of arrival.
        foreach (long score in new long[] { 30, 500, 120 }) services.ReportScore(board, score);

        Tap(game, MainMenuScene.LeaderboardsButtonName);
        var boards = UINavigationController.FindScreen<LeaderboardsPopup>()!;
        Assert.True(boards.IsOpen);
        // The button is looked up inside this popup by its object name, and its centre is pressed
        // like a player's click.
        game.Tap(PauseTests.Centre(game, boards.Owner.FindAllInChildren<UiButton>(true).First(b => b.Owner.Name == button).Owner));
        game.Step(3);

        var scores = UINavigationController.FindScreen<LeaderboardScoresPopup>()!;
        Assert.True(scores.IsOpen);
        Assert.Equal(title, scores.textTitle!.Text);
        // Rows not in use are inactive and are left out. The score is the last word of a row's
        // text, so splitting at spaces and taking the last piece leaves "500".
        var shown = scores.rows.Where(r => r.Owner.ActiveSelf).Select(r => r.Text.Split(' ').Last()).ToList();
        Assert.Equal(["500", "120", "30"], shown);
        Assert.False(scores.textEmpty!.Owner.ActiveSelf);
        Assert.False(UINavigationController.FindScreen<LoadingPopup>()!.IsOpen);
        ProfileData._current = null;
    }
}
