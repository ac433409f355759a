using System.Globalization;
using Dunmarrow.Game.Platform;

namespace UI;

/// <summary>
/// The local game services' own leaderboard screen: the best scores of the board asked for, opened
/// whenever the game asks the services to show a board. Opened with the board's name as parameter 0.
/// </summary>
public class LeaderboardScoresPopup : MenuScreen
{
    public const string EmptyText = "NO SCORES YET";

    public UiLabel? textTitle;
    public UiLabel? textEmpty;
    /// <summary>One label per place, best first; as many scores are shown as there are rows.</summary>
    public List<UiLabel> rows = new();

    private LocalGameServices? services;

    protected override void OnAwake()
    {
        services = GameServices.Current as LocalGameServices;
        if (services != null) services.LeaderboardRequested += Requested;
    }

    protected override void Teardown()
    {
        if (services != null) services.LeaderboardRequested -= Requested;
        services = null;
    }

    protected override void OnSetupUI()
    {
        string board = GetParameter(0, LeaderboardsPopup.SinglePlayerBoard);
        if (textTitle != null) textTitle.Text = board == LeaderboardsPopup.MultiplayerBoard ? "MULTIPLAYER SCORES" : "SINGLE PLAYER SCORES";
        var scores = GameServices.Current.TopScores(board, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.Owner.ActiveSelf = i < scores.Count;
            if (i < scores.Count) row.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ".  " + scores[i].Player + "  " + scores[i].Score.ToString(CultureInfo.InvariantCulture);
        }
        if (textEmpty != null) textEmpty.Owner.ActiveSelf = scores.Count == 0;
    }

    private void Requested(string board)
    {
        if (Owner.IsDestroyed) return;
        UINavigationController.Instance?.OpenScreen(this, [board]);
    }
}
