using Dunmarrow.Engine;

namespace UI;

// The lobby's ways into a waiting room: quick play, a new room, the selected room (with its password).
public partial class MultiplayerLobbyPopup
{
    private EngineRandom? roomNumbers;

    public void Button_QuickPlay()
    {
        Log.Info("Button_QuickPlay");
        JoinOrCreateRoom();
    }

    public void JoinOrCreateRoom() => UINavigationController.OpenScreen<WaitingRoomPopup>(WaitingRoomPopup.QuickPlayMode);

    public void Button_CreatRoom()
    {
        Log.Info("Button_CreatRoom");
        OpenCreateRoomPanel();
    }

    public void OpenCreateRoomPanel()
    {
        if (goCreateRoomPanel != null) goCreateRoomPanel.ActiveSelf = true;
        // The shared generator replays levels, so its state may be the same in two launches; the
        // suggestion draws from a generator of its own, seeded from this launch.
        roomNumbers ??= new EngineRandom(Runtime.DeriveSeed());
        if (inputCreateRoomName != null) inputCreateRoomName.Text = (textUsername?.Text ?? "") + "'s room #" + roomNumbers.Range(0, 1000);
    }

    public void CloseCreateRoomPanel()
    {
        if (goCreateRoomPanel != null) goCreateRoomPanel.ActiveSelf = false;
    }

    public void ConfirmCreateRoom()
    {
        CloseCreateRoomPanel();
        string typed = inputCreateRoomPassword?.Text ?? "";
        CreateRoom(inputCreateRoomName?.Text ?? "", string.IsNullOrWhiteSpace(typed) ? null : typed);
    }

    public void CreateRoom(string roomName, string? password) =>
        UINavigationController.OpenScreen<WaitingRoomPopup>(WaitingRoomPopup.CreateMode, roomName, password);

    public void Button_JoinRoom()
    {
        Log.Info("Button_JoinRoom");
        if (!CheckRoomAvailability()) return;
        var room = selectedRoom!.roomInfo!;
        if (room.HasPassword) OpenEnterPasswordPanel();
        else JoinRoom(room.Name);
    }

    /// <summary>Joins <paramref name="roomName"/>; the relay checks <paramref name="password"/> when the room has one.</summary>
    public void JoinRoom(string roomName, string? password = null)
    {
        Log.Info("join room");
        UINavigationController.OpenScreen<WaitingRoomPopup>(WaitingRoomPopup.JoinMode, roomName, password);
    }

    public void OpenEnterPasswordPanel()
    {
        if (goEnterPasswordPanel != null) goEnterPasswordPanel.ActiveSelf = true;
    }

    public void CloseEnterPasswordPanel()
    {
        if (goEnterPasswordPanel != null) goEnterPasswordPanel.ActiveSelf = false;
    }

    /// <summary>
    /// The typed password goes with the join and the panel stays beneath the waiting room; the lobby
    /// sees only that the room is locked, never its password, so whether it is right is the relay's to say.
    /// </summary>
    public void ConfirmPassword()
    {
        if (!CheckRoomAvailability())
        {
            CloseEnterPasswordPanel();
            return;
        }
        JoinRoom(selectedRoom!.roomInfo!.Name, inputEnterPassword?.Text ?? "");
    }
}
