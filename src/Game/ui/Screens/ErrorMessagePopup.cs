namespace UI;

/// <summary>A one-line error box, closed by its button.</summary>
public class ErrorMessagePopup : MenuScreen
{
    public const string DefaultMessage = "Unknown Error";

    public UiLabel? textMessage;

    /// <summary>Opens the error box with <paramref name="message"/>; <paramref name="onClose"/> runs once when it closes. Without an error box in the scene nothing opens and nothing is called.</summary>
    public static void ShowError(string? message, Action? onClose)
    {
        var popup = UINavigationController.OpenScreen<ErrorMessagePopup>(new object?[] { message });
        if (popup == null) return;
        void Closed(MenuScreen screen)
        {
            screen.ClosedEvent -= Closed;
            onClose?.Invoke();
        }
        popup.ClosedEvent += Closed;
    }

    protected override void OnSetupUI()
    {
        if (textMessage != null) textMessage.Text = GetParameter<string>(0, DefaultMessage);
    }
}
