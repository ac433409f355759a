using Dunmarrow.Engine;
using TavrinGames.Core;

/// <summary>
/// The controller of "MainMenu". Runs before everything else in its scene so that, opened without
/// the application controller, it sends the game through "Bootstrap" before anything of the menu runs.
/// </summary>
[RunOrder(-190000)]
public class MainMenuController : MonoSingleton<MainMenuController>
{
    protected override void Wake()
    {
        if (!ApplicationController.EnsureBootstrapped()) return;
        base.Wake();
    }
}
