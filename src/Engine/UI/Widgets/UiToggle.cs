namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// An on/off control: a click flips it; <see cref="Checkmark"/> shows while on. Setting
/// <see cref="IsOn"/> runs <see cref="OnValueChanged"/> only when the value actually changes. In a
/// <see cref="Group"/> turning one on turns the others off.
/// </summary>
public sealed class UiToggle : UiControl
{
    [NotCloned] private readonly ActionList<bool> onValueChanged = new();
    private bool isOn;
    private UiToggleGroup? group;

    public ActionList<bool> OnValueChanged => onValueChanged;

    /// <summary>The graphic shown while on.</summary>
    public UiGraphic? Checkmark { get; set; }

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Leave(this);
            group = value;
            group?.Join(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without running the handlers.</summary>
    public void SetQuietly(bool value) => Set(value, notify: false);

    protected internal override void Wake()
    {
        base.Wake();
        group?.Join(this);
        ShowCheck();
    }

    public override void PointerClicked(PointerData pointer)
    {
        if (!IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheck();
        if (value) group?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (Checkmark != null && Checkmark.Alive()) Checkmark.Enabled = isOn;
    }
}
