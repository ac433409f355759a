using System.Collections;
using System.Globalization;
using Dunmarrow.Game.Platform;
using Utils;

// The share flow: a screenshot with the score message drawn on it, the game's title and the store
// link, handed to the platform's share sheet under the loading overlay.
public partial class ApplicationController
{
    public const string SHARE_TITLE = "Dunmarrow";
    public const string SHARE_FILE_NAME = "Image.png";
    public const string SHARE_MESSAGE_NAMED = "{0} reached {1} Grask Rage points and Night Level {2}!";
    public const string SHARE_MESSAGE = "I reached {0} Grask Rage points and Night Level {1}!";

    /// <summary>The store page the share's text links to, when none is set in the scene.</summary>
    public const string DefaultStorePageUrl = "https://tavrin-games.example/dunmarrow/store";

    /// <summary>Real seconds the overlay shows its message before the capture.</summary>
    public const float ShareCaptureDelay = 0.5f;

    /// <summary>The share's text: the game's store page.</summary>
    public string storePageUrl = DefaultStorePageUrl;

    /// <summary>
    /// Shares a result: the game-over popup passes the final score and night level, the pause popup 0
    /// and 0. Needs a <see cref="SharingController"/> in the scene; without one it logs and does nothing.
    /// </summary>
    public void StartShare(int score, int monsterLevel)
    {
        // Checked before anything opens: a missing overlay would leave the loading screen up for good.
        if (SharingController.Instance == null)
        {
            Log.Warning("StartShare: there is no SharingController in this scene; nothing is shared");
            return;
        }
        StartRoutine(SharingRoutine(score, monsterLevel));
    }

    /// <summary>The score message drawn on the picture; the name is left out when there is none.</summary>
    public static string ShareMessage(string? playerName, int score, int monsterLevel) =>
        string.IsNullOrEmpty(playerName)
            ? string.Format(CultureInfo.InvariantCulture, SHARE_MESSAGE, score, monsterLevel)
            : string.Format(CultureInfo.InvariantCulture, SHARE_MESSAGE_NAMED, playerName, score, monsterLevel);

    // A computer has no share sheet to show that something happened: the sheet's message says where the files went.
    private static void ShareDone(ShareResult result, string message)
    {
        LoadingPopup.FadeOut();
        if (message.Length > 0) ScreenNotice.Show(message);
    }

    private IEnumerator SharingRoutine(int score, int monsterLevel)
    {
        var sharing = SharingController.Instance;
        if (sharing == null) yield break;
        LoadingPopup.FadeIn();
        sharing.SetVisible(true);
        string? name = GameServices.Of(Runtime).LocalUser?.UserName;
        var request = new NativeShare().SetCallback(ShareDone).SetTitle(SHARE_TITLE);
        request.SetText(storePageUrl);
        sharing.SetupTitle(ShareMessage(name, score, monsterLevel));
        // Real time: a share from the pause popup runs with the game stopped.
        yield return Wait.ForRealSeconds(ShareCaptureDelay);
        if (!sharing.Alive())
        {
            // The scene went away under the wait (back to the menu): nothing left to capture.
            LoadingPopup.FadeOut();
            yield break;
        }
        var picture = sharing.CaptureScreenshot();
        sharing.SetVisible(false);
        request.AddFile(picture, SHARE_FILE_NAME);
        request.Share();
        yield return null;
    }
}
