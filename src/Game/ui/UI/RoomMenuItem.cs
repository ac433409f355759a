using Dunmarrow.Relay.Client;

namespace UI;

/// <summary>One row of the lobby's room list: the room's name and players, a lock when it has a password, a frame when selected.</summary>
public class RoomMenuItem : Behaviour
{
    public const int LongestShownName = 30;
    public static readonly Color SelectedColor = Color.FromBytes(198, 255, 0, 255);
    public static readonly Color UnselectedColor = Color.FromBytes(136, 121, 147, 255);

    public UiLabel? textRoomName;
    public UiLabel? textPlayerCount;
    public UiImage? imgFrame;
    public UiImage? imgLock;
    public RelayRoomInfo? roomInfo;
    public bool isSelected;

    public Action<RoomMenuItem>? OnSelectedEvent;

    public void Init(RelayRoomInfo info)
    {
        roomInfo = info;
        if (textRoomName != null) textRoomName.Text = ShownName(info.Name);
        if (textPlayerCount != null) textPlayerCount.Text = info.PlayerCount + "/" + info.MaxPlayers;
        if (imgLock != null) imgLock.Owner.ActiveSelf = info.HasPassword;
        UpdateView();
    }

    /// <summary>A long name would run out of the row: "Room #" and its first 6 characters stand for it.</summary>
    public static string ShownName(string name) => name.Length <= LongestShownName ? name : "Room #" + name[..6];

    public void UpdateView()
    {
        Log.Info("UpdateView. isSelected " + (isSelected ? "True" : "False"));
        if (imgFrame != null) imgFrame.Color = isSelected ? SelectedColor : UnselectedColor;
    }

    public void Button_Select()
    {
        Log.Info("Button_Select");
        OnSelectedEvent?.Invoke(this);
    }
}
