using Dunmarrow.Relay.Client;

namespace UI;

/// <summary>
/// The lobby: joins the relay's lobby, lists its open rooms, and hands over to the waiting room to
/// quick-play, create a room (with a password or none) or join the selected one. A locked room asks
/// for its password, which goes to the relay with the join: only the relay knows it, so a wrong one
/// is answered there and shown by the waiting room.
/// </summary>
public partial class MultiplayerLobbyPopup : MenuScreen
{
    public const string NoRoomSelectedMessage = "No room selected";
    public const string InProgressMessage = "Game is in progress";
    public const string RoomFullMessage = "Room is full";
    public const string VersionMismatchMessage = "Game version mismatch";

    public UiScrollView? scrollRectRooms;
    public RoomMenuItem? roomMenuItemTemplate;
    public List<RoomMenuItem> roomMenuItems = new();
    public UiButton? btnJoin;
    public string selectedRoomName = "";
    public RoomMenuItem? selectedRoom;
    public UiLabel? textUsername;
    public SceneObject? goCreateRoomPanel;
    public UiTextField? inputCreateRoomName;
    public UiTextField? inputCreateRoomPassword;
    public SceneObject? goEnterPasswordPanel;
    public UiTextField? inputEnterPassword;

    /// <summary>Says the list is empty, so an empty lobby does not look like a broken one.</summary>
    public SceneObject? goNoRooms;

    private NetworkManager? network;
    private bool rejoining;

    protected override void OnSetupUI()
    {
        network = NetworkManager.Instance;
        if (textUsername != null) textUsername.Text = network.RelayController?.Client.Nickname ?? "";
        network.OnRoomListUpdatedEvent -= Instance_OnRoomListUpdatedEvent;
        network.OnRoomListUpdatedEvent += Instance_OnRoomListUpdatedEvent;
        LoadingPopup.FadeIn();
        // The join below stands for any rejoin until it is answered.
        rejoining = true;
        var n = network;
        LocalRelay.Connect(n, (connected, connectMessage) =>
        {
            if (!connected)
            {
                OnLobbyJoined(false, connectMessage);
                return;
            }
            n.JoinLobby(OnLobbyJoined);
        });
        PopulateRoomsList(network.roomList);
    }

    // Without the lobby the list stays empty for good: say so at once rather than show nothing.
    private void OnLobbyJoined(bool result, string message)
    {
        Log.Info("JoinLobby. result " + (result ? "True" : "False"));
        rejoining = false;
        LoadingPopup.FadeOut();
        if (!result && (isPreOpen || isOpen)) ErrorMessagePopup.ShowError(message, null);
    }

    protected override void OnClose() => RemoveEventsListeners();

    protected override void Teardown() => RemoveEventsListeners();

    private void RemoveEventsListeners()
    {
        if (network.Alive()) network!.OnRoomListUpdatedEvent -= Instance_OnRoomListUpdatedEvent;
    }

    public void Instance_OnRoomListUpdatedEvent(List<RelayRoomInfo> roomList)
    {
        PopulateRoomsList(roomList);
        if (isOpen && selectedRoom == null && roomMenuItems.Count > 0) OnSelectedRoom(roomMenuItems[0]);
    }

    public void PopulateRoomsList(List<RelayRoomInfo> roomList)
    {
        Log.Info("PopulateRoomsList. roomList " + roomList.Count);
        var content = scrollRectRooms?.Content?.Transform;
        if (content != null)
        {
            for (int i = content.ChildCount - 1; i >= 0; i--)
            {
                var child = content.GetChild(i).Owner;
                if (roomMenuItemTemplate.Alive() && ReferenceEquals(child, roomMenuItemTemplate.Owner)) continue;
                child.Destroy();
            }
        }
        roomMenuItems.Clear();
        selectedRoom = null;
        if (roomMenuItemTemplate.Alive())
        {
            foreach (var info in roomList)
            {
                if (info.PlayerCount <= 0 || !info.IsOpen) continue;
                var row = Runtime.Clone(roomMenuItemTemplate!, content);
                if (info.Name == selectedRoomName)
                {
                    row.isSelected = true;
                    selectedRoom = row;
                }
                row.Init(info);
                row.Transform.LocalScale = roomMenuItemTemplate!.Transform.LocalScale;
                row.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                row.Owner.ActiveSelf = true;
                row.OnSelectedEvent = OnSelectedRoom;
                roomMenuItems.Add(row);
            }
        }
        if (btnJoin != null) btnJoin.Interactable = selectedRoom != null;
        if (goNoRooms != null) goNoRooms.ActiveSelf = roomMenuItems.Count == 0;
    }

    public void OnSelectedRoom(RoomMenuItem roomMenuItem)
    {
        selectedRoomName = roomMenuItem.roomInfo?.Name ?? "";
        selectedRoom = roomMenuItem;
        foreach (var row in roomMenuItems) row.isSelected = false;
        roomMenuItem.isSelected = true;
        foreach (var row in roomMenuItems) row.UpdateView();
    }

    protected override void LateFrame()
    {
        if (!isOpen) return;
        if (btnJoin != null) btnJoin.Interactable = selectedRoom.Alive();
        RejoinWhenIdle();
    }

    // Back from a waiting room the relay has this device in no lobby, and the list would stand still.
    private void RejoinWhenIdle()
    {
        if (rejoining || network?.RelayController?.Client is not { State: RelayClientState.ConnectedAndReady }) return;
        if (UINavigationController.FindScreen<WaitingRoomPopup>() is { _isOpen: true }) return;
        rejoining = true;
        network.JoinLobby((ok, _) =>
        {
            rejoining = false;
            Log.Info("Back in the lobby: " + (ok ? "True" : "False"));
        });
    }

    /// <summary>Refuses, with the reason shown, a selected room that is gone, closed, full or of another version.</summary>
    public bool CheckRoomAvailability()
    {
        string? refusal = selectedRoom.Alive() && selectedRoom!.roomInfo is { } room ? Refusal(room) : NoRoomSelectedMessage;
        if (refusal == null) return true;
        ErrorMessagePopup.ShowError(refusal, null);
        return false;
    }

    private static string? Refusal(RelayRoomInfo room)
    {
        if (!room.IsOpen) return InProgressMessage;
        if (room.PlayerCount >= room.MaxPlayers) return RoomFullMessage;
        if (room.CustomProperties.TryGetValue(QornRoomOptions.VersionKey, out var version) && QornNetworkUtility.TextOf(version) != ApplicationController.GAME_VERSION_NUMBER)
            return VersionMismatchMessage;
        return null;
    }
}
