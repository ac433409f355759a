/*
 * Builds the popups a level can show over play. Build runs once per navigation controller and
 * hands the pause, settings and scores work to builders outside this class. The three private
 * methods follow one pattern: Popup creates the popup component and its panel, Title, Text and
 * Button fill the panel, clicks go to the popup's own methods, and labels whose text changes later
 * are stored in the popup's fields.
 */
using System.Numerics;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>The level's popups: the pause, game over, the rate request, the leaderboard's scores and the lost connection.</summary>
internal static class LevelPopups
{
    /// <summary>
    /// Names the game over button, whose caption is BACK TO THE MENU. The lost connection button
    /// has the same caption, so look either up by object name.
    /// </summary>
    public const string RestartButtonName = "Restart Button";
    public const string SkipButtonName = "Skip Button";
    public const string RateButtonName = "Rate Button";
    public const string LostConnectionButtonName = "Back To Menu Button";

    public static void Build(Scene scene, UINavigationController navigation)
    {
        // isMenu is false because the level, not the main menu, is asking the settings builder for
        // its popup.
        SettingsBuilder.Build(scene, navigation, isMenu: false);
        BuildGameOver(navigation);
        BuildRateRequest(navigation);
        MenuPopups.BuildScores(navigation);
        BuildLostConnection(navigation);
    }

    private static void BuildLostConnection(UINavigationController navigation)
    {
        var (popup, panel) = Popup<LostConnectionPopup>(navigation, new Vector2(620, 300));
        Title(panel, "CONNECTION LOST");
        Text(panel, "Message", LostConnectionPopup.Message, Centre, new Vector2(0, 24), new Vector2(560, 40), 28);
        // DroppedText is only the starting reason; the label is kept in textReason so the popup
        // can replace it.
        popup.textReason = Text(panel, "Reason", LostConnectionPopup.DroppedText, Centre, new Vector2(0, -18), new Vector2(560, 30), 20, Muted);
        Button(panel, LostConnectionButtonName, "BACK TO THE MENU", popup.Button_ReturnToMenu, Ember, BottomCentre, new Vector2(0, 30), new Vector2(360, 64), 26);
    }

    private static void BuildGameOver(UINavigationController navigation)
    {
        var (popup, panel) = Popup<GameOverPopup>(navigation, new Vector2(640, 440));
        Title(panel, "GAME OVER", size: 46);
        Text(panel, "Fallen", "The night has taken the last of your lives.", TopCentre, new Vector2(0, -88), new Vector2(580, 32), 22, Muted);
        Text(panel, "Score Caption", "SCORE", Centre, new Vector2(-130, 50), new Vector2(220, 30), 22, Muted);
        // Score and night are columns centred at -130 and 130. At 240 wide they span -250 to -10
        // and 10 to 250, leaving 20 between them. The "0" and "1" stand until the popup writes
        // real values.
        popup.textScore = Text(panel, "Score", "0", Centre, new Vector2(-130, 0), new Vector2(240, 64), 56);
        Text(panel, "Level Caption", "NIGHT", Centre, new Vector2(130, 50), new Vector2(220, 30), 22, Muted);
        popup.textLevel = Text(panel, "Level", "1", Centre, new Vector2(130, 0), new Vector2(240, 64), 56, Frost);
        Button(panel, "Share Button", "SHARE", popup.Button_Share, Ash, BottomCentre, new Vector2(-150, 110), new Vector2(250, 50), 20);
        Button(panel, "Leaderboards Button", "LEADERBOARDS", popup.Button_OpenLeaderboards, Ash, BottomCentre, new Vector2(150, 110), new Vector2(250, 50), 20);
        Button(panel, RestartButtonName, "BACK TO THE MENU", popup.Button_Restart, Ember, BottomCentre, new Vector2(0, 32), new Vector2(360, 64), 26);
    }

    private static void BuildRateRequest(UINavigationController navigation)
    {
        var (popup, panel) = Popup<RateRequestPopup>(navigation, new Vector2(600, 320));
        Title(panel, "ENJOYING THE NIGHTS?");
        Text(panel, "Ask", "You have held the camp night after night.\nWould you rate the game? It helps a lot.", Centre, new Vector2(0, 20), new Vector2(540, 100), 24);
        // The buttons span -240 to -20 and 20 to 240, a gap of 40 inside the 600 wide panel.
        Button(panel, SkipButtonName, "NOT NOW", popup.Button_Skip, Ash, BottomCentre, new Vector2(-130, 34), new Vector2(220, 60));
        Button(panel, RateButtonName, "RATE", popup.Button_Continue, Ember, BottomCentre, new Vector2(130, 34), new Vector2(220, 60));
    }
}
