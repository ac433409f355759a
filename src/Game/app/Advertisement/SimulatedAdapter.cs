/*
 * Stands in for a real ad network by driving the controller's records and events itself. A load
 * finishes inside the call, while a show marks the record, raises the start event, hooks the
 * placeholder popup's events and opens it; the outcome arrives later through those hooks. Each
 * outcome handler unhooks itself first, then writes the record, asks the controller for the next
 * load and raises the closing event. One popup serves the three ad types, so hooks left over from
 * one show would answer for the next. Init must run before any load or show.
 */
using TavrinGames.Core;

namespace Core.Advertisement;

/// <summary>
/// An adapter that fakes every ad: loads succeed at once and a show opens the placeholder
/// <see cref="testAdsPopup"/>, which completes after its duration or reports a close. An adapter
/// without a placeholder (the one the controller makes for itself) reports each show as an error
/// at once, so a waiting flow still hears back.
/// </summary>
public class SimulatedAdapter : TGBehaviour, INetworkAdapter
{
    public const string IncentivizedVideoResult = "Test_IncentivizedVideoCompleted";
    public const string OfferWallResult = "Test_OfferWallCompleted";
    public const int OfferWallReward = 100;
    public const string NoPopupError = "there is no placeholder popup to show the ad in";

    /// <summary>
    /// Checked at each show rather than once at Init, so a popup that is gone by then leads to the
    /// error path instead of a call on it.
    /// </summary>
    public TestAdsPopup? testAdsPopup;

    private AdvertisementsController? controller;

    /// <summary>
    /// Fails with a clear message when a load or show comes before Init, rather than with a null
    /// reference.
    /// </summary>
    private AdvertisementsController Controller => controller ?? throw new InvalidOperationException("SimulatedAdapter used before Init");

    /// <summary>
    /// The popup's whole root object is kept, and only if this adapter is already in the kept scene
    /// when Init runs; otherwise the popup stays with its own scene.
    /// </summary>
    public void Init(AdvertisementsController controller)
    {
        this.controller = controller;
        // A kept adapter keeps its placeholder too: an ad may be shown in any scene.
        if (testAdsPopup.Alive() && Owner.Scene == Runtime.KeptScene) testAdsPopup!.Transform.Root.Owner.KeepAcrossLoads();
    }

    public void Setup() => Log.Info("SimulatedAdapter::Setup");

    /// <summary>
    /// Nothing to hook up here: the load, show and popup handlers raise the events directly.
    /// </summary>
    public void BeginListeningToNetworkEvents()
    {
    }

    public void SetConsent(bool value)
    {
    }

    public bool IsInterstitialLoaded() => true;

    public bool IsIncentivizedVideoLoaded() => true;

    public void LoadIntersitial() => Load(AdType.Interstitial, AdNetworkEvent.InterstitialStartLoad, AdNetworkEvent.InterstitialDidLoad);

    public void LoadIncentivizedVideo() => Load(AdType.IncentivizedVideo, AdNetworkEvent.IncentivizedVideoStartLoad, AdNetworkEvent.IncentivizedVideoDidLoad);

    public void LoadOfferWall() => Load(AdType.OfferWall, AdNetworkEvent.OfferWallStartLoad, AdNetworkEvent.OfferWallDidLoad);

    public void ShowIntersitial()
    {
        if (!CanShow(AdType.Interstitial, AdNetworkEvent.InterstitialDidRaiseError)) return;
        Record(AdType.Interstitial).Set(false, false, true, false);
        Controller.InvokeEvent(AdNetworkEvent.InterstitialStartShow);
        // Only Closed is needed: the popup also closes after running its full time, so watching to
        // the end and closing early both end as a dismissal.
        testAdsPopup!.Closed += OnInterstitialClosed;
        testAdsPopup.Open();
    }

    public void ShowIncentivizedVideo()
    {
        if (!CanShow(AdType.IncentivizedVideo, AdNetworkEvent.IncentivizedVideoDidRaiseError)) return;
        Record(AdType.IncentivizedVideo).Set(false, false, true, false);
        Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoStartShow);
        testAdsPopup!.Completed += OnIncentivizedVideoCompleted;
        testAdsPopup.Closed += OnIncentivizedVideoClosed;
        testAdsPopup.Open();
    }

    public void ShowOfferWall()
    {
        if (!CanShow(AdType.OfferWall, AdNetworkEvent.OfferWallDidRaiseError)) return;
        Record(AdType.OfferWall).Set(false, false, true, false);
        Controller.InvokeEvent(AdNetworkEvent.OfferWallStartShow);
        testAdsPopup!.Completed += OnOfferWallCompleted;
        testAdsPopup.Closed += OnOfferWallClosed;
        testAdsPopup.Open();
    }

    /// <summary>
    /// On false the failure has already been recorded and raised, so the caller only has to return.
    /// </summary>
    private bool CanShow(AdType type, AdNetworkEvent error)
    {
        if (testAdsPopup.Alive()) return true;
        // Nothing can be shown, so nothing is: the record is idle again and the error says why.
        Log.Warning("SimulatedAdapter: " + NoPopupError + " (" + type + ")");
        Record(type).Set(false, false, false, false);
        Controller.InvokeEvent(error, [NoPopupError]);
        return false;
    }

    /// <summary>
    /// The record is written before either event, so a listener reading it sees the new state; both
    /// events are raised before the call returns.
    /// </summary>
    private void Load(AdType type, AdNetworkEvent start, AdNetworkEvent done)
    {
        Record(type).Set(false, true, false, false);
        Controller.InvokeEvent(start);
        Controller.InvokeEvent(done);
    }

    private AdTypeConfig Record(AdType type) => Controller.AdTypeMap[type];

    private void OnInterstitialClosed(TestAdsPopup popup)
    {
        popup.Closed -= OnInterstitialClosed;
        Record(AdType.Interstitial).Set(false, false, false, false);
        Controller.LoadAd(AdType.Interstitial);
        Controller.InvokeEvent(AdNetworkEvent.InterstitialDidDismiss);
    }

    private void OnIncentivizedVideoCompleted(TestAdsPopup popup)
    {
        // The popup raises Completed and then Closed in the same call. Without unhooking both
        // here, a watched video would be reported as completed and then as not completed.
        DetachIncentivized(popup);
        Record(AdType.IncentivizedVideo).Set(false, false, false, true);
        Controller.LoadAd(AdType.IncentivizedVideo);
        Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidComplete, [IncentivizedVideoResult]);
    }

    private void OnIncentivizedVideoClosed(TestAdsPopup popup)
    {
        // An early close never raises Completed, so that hook must go too; left on, it would run
        // twice at the end of the next video.
        DetachIncentivized(popup);
        Record(AdType.IncentivizedVideo).Set(false, false, false, false);
        Controller.LoadAd(AdType.IncentivizedVideo);
        Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidNotComplete);
    }

    private void OnOfferWallCompleted(TestAdsPopup popup)
    {
        DetachOfferWall(popup);
        Record(AdType.OfferWall).Set(false, false, false, true);
        Controller.LoadAd(AdType.OfferWall);
        // Listeners get the amount first and the result text second, here 100 and then
        // "Test_OfferWallCompleted".
        Controller.InvokeEvent(AdNetworkEvent.OfferWallDidComplete, [OfferWallReward, OfferWallResult]);
    }

    private void OnOfferWallClosed(TestAdsPopup popup)
    {
        DetachOfferWall(popup);
        Record(AdType.OfferWall).Set(false, false, false, false);
        Controller.LoadAd(AdType.OfferWall);
        Controller.InvokeEvent(AdNetworkEvent.OfferWallDidNotComplete);
    }

    private void DetachIncentivized(TestAdsPopup popup)
    {
        popup.Completed -= OnIncentivizedVideoCompleted;
        popup.Closed -= OnIncentivizedVideoClosed;
    }

    private void DetachOfferWall(TestAdsPopup popup)
    {
        popup.Completed -= OnOfferWallCompleted;
        popup.Closed -= OnOfferWallClosed;
    }
}
