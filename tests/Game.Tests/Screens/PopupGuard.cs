using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Game.Tests.Screens;

/// <summary>A just-opened popup takes no press for a moment: a test's next tap on it waits that out, as a player's would.</summary>
internal static class PopupGuard
{
    /// <summary>Frames of the headless host's default pace (60 a second) the guard lasts.</summary>
    public static readonly int Frames = (int)Math.Ceiling(MenuScreen.PressGuardSeconds * 60);

    public static TestGame WaitOutPopupGuard(this TestGame game) => game.Step(Frames);
}
