/*
 * Tests the ways a level is broken off: game over online and offline, a return to the menu under a
 * hold or during a level change, and log spawns with mismatched arrays. Each test puts a
 * LevelHarness into the awkward state by hand, makes one call on the level or the network manager,
 * and checks what remains: the profile files, the clock, the manager's flags and the active scene.
 * Scene changes need frames, so the game is stepped before the active scene is read.
 */
using System.Numerics;
using Dunmarrow.Game.Scenes;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class LevelFaultTests
{
    /// <summary>
    /// Inside this class the method hides System.IO.File, which is why the tests spell that type
    /// out in full.
    /// </summary>
    private static string File(LevelHarness h, string name) => Path.Combine(h.Game.Host.DataFolder, "saveData", name);

    [Fact]
    public void An_online_game_over_leaves_both_profile_files_as_they_were()
    {
        using var h = new LevelHarness(multiplayer: true, adjust: p =>
        {
            p.characterIndex = 1;
            p.characterSkinType = SkinType.Pink;
        });
        // The single-player profile gets values unlike the online one (character 0 against 1,
        // score 1234), so a mix-up of the two files or of the current profile shows in the checks.
        var single = ProfileData.CreateDefault(false);
        single.characterIndex = 0;
        single.difficultyLevel = 7;
        single.score = 1234;
        single.SaveProfileData();
        h.Profile.SaveProfileData();
        // Opening the level saves the ground it picks; what follows must write nothing.
        h.OpenLevel();
        byte[] singleBytes = System.IO.File.ReadAllBytes(File(h, "profile.txt"));
        byte[] multiBytes = System.IO.File.ReadAllBytes(File(h, "profile_multiplayer.txt"));
        h.Network.networkType = NetworkManager.en_NetworkType.Relay;
        // These changes exist only in memory. If the game over saved the online profile, the bytes
        // of its file would no longer match those read above.
        h.Profile.score = 500;
        h.Profile.difficultyLevel = 4;

        h.Level.GameOverAndReturnToMenu();
        h.Game.Step(2);

        Assert.Equal(singleBytes, System.IO.File.ReadAllBytes(File(h, "profile.txt")));
        Assert.Equal(multiBytes, System.IO.File.ReadAllBytes(File(h, "profile_multiplayer.txt")));
        var kept = ProfileData.LoadProfileData(true)!;
        Assert.Equal(1, kept.characterIndex);
        Assert.Equal(SkinType.Pink, kept.characterSkinType);
        Assert.Equal(SceneCatalog.MainMenu, h.Runtime.ActiveScene.Name);
        // Back in the menu the saved single-player game is current again, not the online one.
        Assert.False(ProfileData.Current!.isForMultiplayer);
        Assert.Equal((0, 1234), (ProfileData.Current.characterIndex, ProfileData.Current.score));
    }

    [Fact]
    public void An_offline_game_over_saves_the_reset_profile()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Profile.score = 900;

        h.Level.GameOverAndReturnToMenu();

        // No frame runs between the game over and this read, so the save has to happen inside the
        // call itself. The harness starts with character 0, so -1 can only come from the reset.
        var saved = ProfileData.LoadProfileData(false)!;
        Assert.Equal(0, saved.score);
        Assert.Equal(-1, saved.characterIndex);
    }

    [Fact]
    public void Returning_to_the_menu_releases_the_host_paused_hold()
    {
        using var h = new LevelHarness().OpenLevel();
        // The hold is set by hand, without an overlay being opened, so both the scale and the flag
        // must be undone by the way back to the menu.
        h.Runtime.Clock.TimeScale = 0.01f;
        MasterClientPausedPopup.IsPaused = true;

        h.Level.ReturnToMenu();
        h.Game.Step();

        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.False(MasterClientPausedPopup.IsPaused);
        Assert.Equal(SceneCatalog.MainMenu, h.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Leaving_during_the_next_level_change_clears_the_kept_managers_flags_and_stops_the_load()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Network.sentNextLevelRequest = true;
        h.Network.isTransitioningToNextLevel = true;
        h.Level.NextLevel();

        // The next level has already been asked for. The three steps give that load time to show
        // itself, and the menu must still be the active scene after them.
        h.Level.ReturnToMenu();
        h.Game.Step(3);

        Assert.False(h.Network.sentNextLevelRequest);
        Assert.False(h.Network.isTransitioningToNextLevel);
        Assert.Equal(SceneCatalog.MainMenu, h.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_new_online_game_starts_with_the_next_level_flags_cleared()
    {
        using var h = new LevelHarness();
        // Stands for flags left over from an earlier game. They are checked right after StartGame
        // with no step between, so the call has to clear them directly.
        h.Network.sentNextLevelRequest = true;
        h.Network.isTransitioningToNextLevel = true;

        h.Network.StartGame(77);

        Assert.False(h.Network.sentNextLevelRequest);
        Assert.False(h.Network.isTransitioningToNextLevel);
        Assert.Equal(77, ProfileData.LevelSeed);
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    public void Logs_are_spawned_only_when_every_position_has_its_index(int positions, int indexes, bool spawned)
    {
        using var h = new LevelHarness().OpenLevel();
        var at = Enumerable.Range(0, positions).Select(i => new Vector3(i, 0, 3)).ToArray();
        var ids = Enumerable.Range(10, indexes).ToArray();
        // The error is announced before the calls that log it. Both the level and the network
        // manager refuse, hence two messages below.
        if (!spawned) h.Game.ExpectError("refused");

        h.Level.SpawnLogs(at, ids);
        // The offset of 100 keeps the two spawns from sharing an index. With two positions the
        // level uses 10 and 11 and the network 110 and 111, which makes four logs and exactly
        // those four keys.
        h.Network.SpawnLogs(at, ids.Select(i => i + 100).ToArray());
        h.Game.Step();

        var logs = h.Runtime.FindAll<global::Gameplay.Log>();
        if (!spawned)
        {
            Assert.Empty(logs);
            Assert.Equal(2, h.Game.Messages().Count(m => m.Contains("refused")));
            return;
        }
        Assert.Equal(2 * positions, logs.Count);
        Assert.Equal(new[] { 10, 11, 110, 111 }, ObjectsIndexer.Instance!.objects.Keys.Order());
    }
}
