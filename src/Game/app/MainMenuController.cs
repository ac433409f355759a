using Core.Audio;
using TavrinGames.Core;

/// <summary>
/// The controller of "MainMenu". Runs before everything else in its scene so that, opened without
/// the application controller, it sends the game through "Bootstrap" before anything of the menu runs.
/// When the menu starts it puts on the menu music, makes sure a single-player profile is current,
/// has the network manager listen to the lobby and opens the main menu view.
/// </summary>
[RunOrder(-190000)]
public class MainMenuController : MonoSingleton<MainMenuController>
{
    public const string MusicName = "MenuTheme";

    protected override void Wake()
    {
        if (!ApplicationController.EnsureBootstrapped()) return;
        base.Wake();
    }

    protected override void Begin()
    {
        // Sent on to "Bootstrap": this menu is being replaced and must not start anything.
        if (ApplicationController.Instance == null) return;
        AudioController.Instance?.PlayMusic(MusicName, -1f);
        // A profile kept from an earlier visit (back from a level) stays as it is.
        if (ProfileData.Current == null)
            (ProfileData.LoadProfileData(false) ?? ProfileData.CreateDefault(false)).Init();
        NetworkManager.Instance.RegisterEventListener();
        UINavigationController.OpenScreen<UI.MainMenuView>();
    }
}
