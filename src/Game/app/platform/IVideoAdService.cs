namespace Dunmarrow.Game.Platform;

/// <summary>
/// The video-ad layer: ads load and play per placement and report through listeners. Everything is
/// called and reported on the game's main thread. <see cref="LocalVideoAds"/> is the one we ship.
/// </summary>
public interface IVideoAdService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service for <paramref name="gameId"/>; with <paramref name="perPlacementLoading"/> nothing loads until asked.</summary>
    void Initialize(string gameId, bool testMode, bool perPlacementLoading);

    void AddListener(IVideoAdListener listener);

    void RemoveListener(IVideoAdListener listener);

    bool IsReady(string placement);

    void Load(string placement);

    void Show(string placement);
}
