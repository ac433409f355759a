/// <summary>
/// Makes a toggle tint graphics or switch groups of objects as it changes. Nothing is applied when it
/// wakes: the scene's own state stands until the first change.
/// </summary>
public class ToggleExt_OnOff : Behaviour
{
    public enum en_Action
    {
        Color = 0,
        Group = 1,
    }

    public en_Action action = en_Action.Color;
    public List<UiGraphic?> graphics = [];
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    public List<SceneObject?> onGroup = [];
    public List<SceneObject?> offGroup = [];

    private UiToggle? compToggle;

    protected override void Wake()
    {
        compToggle = Get<UiToggle>();
        if (compToggle == null)
        {
            Log.Warning("ToggleExt_OnOff on " + Owner.Name + " has no toggle beside it");
            return;
        }
        if (action is en_Action.Color or en_Action.Group) compToggle.OnValueChanged.Add(OnValueChanged);
    }

    protected override void Teardown() => compToggle?.OnValueChanged.Remove(OnValueChanged);

    private void OnValueChanged(bool isOn)
    {
        if (action == en_Action.Color)
        {
            foreach (var graphic in graphics)
                if (graphic.Alive()) graphic!.Color = isOn ? onColor : offColor;
            return;
        }
        foreach (var obj in offGroup)
            if (obj.Alive()) obj!.ActiveSelf = !isOn;
        foreach (var obj in onGroup)
            if (obj.Alive()) obj!.ActiveSelf = isOn;
    }
}
