/*
 * Asks the player a question in a popup and passes the answer to the caller's callback. The static
 * openers hand their texts and callbacks to OpenDialog, which gets an alert from the navigation
 * controller, fills it in and opens it. Buttons are addressed by their index in the list, while
 * their actions are kept in a dictionary keyed by the button itself. A click goes through the
 * listener bound in OnAwake to ButtonWasClicked, which looks up the current action and runs it.
 */
using System.Numerics;

/// <summary>A generic dialog: a title, a text and up to a few buttons, each closing it and calling back. Cloned anew for each dialog.</summary>
public class AlertPopup : MenuScreen
{
    public UiLabel? titleText;
    public UiLabel? descriptionText;
    public UiButton? closeButton;
    public SceneObject? closeButtonView;
    public List<UiButton?>? buttons;
    [NotCloned] public Dictionary<UiButton, Action<AlertPopup>>? buttonOnClickActions;
    public UiScrollView? srContent;

    public UiLabel? TitleText => titleText;

    public UiLabel? DescriptionText => descriptionText;

    public UiButton? CloseButton => closeButton;

    /// <summary>
    /// Created on first use, so a dialog without a list counts zero buttons and SetupButton ignores
    /// any index.
    /// </summary>
    public List<UiButton?> Buttons => buttons ??= new List<UiButton?>();

    public Dictionary<UiButton, Action<AlertPopup>> ButtonOnClickActions => buttonOnClickActions ??= new Dictionary<UiButton, Action<AlertPopup>>();

    public void SetupTexts(string title, string description)
    {
        SetupText(titleText, title);
        SetupText(descriptionText, description);
        if (srContent != null) srContent.NormalizedPosition = Vector2.Zero;
    }

    public void SetupText(UiLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void SetCloseButtonVisibility(bool active)
    {
        if (closeButtonView.Alive()) closeButtonView!.ActiveSelf = active;
    }

    public void SetCloseButtonActive(bool active) => SetCloseButtonVisibility(active);

    /// <summary>Shows or hides button <paramref name="buttonIndex"/>, sets its text and what it does; an index outside the list is ignored.</summary>
    public void SetupButton(int buttonIndex, bool active, string text, Action<AlertPopup>? onClickAction)
    {
        if (buttonIndex < 0 || buttonIndex >= Buttons.Count) return;
        var button = Buttons[buttonIndex];
        // An empty or dead slot is skipped but keeps its place, so the indexes of the other
        // buttons do not shift.
        if (!button.Alive()) return;
        button!.Owner.ActiveSelf = active;
        var label = button.Owner.FindInChildren<UiLabel>(true);
        if (label != null) label.Text = text;
        // Only the dictionary entry changes, not the click listener: setting a button up again
        // replaces its action instead of adding a second one, and null leaves the click with
        // nothing to run.
        if (onClickAction != null) ButtonOnClickActions[button] = onClickAction;
        else ButtonOnClickActions.Remove(button);
    }

    public void ButtonWasClicked(UiButton? button)
    {
        if (button == null) return;
        if (ButtonOnClickActions.TryGetValue(button, out var action)) action(this);
    }

    public void SetCoinsControllerActive(bool active)
    {
    }

    public static AlertPopup? OpenRestartProgressConfirmPopup(Action? onYes, Action? onNo) =>
        OpenDialog("RESTART PROGRESS!", "All your game progress will be lost. Would you really like to proceed?", "YES", onYes, "NO", onNo);

    public static AlertPopup? OpenRoomDestroyConfirmPopup(string roomName, Action? onYes, Action? onNo) =>
        OpenDialog("DESTROY ROOM!", "WOULD YOU REALLY LIKE TO DESTROY\n" + roomName, "YES", onYes, "NO", onNo);

    public static AlertPopup? OpenResearchCenterNotBuiltPopup(Action? onOk) =>
        OpenDialog("NO RESEARCH CENTER!", "You have to build at least one Research and development center!", "OK", onOk, null, null);

    protected override void OnAwake()
    {
        // Bound here rather than on the template, so that every clone's buttons reach that clone.
        foreach (var button in Buttons)
            if (button.Alive())
            {
                var b = button!;
                b.OnClick.Add(() => ButtonWasClicked(b));
            }
        // Closes without going through the action dictionary, so no answer callback runs.
        if (closeButton.Alive()) closeButton!.OnClick.Add(Close);
        ResetUI();
    }

    protected override void OnResetUI()
    {
        SetCloseButtonVisibility(false);
        // The null action also drops whatever the button did before, besides hiding it and
        // clearing its text.
        for (int i = 0; i < Buttons.Count; i++) SetupButton(i, false, "", null);
        SetupText(titleText, "");
        SetupText(descriptionText, "");
    }

    /// <summary>
    /// Returns null when there is no navigation controller or it yields no alert; neither callback
    /// is then called. A null second text hides button 1, leaving a single answer.
    /// </summary>
    private static AlertPopup? OpenDialog(string title, string description, string first, Action? onFirst, string? second, Action? onSecond)
    {
        var alert = UINavigationController.Instance?.CreateAlertPopup();
        if (alert == null) return null;
        alert.SetCloseButtonVisibility(false);
        // Only the description is upper-cased, including a room name placed in it: "Den 4" reads
        // "DEN 4".
        alert.SetupTexts(title, description.ToUpperInvariant());
        alert.SetupButton(0, true, first, Answer(onFirst));
        if (second != null) alert.SetupButton(1, true, second, Answer(onSecond));
        else alert.SetupButton(1, false, "", null);
        alert.Open();
        return alert;
    }

    /// <summary>
    /// Wraps a callback so that the dialog is closed before it runs; with a null callback the
    /// button just closes the dialog.
    /// </summary>
    private static Action<AlertPopup> Answer(Action? callback) => popup =>
    {
        popup.Close();
        callback?.Invoke();
    };
}
