/*
 * Plays through start-up and play with a data folder that refuses a save, holds half-written
 * temporaries or contains an oversized profile. Each fault is planted as real files or
 * directories, then the game runs frame by frame, and the tests look at the log, the files and the
 * screen. The two start-up tests load Bootstrap and step until the main menu is the active scene.
 * ProfileData._current is static and outlives a TestGame, so the tests set it to null to keep one
 * test's profile out of the next.
 */
using System.Text;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Profile;

/// <summary>What the player keeps when the data folder misbehaves: a refused save, a save cut short, a huge file.</summary>
public class LocalFileFaultTests
{
    private static string ProfilePath(TestGame game) => Path.Combine(game.Host.DataFolder, "saveData", "profile.txt");

    [Fact]
    public void Failed_saves_are_logged_each_time_and_shown_on_screen_once_into_the_level()
    {
        using var h = new LevelHarness();
        // Something in the way of the temporary file stands for a full disk or a read-only folder.
        Directory.CreateDirectory(ProfilePath(h.Game) + ".tmp");

        // NEW GAME saves in the menu just before the level loads: the player reads it in the level.
        h.Profile.SaveProfileData();
        h.OpenLevel();
        Assert.StartsWith("THE GAME COULD NOT BE SAVED\n", ScreenNotice.Current);
        // Half a second beyond the display time, so the notice must have gone by itself.
        h.Game.StepSeconds(ScreenNotice.ShownSeconds + 0.5f);
        Assert.Null(ScreenNotice.Current);
        // A second failure after the notice has gone is logged but must not bring it back.
        h.Profile.SaveProfileData();
        h.Game.Step();

        Assert.Null(ScreenNotice.Current);
        // Two saves are made here, but more are allowed, so a save made by the running level does
        // not break the test.
        Assert.True(h.Game.Messages().Count(m => m.StartsWith("QSDataStore::Write() opening file for writing failed", StringComparison.Ordinal)) >= 2);
        ProfileData._current = null;
    }

    [Fact]
    public void Temporaries_left_by_cut_short_saves_are_removed_at_start_and_the_saves_kept()
    {
        ProfileData._current = null;
        using var game = new TestGame(DunmarrowGame.Configure);
        string data = game.Host.DataFolder;
        Directory.CreateDirectory(Path.Combine(data, "saveData"));
        Directory.CreateDirectory(Path.Combine(data, "Shared"));
        File.WriteAllText(ProfilePath(game), "{\"characterIndex\":1,\"levelSeed\":77}\n", new UTF8Encoding(false));
        // One temporary beside the profile, one at the top of the data folder and one in another
        // sub-folder: the clean-up has to cover all three places, not just the profile's.
        string[] stale = [ProfilePath(game) + ".tmp", Path.Combine(data, "prefs.txt.tmp"), Path.Combine(data, "Shared", "Image.png.tmp")];
        foreach (string file in stale) File.WriteAllText(file, "{\"charac");

        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        game.Step(2);

        Assert.All(stale, file => Assert.False(File.Exists(file), file));
        Assert.Equal(3, game.Messages().Count(m => m.EndsWith(", left by a save that was cut short", StringComparison.Ordinal)));
        // These values come from the planted file; a fresh profile would have -1 for both.
        Assert.Equal((1, 77), (ProfileData.Current!.characterIndex, ProfileData.Current.levelSeed));
        ProfileData._current = null;
    }

    [Fact]
    public void A_profile_far_past_any_real_size_is_kept_aside_as_corrupt_and_the_menu_starts_fresh()
    {
        ProfileData._current = null;
        using var game = new TestGame(DunmarrowGame.Configure);
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath(game))!);
        // A readable profile but for its size: spaces inside the object are valid JSON.
        string huge = "{\"characterIndex\":1,\"levelSeed\":77" + new string(' ', (int)ProfileData.MaxFileBytes) + "}\n";
        // The padding alone is MaxFileBytes long, so with the JSON around it the file is over the
        // limit.
        File.WriteAllText(ProfilePath(game), huge, new UTF8Encoding(false));

        game.Load(SceneCatalog.Bootstrap);
        game.StepUntil(() => game.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        game.Step(2);

        // -1 means no character chosen: the value 1 in the oversized file was not taken over.
        Assert.Equal(-1, ProfileData.Current!.characterIndex);
        Assert.Single(game.Messages(), m => m.Contains("far more than a profile holds", StringComparison.Ordinal));
        // The text is plain ASCII written without a byte order mark, so its length in characters
        // equals the file's length in bytes, and the copy is shown to be complete.
        Assert.Equal(huge.Length, new FileInfo(ProfilePath(game) + ".bad").Length);
        Assert.Equal("NEW GAME", UINavigationController.FindScreen<MainMenuView>()!.textContinueButton!.Text);
        ProfileData._current = null;
    }
}
