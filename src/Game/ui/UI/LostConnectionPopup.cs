namespace UI;

/// <summary>
/// Said in an online level once this device's relay connection is gone (the relay stopped or stopped
/// answering, or the window hosting it closed): the room and the others' avatars are gone with it,
/// so the level cannot go on, though the other players may well still be there. The level stops
/// under it (time scale 0, the host-paused overlay lifted, since there is no room left to wait for)
/// and its one button leads back to the menu as game over does.
/// </summary>
public class LostConnectionPopup : MenuScreen
{
    public const string Message = WaitingRoomPopup.LostConnectionMessage;
    public const string RelaySilentText = "The relay stopped answering, so this game cannot go on.";
    public const string RelayClosedText = "The relay was closed, so this game cannot go on.";
    public const string DroppedText = "The relay dropped this game, so it cannot go on.";

    public UiLabel? textReason;

    protected override void OnSetupUI()
    {
        MasterClientPausedPopup.Unpause();
        Runtime.Clock.TimeScale = 0f;
        if (textReason != null) textReason.Text = ReasonText(NetworkManager.Instance.RelayController?.LastDisconnectReason ?? "");
    }

    /// <summary>The second line for the way the connection ended; the relay's own words when it gave some.</summary>
    public static string ReasonText(string reason) => reason switch
    {
        "Timeout" => RelaySilentText,
        "RemoteConnectionClose" => RelayClosedText,
        "" or "ConnectionFailed" or "HostUnreachable" or "NetworkUnreachable" or "DisconnectPeerCalled" or "ConnectionRejected"
            or "InvalidProtocol" or "UnknownHost" or "Reconnect" or "PeerToPeerConnection" or "PeerNotFound" => DroppedText,
        _ => "The relay closed this game's connection: " + reason,
    };

    public void Button_ReturnToMenu() => GameplayController.Instance?.GameOverAndReturnToMenu();
}
