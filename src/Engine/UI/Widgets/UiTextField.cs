namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// A one-line text entry: a press focuses it, typed characters go in at the caret (up to
/// <see cref="CharacterLimit"/>; control characters and what <see cref="Content"/> forbids are
/// dropped), Backspace and Delete remove (repeating while held), Left, Right, Home and End move the
/// caret, Enter or a press elsewhere ends the edit. <see cref="TextLabel"/> shows the text, or the
/// mask for passwords; <see cref="Placeholder"/> shows while it is empty. <see cref="OnValueChanged"/>
/// runs on every change, <see cref="OnEndEdit"/> when the edit ends. Setting <see cref="Text"/> in
/// code applies the limit and the content rule but runs no handler.
/// </summary>
public sealed class UiTextField : UiControl, IFocusTarget
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    [NotCloned] private readonly ActionList<string> onValueChanged = new();
    [NotCloned] private readonly ActionList<string> onEndEdit = new();
    [NotCloned] private float repeatAt;
    private string text = "";

    public ActionList<string> OnValueChanged => onValueChanged;

    public ActionList<string> OnEndEdit => onEndEdit;

    public UiLabel? TextLabel { get; set; }

    public UiGraphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public TextContent Content { get; set; }

    public char MaskCharacter { get; set; } = '*';

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/> (0 to its length).</summary>
    public int Caret { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = Clean(value ?? "");
            Caret = Math.Min(Caret, text.Length);
            Show();
        }
    }

    /// <summary>What the label shows: the text, or the mask for passwords.</summary>
    public string DisplayText => Content == TextContent.Password ? new string(MaskCharacter, text.Length) : text;

    protected internal override void Wake()
    {
        base.Wake();
        Show();
    }

    public void FocusGained()
    {
        IsFocused = true;
        Caret = text.Length;
    }

    public void FocusLost()
    {
        if (!IsFocused) return;
        IsFocused = false;
        onEndEdit.Invoke(text);
    }

    public void FocusedFrame(InputState input)
    {
        if (!IsInteractable())
        {
            UiDispatcher.Of(Runtime).SetFocus(null);
            return;
        }
        string before = text;
        foreach (char c in input.Text) Insert(c);
        float now = Runtime.Clock.UnscaledTime;
        if (Repeats(input, Key.Backspace, now) && Caret > 0)
        {
            text = text.Remove(Caret - 1, 1);
            Caret--;
        }
        if (Repeats(input, Key.Delete, now) && Caret < text.Length) text = text.Remove(Caret, 1);
        if (Repeats(input, Key.Left, now)) Caret = Math.Max(0, Caret - 1);
        if (Repeats(input, Key.Right, now)) Caret = Math.Min(text.Length, Caret + 1);
        if (input.WentDown(Key.Home)) Caret = 0;
        if (input.WentDown(Key.End)) Caret = text.Length;
        if (!ReferenceEquals(before, text) && before != text)
        {
            Show();
            onValueChanged.Invoke(text);
        }
        if (input.WentDown(Key.Enter) || input.WentDown(Key.Escape)) UiDispatcher.Of(Runtime).SetFocus(null);
    }

    private bool Repeats(InputState input, Key key, float now)
    {
        if (input.WentDown(key))
        {
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (!input.IsHeld(key) || now < repeatAt) return false;
        repeatAt = now + RepeatInterval;
        return true;
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || !Allowed(c, Caret)) return;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        text = text.Insert(Caret, c.ToString());
        Caret++;
    }

    private bool Allowed(char c, int at) => Content switch
    {
        TextContent.Integer => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !text.StartsWith('-')),
        TextContent.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    private string Clean(string value)
    {
        var b = new System.Text.StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (char.IsControl(c)) continue;
            if (Content == TextContent.Integer && !(char.IsAsciiDigit(c) || (c == '-' && b.Length == 0))) continue;
            if (Content == TextContent.Alphanumeric && !char.IsLetterOrDigit(c)) continue;
            if (CharacterLimit > 0 && b.Length >= CharacterLimit) break;
            b.Append(c);
        }
        return b.ToString();
    }

    private void Show()
    {
        if (TextLabel != null && TextLabel.Alive()) TextLabel.Text = DisplayText;
        if (Placeholder != null && Placeholder.Alive()) Placeholder.Enabled = text.Length == 0;
    }
}
