using Dunmarrow.Engine;

namespace UI;

/// <summary>
/// Said in an online level once this device's relay connection is gone (the relay stopped, or the
/// window hosting it closed): the room and the others' avatars are gone with it, so the level cannot
/// go on. The level stops under it (time scale 0, the host-paused overlay lifted, since there is no
/// room left to wait for) and its one button leads back to the menu as game over does.
/// </summary>
public class LostConnectionPopup : MenuScreen
{
    public const string Message = WaitingRoomPopup.LostConnectionMessage;

    protected override void OnSetupUI()
    {
        MasterClientPausedPopup.Unpause();
        Runtime.Clock.TimeScale = 0f;
    }

    public void Button_ReturnToMenu() => GameplayController.Instance?.GameOverAndReturnToMenu();
}
