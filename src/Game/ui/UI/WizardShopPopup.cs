namespace UI;

/// <summary>The wizard's shop, opened by tapping him by day and closed at nightfall. Its goods and buying are not built yet.</summary>
public class WizardShopPopup : MenuScreen
{
}
