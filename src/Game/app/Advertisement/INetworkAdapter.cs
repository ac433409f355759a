namespace Core.Advertisement;

/// <summary>
/// An ad network behind the controller. It reports back only by writing the flags of the
/// controller's <see cref="AdvertisementsController.AdTypeMap"/> records and by calling
/// <see cref="AdvertisementsController.InvokeEvent"/>, on the main thread.
/// </summary>
public interface INetworkAdapter
{
    void Init(AdvertisementsController controller);

    void Setup();

    void BeginListeningToNetworkEvents();

    void SetConsent(bool value);

    bool IsInterstitialLoaded();

    bool IsIncentivizedVideoLoaded();

    void LoadIntersitial();

    void ShowIntersitial();

    void LoadIncentivizedVideo();

    void ShowIncentivizedVideo();

    void LoadOfferWall();

    void ShowOfferWall();
}
