using System.Numerics;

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
        if (goEnterPasswordPanel == null) return;
        goEnterPasswordPanel.ActiveSelf = true;
        if (goEnterPasswordPanel.Get<UiRect>() is { } panel && selectedRoom?.Get<UiRect>() is { } row) PlaceBeside(panel, row);
    }

    /// <summary>Space kept between the password panel and the row it asks about, in the panel's units.</summary>
    public const float PasswordPanelGap = 8f;

    // The panel opens over the list: it moves next to the selected row, under it when the row is in the
    // upper half of the lobby and over it otherwise, so the room the password is for stays in sight.
    private static void PlaceBeside(UiRect panel, UiRect row)
    {
        var (panelLow, panelHigh) = WorldSpanY(panel);
        var (rowLow, rowHigh) = WorldSpanY(row);
        float height = panel.Rect.Height;
        if (height <= 0f || panelHigh <= panelLow || panel.Transform.Parent?.Owner.Get<UiRect>() is not { } lobby) return;
        float perUnit = (panelHigh - panelLow) / height;
        var (lobbyLow, lobbyHigh) = WorldSpanY(lobby);
        bool under = rowLow + rowHigh > lobbyLow + lobbyHigh;
        float shift = under ? rowLow - PasswordPanelGap * perUnit - panelHigh : rowHigh + PasswordPanelGap * perUnit - panelLow;
        panel.AnchoredPosition += new Vector2(0f, shift / perUnit);
    }

    private static (float Low, float High) WorldSpanY(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.WorldCorners(corners);
        float low = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        float high = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        return (low, high);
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
