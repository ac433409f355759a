namespace UI;

/// <summary>
/// The menu scene's one view: continue the saved game or start a new one, the leaderboards, the
/// settings, the multiplayer entry and the homepage. A new game runs through the character and skin
/// popups and is saved only once a skin is confirmed.
/// </summary>
public class MainMenuView : MenuView
{
    public UiLabel? textContinueButton;
    public SceneObject? btnNewGame;
    public bool hasPrevProgress;

    private SelectSkinPopup? pendingSkinPopup;

    protected override void OnSetupUI()
    {
        hasPrevProgress = ProfileData.Current is { characterIndex: not -1 };
        if (textContinueButton != null) textContinueButton.Text = hasPrevProgress ? "CONTINUE" : "NEW GAME";
        if (btnNewGame.Alive()) btnNewGame!.ActiveSelf = hasPrevProgress;
    }

    public void Button_Continue()
    {
        Log.Info("Button_Continue");
        if (!hasPrevProgress)
        {
            Button_NewGame();
            return;
        }
        // The saved profile and its own seed: a continued game is the level it was.
        NetworkManager.Instance.SetNetworkType(NetworkManager.en_NetworkType.Offline, false);
        Runtime.LoadScene(ApplicationController.GameplayScene);
    }

    public void Button_NewGame()
    {
        Log.Info("Button_NewGame");
        ProfileData.Current?.Reset();
        // Pressing New Game again before a skin is chosen must not load the level twice: heard once.
        pendingSkinPopup = SelectSkinPopup.OpenCharacterChoice(SelectCharacterPopup_ClosedEvent) ?? pendingSkinPopup;
    }

    /// <summary>The skin is confirmed: the new game gets its seed, is saved and starts offline.</summary>
    public void SelectCharacterPopup_ClosedEvent(SelectSkinPopup sender)
    {
        sender.OnSelectedSkin -= SelectCharacterPopup_ClosedEvent;
        pendingSkinPopup = null;
        var profile = ProfileData.Current;
        if (profile == null) return;
#pragma warning disable RS0030 // A new game's seed comes from the clock, as every new run must differ.
        int ticks = unchecked((int)DateTime.UtcNow.Ticks);
#pragma warning restore RS0030
        Runtime.Random.Seed(ticks);
        profile.levelSeed = Runtime.Random.Range(int.MinValue, int.MaxValue);
        profile.SaveProfileData();
        Prefs.Flush();
        NetworkManager.Instance.SetNetworkType(NetworkManager.en_NetworkType.Offline, false);
        Runtime.LoadScene(ApplicationController.GameplayScene);
    }

    /// <summary>
    /// Leaves the character choice without starting: the pending skin handler goes, and the reset
    /// profile gives way to the saved game again (or stays, when there is none), so Continue returns.
    /// </summary>
    public void Button_CancelNewGame()
    {
        Log.Info("Button_CancelNewGame");
        if (pendingSkinPopup.Alive()) pendingSkinPopup!.OnSelectedSkin -= SelectCharacterPopup_ClosedEvent;
        pendingSkinPopup = null;
        UINavigationController.CloseScreen<SelectCharacterPopup>();
        // From the waiting room the room's own profile is current and stays.
        if (ProfileData.Current is not { isForMultiplayer: true }) ProfileData.LoadProfileData(false)?.Init();
        SetupUI();
    }

    public void Button_OpenLeaderboards()
    {
        Log.Info("Button_OpenLeaderboards");
        UINavigationController.OpenScreen<LeaderboardsPopup>();
    }

    public void Button_OpenSettings()
    {
        Log.Info("Button_OpenSettings");
        UINavigationController.OpenScreen<PausePopup>();
    }

    public void Button_OpenMultiplayerLobby()
    {
        Log.Info("Button_OpenMultiplayerLobby");
        UINavigationController.OpenScreen<MultiplayerPopup>();
    }

    public void Button_OpenHomepageUrl()
    {
        Log.Info("Button_OpenHomepageUrl");
        ApplicationController.OpenHomepage();
    }

    protected override void Teardown()
    {
        if (pendingSkinPopup.Alive()) pendingSkinPopup!.OnSelectedSkin -= SelectCharacterPopup_ClosedEvent;
    }
}
