/*
 * Checks story subtitles from the text table to the timed events. SpeechSubtitles turns rows of
 * keyword, start time and text into speeches whose lines each carry an end time;
 * SubtitlesController plays one after a delay and raises an event per line and one at the end. The
 * timing test uses a hand-made speech in a bare scene, while the others use the real table or
 * replace its text. Listeners must be attached before the speech starts.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Story;

public class SubtitleTests
{
    private sealed class Shown
    {
        public readonly List<(string line, float at)> Lines = new();
        public float? EndedAt;
    }

    /// <summary>
    /// Records lines and the end of a speech, timed from this call and not from the start of the
    /// speech. It sees only events raised after it subscribes, so call it before StartSpeech.
    /// </summary>
    private static Shown Watch(LevelHarness h, SubtitlesController subtitles)
    {
        var shown = new Shown();
        float start = h.Runtime.Clock.Time;
        subtitles.OnStartedShowingLineEvent += line => shown.Lines.Add((line, h.Runtime.Clock.Time - start));
        subtitles.OnEndedShowingSpeechEvent += () => shown.EndedAt = h.Runtime.Clock.Time - start;
        return shown;
    }

    [Fact]
    public void Every_story_speech_has_its_recorded_lines_and_its_subtitles_end_when_its_clip_ends()
    {
        using var h = new LevelHarness().OpenLevel();
        // A limit of 3 keeps any further bar inside the text, and trimming the carriage return
        // makes the rows the same with either line ending.
        var table = h.Runtime.Assets.Load<TextItem>(SpeechSubtitles.TablePath)!.Text
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => r.TrimEnd('\r').Split('|', 3)).ToList();
        var speeches = SubtitlesController.Instance!.speechDataList;
        foreach (var keyword in new[] { "Wizard1", "Wizard2", "Wizard3", "Skarnoth1", "Skarnoth2", "Skarnoth3" })
        {
            var speech = Assert.Single(speeches, s => s.keyword == keyword);
            var rows = table.Where(r => r[0] == keyword).ToList();
            Assert.Equal(rows.Select(r => r[2]), speech.linesData.Select(l => l.text));
            // The table stores starts but the speech stores ends, so each line ends where the next
            // row begins. The last row has no successor and is checked against the clip's length
            // below.
            for (int i = 0; i + 1 < rows.Count; i++) Assert.Equal(float.Parse(rows[i + 1][1], System.Globalization.CultureInfo.InvariantCulture), speech.linesData[i].endAt, 3);
            float clip = SpeechSubtitles.ClipLength(h.Runtime, keyword)!.Value;
            Assert.True(clip > 1f);
            Assert.Equal(clip, speech.linesData[^1].endAt, 3);
        }
        // Taunts have no place in the story list.
        Assert.DoesNotContain(speeches, s => s.keyword.StartsWith("Taunt"));
    }

    [Fact]
    public void A_speech_shows_its_lines_at_their_times_after_its_delay_and_ends_on_time()
    {
        using var game = new TestGame();
        // Frames of 0.02 s fix how late an event can be, which sets the tolerances below.
        game.Host.FrameDelta = 0.02;
        SubtitlesController? subtitles = null;
        game.Load("Subtitles", scene =>
        {
            subtitles = new SceneObject(nameof(SubtitlesController), scene).Add<SubtitlesController>();
            subtitles.speechDataList.Add(new SubtitlesController.SpeechData
            {
                keyword = "Test",
                linesData = [new() { text = "one", endAt = 3f }, new() { text = "two", endAt = 6f }, new() { text = "three", endAt = 9f }],
            });
        });
        game.Step();
        var lines = new List<(string line, float at)>();
        float? endedAt = null;
        subtitles!.OnStartedShowingLineEvent += line => lines.Add((line, game.Clock.Time));
        subtitles.OnEndedShowingSpeechEvent += () => endedAt = game.Clock.Time;

        subtitles.StartSpeech("Test", 2f);
        float start = game.Clock.Time;
        game.StepSeconds(12f);
        Assert.Equal(["one", "two", "three"], lines.Select(l => l.line));
        Assert.InRange(lines[0].at - start, 2f, 2.05f);
        // Measured from the first line, so lateness at the end of the 2 s delay does not carry
        // into these ranges.
        Assert.InRange(lines[1].at - lines[0].at, 2.99f, 3.03f);
        Assert.InRange(lines[2].at - lines[0].at, 5.99f, 6.03f);
        Assert.InRange(endedAt!.Value - lines[0].at, 8.99f, 9.03f);
    }

    [Fact]
    public void A_speech_skipped_during_its_delay_shows_nothing_and_an_unknown_keyword_shows_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        var subtitles = SubtitlesController.Instance!;
        // Stops any speech the level may have started, so that only this test's speeches can reach
        // the recorder.
        subtitles.SkipSpeech();
        var shown = Watch(h, subtitles);
        subtitles.StartSpeech("Wizard1", 2f);
        h.Game.StepSeconds(1f);
        subtitles.SkipSpeech();
        // One second waited before the skip and three after: well past the 2 s delay, so a speech
        // still pending would have shown its first line.
        h.Game.StepSeconds(3f);
        subtitles.StartSpeech("NoSuchSpeech", 0f);
        h.Game.StepSeconds(1f);
        Assert.Empty(shown.Lines);
        // Skipping during the delay raises no end event either, since nothing had begun to show.
        Assert.Null(shown.EndedAt);
    }

    [Fact]
    public void A_broken_row_of_the_table_is_logged_and_left_out()
    {
        using var h = new LevelHarness();
        // "soon" is not a number, so the second row cannot be read. The text must be replaced
        // before Load, which reads it.
        h.Runtime.Assets.AddText(SpeechSubtitles.TablePath, "Wizard1|0|Hello.\nWizard1|soon|Broken.\nWizard1|1.5|Bye.\n");
        h.Game.ExpectError("row 2");
        var speech = Assert.Single(SpeechSubtitles.Load(h.Runtime, "Wizard"));
        Assert.Equal(["Hello.", "Bye."], speech.linesData.Select(l => l.text));
        // Hello ends at 1.5, where Bye starts: the broken row between them is passed over and
        // leaves no gap.
        Assert.Equal(1.5f, speech.linesData[0].endAt);
    }
}
