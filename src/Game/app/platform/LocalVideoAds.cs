namespace Dunmarrow.Game.Platform;

/// <summary>
/// A video-ad layer without an ad network: a load makes its placement ready after
/// <see cref="LoadSeconds"/>, a show plays for <see cref="VideoSeconds"/> and finishes, both on real
/// time (ads play while the game is paused). Nothing is drawn; <see cref="Skip"/> ends the video
/// playing now as a player's skip would. It reports at the end of a frame, never inside the call
/// that caused the report, as a service answering over the network would.
/// </summary>
public sealed class LocalVideoAds : IVideoAdService, IRuntimeSystem
{
    public const float DefaultLoadSeconds = 1f;
    public const float DefaultVideoSeconds = 5f;

    private readonly List<IVideoAdListener> listeners = [];
    private readonly Dictionary<string, double> loading = [];
    private readonly HashSet<string> ready = [];
    private readonly Queue<Action<IVideoAdListener>> reports = new();
    private string? playing;
    private double playingEnds;
    private bool started;
    private double now;

    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    public float VideoSeconds { get; set; } = DefaultVideoSeconds;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>The placement whose video is playing, or null.</summary>
    public string? Playing => playing;

    public void Initialize(string gameId, bool testMode, bool perPlacementLoading)
    {
        IsInitialized = true;
        TestMode = testMode;
    }

    public void AddListener(IVideoAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);

    public bool IsReady(string placement) => ready.Contains(placement);

    public void Load(string placement)
    {
        if (!IsInitialized)
        {
            Report(l => l.OnAdServiceDidError("the ad service is not initialised"));
            return;
        }
        if (ready.Contains(placement) || loading.ContainsKey(placement)) return;
        loading[placement] = now + LoadSeconds;
    }

    public void Show(string placement)
    {
        if (!IsInitialized || !ready.Contains(placement) || playing != null)
        {
            string why = !IsInitialized ? "the ad service is not initialised" : playing != null ? "an ad is already playing" : $"placement {placement} is not ready";
            Report(l => l.OnAdServiceDidError(why));
            return;
        }
        ready.Remove(placement);
        playing = placement;
        started = false;
        playingEnds = now + VideoSeconds;
    }

    /// <summary>Ends the playing video as skipped.</summary>
    public void Skip()
    {
        if (playing == null) return;
        Finish(AdShowResult.Skipped);
    }

    void IRuntimeSystem.LateFrameEnded(Runtime runtime)
    {
        now = runtime.Clock.UnscaledTimeAsDouble;
        // Runs every frame; copy the pending loads only when there are some.
        if (loading.Count > 0) ReadyDueLoads();
        if (playing != null && !started)
        {
            started = true;
            string p = playing;
            playingEnds = now + VideoSeconds;
            Report(l => l.OnAdServiceDidStart(p));
        }
        else if (playing != null && now >= playingEnds) Finish(AdShowResult.Finished);
        Flush();
    }

    private void ReadyDueLoads()
    {
        foreach (var (placement, at) in loading.ToList())
        {
            if (now < at) continue;
            loading.Remove(placement);
            ready.Add(placement);
            Report(l => l.OnAdServiceReady(placement));
        }
    }

    private void Finish(AdShowResult result)
    {
        string p = playing!;
        playing = null;
        Report(l => l.OnAdServiceDidFinish(p, result));
    }

    private void Report(Action<IVideoAdListener> report) => reports.Enqueue(report);

    private void Flush()
    {
        while (reports.TryDequeue(out var report))
            foreach (var listener in listeners.ToList()) report(listener);
    }
}
