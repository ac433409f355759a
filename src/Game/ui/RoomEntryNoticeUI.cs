/// <summary>
/// Says on the title screen, on the text label it sits on, what a window sent into a room from the
/// command line waits for or why it cannot join; empty for a window that was sent nowhere.
/// </summary>
public class RoomEntryNoticeUI : Behaviour
{
    public static readonly Color WaitingColor = new(0.55f, 0.85f, 1f);
    public static readonly Color FailedColor = new(1f, 0.45f, 0.3f);

    private UiLabel? label;

    protected override void Begin() => label = Get<UiLabel>();

    protected override void LateFrame()
    {
        if (label == null) return;
        var entry = NetworkManager.Instance.Get<DevelopmentRoomEntry>();
        string text = entry?.Status ?? "";
        if (ReferenceEquals(text, label.Text)) return;
        label.Text = text;
        label.Color = entry is { Failed: true } ? FailedColor : WaitingColor;
    }
}
