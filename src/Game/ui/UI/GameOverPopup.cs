namespace UI;

/// <summary>The game-over popup: reports the score and leads back to the menu. Not built yet.</summary>
public class GameOverPopup : MenuScreen
{
}
