namespace UI;

/// <summary>The request to rate the game, offered once from level 5 on. Not built yet.</summary>
public class RateRequestPopup : MenuScreen
{
}
