namespace Core.Advertisement;

/// <summary>The state of one kind of ad; the adapters write the flags, the controller and the flows read them.</summary>
public class AdTypeConfig
{
    public AdType adType;

    /// <summary>A load was asked of the ad service and has not reported back.</summary>
    public bool adIsLoading;

    /// <summary>An ad of this kind is ready to show.</summary>
    public bool adLoaded;

    /// <summary>An ad of this kind is being shown.</summary>
    public bool adShown;

    /// <summary>The last show of this kind ran to its end.</summary>
    public bool adCompleted;

    public AdTypeConfig(AdType type) => adType = type;

    /// <summary>Sets all four flags at once, in the order loading, loaded, shown, completed.</summary>
    public void Set(bool isLoading, bool loaded, bool shown, bool completed)
    {
        adIsLoading = isLoading;
        adLoaded = loaded;
        adShown = shown;
        adCompleted = completed;
    }

    public string GetState() =>
        "AdState [" + adType + "]: [isLoading - " + B(adIsLoading) + "] [loaded - " + B(adLoaded) + "] [isShown - " + B(adShown) + "] [complete - " + B(adCompleted) + "]";

    private static string B(bool value) => value ? "True" : "False";
}
