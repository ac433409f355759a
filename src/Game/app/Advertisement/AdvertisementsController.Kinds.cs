namespace Core.Advertisement;

// The per-kind records and operations: availability, throttled loading and showing.
public partial class AdvertisementsController
{
    /// <summary>Seconds for which an error event counts against loading.</summary>
    public const float errorsTimeOutDuration = 60f;

    /// <summary>Error events within <see cref="errorsTimeOutDuration"/> beyond which loads are refused.</summary>
    public const int MaxRecentErrors = 2;

    // Real times (seconds since start-up) of recent error events, oldest first.
    private readonly List<float> consecutiveAdErrorCalls = [];
    private Dictionary<AdType, AdTypeConfig>? adTypeMap;
    private Dictionary<AdType, Func<bool>>? checkupAdHandlers;
    private Dictionary<AdType, Action>? loadAdHandlers;
    private Dictionary<AdType, Action>? showAdHandlers;

    /// <summary>The records of the interstitial, the rewarded video and the offer wall.</summary>
    public Dictionary<AdType, AdTypeConfig> AdTypeMap => adTypeMap ??= new()
    {
        [AdType.Interstitial] = new AdTypeConfig(AdType.Interstitial),
        [AdType.IncentivizedVideo] = new AdTypeConfig(AdType.IncentivizedVideo),
        [AdType.OfferWall] = new AdTypeConfig(AdType.OfferWall),
    };

    private Dictionary<AdType, Func<bool>> CheckupAdHandlers => checkupAdHandlers ??= new()
    {
        [AdType.Interstitial] = () => Adapter.IsInterstitialLoaded(),
        [AdType.IncentivizedVideo] = () => Adapter.IsIncentivizedVideoLoaded(),
        // No adapter can tell: the offer wall is known to be loaded only through its record.
        [AdType.OfferWall] = () => throw new NotImplementedException("The offer wall's availability cannot be asked"),
    };

    private Dictionary<AdType, Action> LoadAdHandlers => loadAdHandlers ??= new()
    {
        [AdType.Interstitial] = LoadIntersitial,
        [AdType.IncentivizedVideo] = LoadIncentivizedVideo,
        [AdType.OfferWall] = LoadOfferWall,
    };

    private Dictionary<AdType, Action> ShowAdHandlers => showAdHandlers ??= new()
    {
        [AdType.Interstitial] = () => Adapter.ShowIntersitial(),
        [AdType.IncentivizedVideo] = () => Adapter.ShowIncentivizedVideo(),
        [AdType.OfferWall] = () => Adapter.ShowOfferWall(),
    };

    private INetworkAdapter Adapter
    {
        get
        {
            if (networkAdapter == null) Initialize();
            return networkAdapter!;
        }
    }

    public string GetAdState(AdType type) => AdTypeMap.TryGetValue(type, out var config) ? config.GetState() : "no state";

    public void ResetAd(AdType type)
    {
        if (AdTypeMap.TryGetValue(type, out var config)) config.Set(false, false, false, false);
    }

    /// <summary>Asks the adapter for an ad of <paramref name="type"/> unless one is loaded already or loads are throttled.</summary>
    public void LoadAd(AdType type)
    {
        if (type != AdType.None && LoadAdHandlers.TryGetValue(type, out var load) && AdTypeMap.TryGetValue(type, out var config) && !config.adLoaded)
        {
            load();
            return;
        }
        Log.Info("Ad " + type + " is not loaded.");
    }

    /// <summary>Whether an ad of <paramref name="type"/> is ready; asks the adapter when the record does not say so, and keeps its answer.</summary>
    public bool IsAdLoaded(AdType type)
    {
        if (type == AdType.None || !CheckupAdHandlers.TryGetValue(type, out var query) || !AdTypeMap.TryGetValue(type, out var config))
        {
            Log.Info("Ad " + type + " is not setup.");
            return false;
        }
        if (config.adLoaded) return true;
        config.adLoaded = query();
        return config.adLoaded;
    }

    /// <summary>Shows an ad of <paramref name="type"/> when its record is marked loaded; otherwise does nothing.</summary>
    public void ShowAd(AdType type)
    {
        if (AdTypeMap.TryGetValue(type, out var config) && config.adLoaded && ShowAdHandlers.TryGetValue(type, out var show)) show();
    }

    public bool IsAdShown(AdType type) => type != AdType.None && AdTypeMap.TryGetValue(type, out var config) && config.adShown;

    /// <summary>True when loads are refused: more than two error events in the last minute of real time.</summary>
    public bool CanAdBeLoaded()
    {
        float now = Runtime.Clock.UnscaledTime;
        for (int i = consecutiveAdErrorCalls.Count - 1; i >= 0; i--)
            if (now - consecutiveAdErrorCalls[i] >= errorsTimeOutDuration) consecutiveAdErrorCalls.RemoveAt(i);
        return consecutiveAdErrorCalls.Count > MaxRecentErrors;
    }

    public void LoadIntersitial()
    {
        if (CanAdBeLoaded()) Log.Info("LoadIntersitial::load timeout");
        else Adapter.LoadIntersitial();
    }

    public void LoadIncentivizedVideo()
    {
        if (CanAdBeLoaded()) Log.Info("LoadIncentivizedVideo::load timeout");
        else Adapter.LoadIncentivizedVideo();
    }

    public void LoadOfferWall()
    {
        if (CanAdBeLoaded()) Log.Info("LoadOfferWall::load timeout");
        else Adapter.LoadOfferWall();
    }
}
