/*
 * Holds the story speeches as fixed text, with the second at which each line ends written by hand.
 * All makes a fresh list on each call, and Speech turns each keyword and its lines into the data
 * the subtitles use.
 */
namespace Dunmarrow.Game.Scenes;

/// <summary>The subtitles of the story speeches: the wizard by day, the monster by night, for the first nights.</summary>
internal static class StoryLines
{
    public static List<SubtitlesController.SpeechData> All() =>
    [
        Speech("Wizard1", ("Ah, a traveller! The forest is kind by day...", 3f), ("...but when the sun sinks, Skarnoth wakes.", 6.5f), ("Keep the fire bright. Buy what you need from me.", 10f)),
        Speech("Wizard2", ("You lived! Few do.", 2.5f), ("He will come faster tonight. Build barricades.", 6f)),
        Speech("Wizard3", ("Crows see him before you do.", 3f), ("Place one, and watch them fly.", 6f)),
        Speech("Skarnoth1", ("Who dares light a fire in my forest?", 3.5f)),
        Speech("Skarnoth2", ("Your little fire will not save you.", 3.5f)),
        Speech("Skarnoth3", ("I smell wood and fear.", 3f)),
    ];

    /// <summary>
    /// Times count from the start of the speech, not from the previous line, so they must rise:
    /// Wizard1's second line ends at 6.5 after the first ends at 3, and so lasts 3.5 seconds.
    /// </summary>
    private static SubtitlesController.SpeechData Speech(string keyword, params (string Text, float EndAt)[] lines)
    {
        var speech = new SubtitlesController.SpeechData { keyword = keyword };
        foreach (var (text, endAt) in lines) speech.linesData.Add(new SubtitlesController.SpeechLineData { text = text, endAt = endAt });
        return speech;
    }
}
