using System.Collections;
using TavrinGames.Core;

/// <summary>
/// Shows a story speech as timed subtitle lines: the level starts a speech by keyword, the display
/// shows each line from <see cref="OnStartedShowingLineEvent"/> and hides them at
/// <see cref="OnEndedShowingSpeechEvent"/>. Placed in the level scene.
/// </summary>
public class SubtitlesController : MonoSingleton<SubtitlesController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    [Serializable]
    public class SpeechLineData
    {
        public string text = "";
        /// <summary>Seconds after the first line is shown at which this line ends.</summary>
        public float endAt;
    }

    [Serializable]
    public class SpeechData
    {
        public string keyword = "";
        public List<SpeechLineData> linesData = new();
    }

    public List<SpeechData> speechDataList = new();
    public SpeechData? activeSpeech;
    /// <summary>-1: the first line is still to be shown.</summary>
    public int activeSpeechLine = -1;
    public float elapsedTime;

    private Dictionary<string, SpeechData>? speechDataDict;
    private Routine? starting;

    public event Action<string>? OnStartedShowingLineEvent;
    public event Action? OnEndedShowingSpeechEvent;

    protected override void OnInit()
    {
        speechDataDict = new Dictionary<string, SpeechData>();
        foreach (var speech in speechDataList) speechDataDict.TryAdd(speech.keyword, speech);
    }

    /// <summary>After <paramref name="delay"/> game seconds, shows the speech of that keyword; an unknown keyword changes nothing.</summary>
    public void StartSpeech(string keyword, float delay)
    {
        if (starting != null) StopRoutine(starting);
        starting = StartRoutine(ShowAfter(keyword, delay));
    }

    public void SkipSpeech()
    {
        if (starting != null) StopRoutine(starting);
        starting = null;
        if (activeSpeech == null) return;
        activeSpeech = null;
        OnEndedShowingSpeechEvent?.Invoke();
    }

    private IEnumerator ShowAfter(string keyword, float delay)
    {
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        if (speechDataDict != null && speechDataDict.TryGetValue(keyword, out var speech))
        {
            activeSpeech = speech;
            activeSpeechLine = -1;
        }
        starting = null;
    }

    protected override void LateFrame()
    {
        if (activeSpeech == null) return;
        if (activeSpeechLine == -1)
        {
            activeSpeechLine = 0;
            elapsedTime = 0f;
            if (activeSpeech.linesData.Count == 0) End();
            else OnStartedShowingLineEvent?.Invoke(activeSpeech.linesData[0].text);
            return;
        }
        elapsedTime += Runtime.Clock.DeltaTime;
        if (elapsedTime < activeSpeech.linesData[activeSpeechLine].endAt) return;
        activeSpeechLine++;
        if (activeSpeechLine >= activeSpeech.linesData.Count) End();
        else OnStartedShowingLineEvent?.Invoke(activeSpeech.linesData[activeSpeechLine].text);
    }

    private void End()
    {
        activeSpeech = null;
        OnEndedShowingSpeechEvent?.Invoke();
    }
}
