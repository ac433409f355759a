namespace UI;

/// <summary>
/// The request to rate the game, offered at the start of an offline level from level 5 on until the
/// player skips it. Offline it holds the game at time scale 0; closing it lets the day start.
/// </summary>
public class RateRequestPopup : MenuScreen
{
    /// <summary>The game's rating page.</summary>
    public const string RATE_URL = "https://tavrin-games.example/dunmarrow/rate";

    protected override void OnSetupUI()
    {
        if (NetworkManager.Instance.OfflineMode) Runtime.Clock.TimeScale = 0f;
    }

    public void Button_Skip()
    {
        Log.Info("Button_Skip");
        ProfileData.HasRated = true;
        Prefs.Flush();
        Dismiss();
    }

    /// <summary>Closes the request without an answer, so it is asked again next level (for runs no one can click through).</summary>
    public void Dismiss()
    {
        Close();
        if (NetworkManager.Instance.OfflineMode) Runtime.Clock.TimeScale = 1f;
    }

    /// <summary>Opens the rating page; the popup stays open and nothing is recorded, so the player still closes it with Skip.</summary>
    public void Button_Continue()
    {
        Log.Info("Button_Continue");
        Runtime.App.OpenUrl(RATE_URL);
    }
}
