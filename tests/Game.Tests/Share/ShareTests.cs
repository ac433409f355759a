/*
 * Runs a share from the game-over popup, the pause menu and the main menu, and checks the files
 * that come out. A share shows the loading popup and an overlay carrying the score message,
 * captures the frame, hides both and hands picture and text to a sheet that writes them into a
 * folder under the host's data folder. The work spans several frames, so the tests step until
 * "Shared to " is logged before reading files. The last test uses the folder sheet alone, and
 * NamedServices supplies a player name.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Platform;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Share;

public class ShareTests
{
    /// <summary>
    /// The first case takes name, score and night from the level: 120 points, level 4. The second
    /// has no user, so the message says "I", and a share from the pause menu reports zeros even
    /// though the profile's score is 120 there too.
    /// </summary>
    [Theory]
    [InlineData(false, "Hunter7", "Hunter7 reached 120 Grask Rage points and Night Level 4!")]
    [InlineData(true, null, "I reached 0 Grask Rage points and Night Level 0!")]
    public void A_share_writes_an_upright_picture_with_the_score_message_and_the_store_link(bool fromPause, string? user, string message)
    {
        using var h = new LevelHarness(difficultyLevel: 4).OpenLevel();
        // Installed after the level has opened and before the share, which reads the user's name
        // for its message.
        GameServices.Install(h.Runtime, new NamedServices(user));
        h.Profile.score = 120;
        var sharing = global::Utils.SharingController.Instance!;
        string? titleAtCapture = null;
        if (fromPause)
        {
            // The night darkens the sky: the picture shows the sky the player sees.
            h.Level.gameplayCamera!.ClearColor = new Color(0.05f, 0.04f, 0.12f);
            h.Level.hudView!.Button_OpenPauseMenu();
            h.Game.Step(2);
            // Pausing stops game time, so this case also proves that the share finishes without
            // it.
            Assert.Equal(0f, h.Runtime.Clock.TimeScale);
            UINavigationController.FindScreen<PausePopup>()!.Button_Share();
        }
        else
        {
            h.Level.GameOver();
            // The popup opens some time after GameOver(), so the button can be pressed only once
            // it is up.
            h.Game.StepUntil(() => UINavigationController.FindScreen<GameOverPopup>()!.IsOpen, 600, "game over");
            UINavigationController.FindScreen<GameOverPopup>()!.Button_Share();
        }
        var loading = UINavigationController.FindScreen<LoadingPopup>()!;
        Assert.True(loading.IsOpen);
        Assert.True(sharing.goSharingObject!.ActiveSelf);
        h.Game.StepUntil(() =>
        {
            // The overlay is hidden again once the share is done, so the title is copied on each
            // check while it is showing; the last copy is the one compared.
            if (sharing.goSharingObject.ActiveSelf) titleAtCapture = sharing.textTitle!.Text;
            return h.Game.Logged("Shared to ");
        }, 60, "the share");
        h.Game.Step(2);

        Assert.Equal(message, titleAtCapture);
        Assert.False(sharing.goSharingObject.ActiveSelf);
        Assert.False(loading.IsOpen);
        // Exactly one 1280 by 720 texture message may be logged, so a second capture at that size
        // would fail here.
        Assert.Single(h.Game.Messages(), m => m == "tex 1280 720");
        string folder = Path.Combine(h.Runtime.Host.DataFolder, FolderShareSheet.FolderName);
        Assert.Equal("Image.png and Share.txt written to\n" + folder, ScreenNotice.Current);
        Assert.Equal("Dunmarrow\n" + ApplicationController.DefaultStorePageUrl + "\n", File.ReadAllText(Path.Combine(folder, FolderShareSheet.TextFileName)));
        var picture = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "Image.png")))!;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The banner across the top is dark; the camera's view below it is the sky's clear colour.
        var top = picture.GetPixel(640, 20);
        var bottom = picture.GetPixel(640, 700);
        var sky = h.Level.gameplayCamera!.ClearColor;
        Assert.True(top.R + top.G + top.B < 0.5f * (sky.R + sky.G + sky.B), $"top {top} sky {sky}");
        Assert.Equal(sky.ToBytes(), bottom.ToBytes());
    }

    [Fact]
    public void The_menus_settings_popup_shares_too()
    {
        using var h = new LevelHarness();
        Assert.Equal(SceneCatalog.MainMenu, h.Runtime.ActiveScene.Name);

        // Started directly from the main menu, with no level loaded and a score and night of zero.
        ApplicationController.Instance!.StartShare(0, 0);
        h.Game.StepUntil(() => h.Game.Logged("Shared to "), 60, "the share");

        Assert.True(File.Exists(Path.Combine(h.Runtime.Host.DataFolder, FolderShareSheet.FolderName, "Image.png")));
    }

    [Fact]
    public void Without_a_share_overlay_in_the_scene_nothing_opens()
    {
        using var h = new LevelHarness().OpenLevel();
        // The step after this lets the destruction take effect before the share looks for the
        // overlay.
        global::Utils.SharingController.Instance!.Owner.Destroy();
        h.Game.Step();

        ApplicationController.Instance!.StartShare(5, 1);
        h.Game.Step(60);

        Assert.True(h.Game.Logged("there is no SharingController"));
        // The loading popup must stay shut too, since no share would ever finish and close it.
        Assert.False(UINavigationController.FindScreen<LoadingPopup>()!.IsOpen);
        Assert.False(Directory.Exists(Path.Combine(h.Runtime.Host.DataFolder, FolderShareSheet.FolderName)));
    }

    [Fact]
    public void The_folder_sheet_reports_a_failure_once_and_refuses_names_outside_its_folder()
    {
        using var game = new TestGame();
        var sheet = new FolderShareSheet(game.Runtime.Host.DataFolder, game.Runtime.Log);
        var results = new List<ShareResult>();

        // The name would climb out of the share folder into the data folder, which is where the
        // last check looks for it.
        sheet.Present("t", "x", [new ShareFile(Texture.Solid(Color.Red), "../escape.png")], (r, _) => results.Add(r));
        // An ordinary file sits where the second sheet needs a directory, so its folder cannot be
        // created and even an empty file list fails.
        File.WriteAllText(Path.Combine(game.Runtime.Host.DataFolder, "Blocker"), "");
        new FolderShareSheet(Path.Combine(game.Runtime.Host.DataFolder, "Blocker"), game.Runtime.Log)
            .Present("t", "x", [], (r, _) => results.Add(r));

        // Two sheets, one result each: a callback run twice would make the list longer.
        Assert.Equal([ShareResult.Failed, ShareResult.Failed], results);
        Assert.False(File.Exists(Path.Combine(game.Runtime.Host.DataFolder, "escape.png")));
    }

    /// <summary>
    /// Services reduced to a signed-in user with the given name, or to no user at all when the name
    /// is null; scores are refused and leaderboards are empty.
    /// </summary>
    private sealed class NamedServices : IGameServices
    {
        public NamedServices(string? name)
        {
            var user = name == null ? null : new LocalGameUser(name);
            // The user signs in here, before being exposed, so that the share sees an
            // authenticated player.
            user?.Authenticate(_ => { });
            LocalUser = user;
        }

        public bool IsInitialized => true;

        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers, as this class raises
        /// neither event.
        /// </summary>
        public event Action? SignInSucceeded { add { } remove { } }

        public event Action? SignInFailed { add { } remove { } }

        public IGameUser? LocalUser { get; }

        public void Initialize()
        {
        }

        public void ReportScore(string leaderboard, long score, Action<bool>? done = null) => done?.Invoke(false);

        public IReadOnlyList<LeaderboardScore> TopScores(string leaderboard, int count) => [];

        public void ShowLeaderboard(string leaderboard)
        {
        }
    }
}
