using Dunmarrow.Game.Platform;
using TavrinGames.Core;

/// <summary>
/// The start-up singleton of "Bootstrap", kept for the whole run: when it starts it keeps the game
/// running in the background, keeps the screen awake, starts the game-services sign-in and moves on
/// to "MainMenu". It also carries the game's version.
/// </summary>
[RunOrder(-100000)]
public partial class ApplicationController : MonoSingleton<ApplicationController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    /// <summary>The game's version: shown in the menu and published with created rooms.</summary>
    public static readonly string GAME_VERSION_NUMBER = "1.0";

    /// <summary>The physics step the game is tuned for, in seconds.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    /// <summary>The studio's homepage, opened from the menu and the pause popup.</summary>
    public const string HOMEPAGE_URL = "https://tavrin-games.example/dunmarrow";

    public const string BootstrapScene = "Bootstrap";
    public const string MainMenuScene = "MainMenu";
    public const string GameplayScene = "Gameplay";

    private IGameServices? services;

    /// <summary>
    /// For a scene controller's wake: true when the application controller exists; otherwise asks
    /// for "Bootstrap" (which pre-empts the waking scene) and answers false.
    /// </summary>
    public static bool EnsureBootstrapped()
    {
        if (Instance != null) return true;
        Runtime.Current?.LoadScene(BootstrapScene);
        return false;
    }

    /// <summary>Opens <see cref="HOMEPAGE_URL"/>; where no browser opens, the address is shown instead.</summary>
    public static void OpenHomepage()
    {
        if (!Runtime.Current!.App.OpenUrl(HOMEPAGE_URL)) ScreenNotice.Show("No browser could be opened. The homepage is at\n" + HOMEPAGE_URL);
    }

    public void LoadMainMenu() => Runtime.LoadScene(MainMenuScene);

    /// <summary>Skips the menu: a fresh offline single-player game.</summary>
    public void StraightToPlay()
    {
        Log.Info("StraightToPlay");
        NetworkManager.Instance.SetNetworkType(NetworkManager.en_NetworkType.Offline, false);
        ProfileData._current = ProfileData.CreateDefault(false);
        Runtime.LoadScene(GameplayScene);
    }

    // Our own start handler: the start-up runs here rather than in the base's start hook.
    protected override void Begin()
    {
        RemoveStaleTemporaries();
        Runtime.App.RunInBackground = true;
        Runtime.App.ScreenMaySleep = false;
        services = GameServices.Of(Runtime);
        services.SignInSucceeded += OnSignInSucceeded;
        services.SignInFailed += OnSignInFailed;
        if (!services.IsInitialized) services.Initialize();
        Runtime.LoadScene(MainMenuScene);
    }

    protected override void OnReleaseResources()
    {
        if (services == null) return;
        services.SignInSucceeded -= OnSignInSucceeded;
        services.SignInFailed -= OnSignInFailed;
    }

    /// <summary>
    /// Removes what saves cut short by a crash or a kill left in the data folder (the profiles',
    /// the preferences', the boards' and the shared files' temporaries), each with a line in the log.
    /// </summary>
    private void RemoveStaleTemporaries()
    {
        string data = Runtime.Host.DataFolder;
        foreach (string folder in new[] { data, Path.Combine(data, ProfileData.FolderName), Path.Combine(data, FolderShareSheet.FolderName) })
            foreach (string removed in AtomicFile.RemoveStaleTemporaries(folder))
                Log.Info("Removed " + removed + ", left by a save that was cut short");
    }

    private static void OnSignInSucceeded() => Log.Info("USER LOGIN SUCCESS");

    private static void OnSignInFailed() => Log.Info("USER LOGIN FAILED");
}
