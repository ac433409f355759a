/*
 * Translates between the controller's load and show requests, made per ad type, and a video-ad
 * service that knows only placement names. Init must come first, since the records and the events
 * both go through the controller, and BeginListeningToNetworkEvents must run before the service's
 * callbacks can arrive. A load or show call updates the ad type's record and raises the start
 * event; the OnAdService callbacks later match the placement to an ad type, update the same record
 * and raise the closing event. Records are changed before the matching event is raised, so
 * handlers read the new state.
 */
using Dunmarrow.Game.Platform;
using TavrinGames.Core;

namespace Core.Advertisement;

/// <summary>
/// The adapter over the video-ad layer (<see cref="VideoAds"/>): the interstitial and the rewarded
/// video are its two placements; it has no offer wall.
/// </summary>
public class AdServiceAdapter : TGBehaviour, INetworkAdapter, IVideoAdListener
{
    public const string FailedToShow = "failed to show";

    /// <summary>The game's identifier at the ad service for the Android store; the one the service starts with.</summary>
    public string androidGameId = "dunmarrow-android";

    /// <summary>The game's identifier at the ad service for the Apple store.</summary>
    public string iosGameId = "dunmarrow-ios";

    public bool testMode = true;
    public string interstitialVideoId = "video";
    public string rewardVideoId = "rewardVideo";

    private AdvertisementsController? controller;
    private IVideoAdService? service;

    /// <summary>
    /// Throws when used before Init, so a wrong call order shows up here and not as a null
    /// reference further on.
    /// </summary>
    private AdvertisementsController Controller => controller ?? throw new InvalidOperationException("AdServiceAdapter used before Init");

    /// <summary>
    /// Looked up on first use and then kept, so the lookup waits until a call needs the service.
    /// </summary>
    private IVideoAdService Service => service ??= VideoAds.Of(Runtime);

    public void Init(AdvertisementsController controller)
    {
        Log.Info("AdServiceAdapter::Init");
        this.controller = controller;
    }

    public void Setup()
    {
        Log.Info("AdServiceAdapter::Setup");
        Service.Initialize(androidGameId, testMode, true);
    }

    public void BeginListeningToNetworkEvents() => Service.AddListener(this);

    public void SetConsent(bool value)
    {
    }

    /// <summary>
    /// Asks the service directly and does not consult the record, so the answer can differ from the
    /// record's adLoaded.
    /// </summary>
    public bool IsInterstitialLoaded() => Service.IsReady(interstitialVideoId);

    public bool IsIncentivizedVideoLoaded() => Service.IsReady(rewardVideoId);

    public void LoadIntersitial() => Load(AdType.Interstitial, interstitialVideoId, AdNetworkEvent.InterstitialStartLoad, AdNetworkEvent.InterstitialDidLoad);

    public void LoadIncentivizedVideo() => Load(AdType.IncentivizedVideo, rewardVideoId, AdNetworkEvent.IncentivizedVideoStartLoad, AdNetworkEvent.IncentivizedVideoDidLoad);

    public void ShowIntersitial()
    {
        // Marked as shown before Show is called, because OnAdServiceDidError reports only to
        // records with adShown set; a failure while starting would otherwise raise no event.
        Record(AdType.Interstitial).Set(false, false, true, false);
        if (Service.IsReady(interstitialVideoId))
        {
            Controller.InvokeEvent(AdNetworkEvent.InterstitialStartShow);
            Service.Show(interstitialVideoId);
            return;
        }
        // Not ready: the shown mark is taken back and no event is raised, so a caller learns of it
        // from the record.
        Record(AdType.Interstitial).Set(false, false, false, false);
        Log.Info("Interstitial ad not ready at the moment! Please try again later!");
    }

    public void ShowIncentivizedVideo()
    {
        Record(AdType.IncentivizedVideo).Set(false, false, true, false);
        if (Service.IsReady(rewardVideoId))
        {
            Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoStartShow);
            Service.Show(rewardVideoId);
            return;
        }
        // No event: the show flow notices the record is not shown and reports it.
        Record(AdType.IncentivizedVideo).Set(false, false, false, false);
    }

    public void LoadOfferWall() => throw new NotImplementedException("The ad service has no offer wall");

    public void ShowOfferWall() => throw new NotImplementedException("The ad service has no offer wall");

    public void OnAdServiceReady(string placement)
    {
        Log.Info("OnAdServiceReady " + placement);
        if (placement == interstitialVideoId) Ready(AdType.Interstitial, AdNetworkEvent.InterstitialDidLoad);
        else if (placement == rewardVideoId) Ready(AdType.IncentivizedVideo, AdNetworkEvent.IncentivizedVideoDidLoad);
    }

    /// <summary>
    /// The service gives no placement with an error, so adShown decides who receives it: each ad
    /// type marked as shown gets its own error event. With neither shown, the message is only
    /// logged.
    /// </summary>
    public void OnAdServiceDidError(string message)
    {
        Log.Info("OnAdServiceDidError " + message);
        var interstitial = Record(AdType.Interstitial);
        if (interstitial.adShown)
        {
            // Cleared before the event, so a second error for the same showing is not reported
            // again.
            interstitial.adShown = false;
            Controller.InvokeEvent(AdNetworkEvent.InterstitialDidRaiseError, [message]);
        }
        var rewarded = Record(AdType.IncentivizedVideo);
        if (rewarded.adShown)
        {
            rewarded.adShown = false;
            Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidRaiseError, [message]);
        }
    }

    public void OnAdServiceDidStart(string placement)
    {
        Log.Info("OnAdServiceDidStart " + placement);
        if (placement == interstitialVideoId) Started(AdType.Interstitial, AdNetworkEvent.InterstitialDidShow);
        else if (placement == rewardVideoId) Started(AdType.IncentivizedVideo, AdNetworkEvent.IncentivizedVideoDidShow);
    }

    public void OnAdServiceDidFinish(string placement, AdShowResult result)
    {
        Log.Info("OnAdServiceDidFinish " + placement + " showResult " + result);
        if (placement == interstitialVideoId)
        {
            var record = Record(AdType.Interstitial);
            // Clears the whole record first; adCompleted has to be set after this call or it would
            // be wiped.
            record.Set(false, false, false, false);
            if (result == AdShowResult.Failed)
            {
                Controller.InvokeEvent(AdNetworkEvent.InterstitialDidRaiseError, [FailedToShow]);
                return;
            }
            // Set before the dismiss event so handlers can read it: Finished gives true, Skipped
            // gives false, and both raise InterstitialDidDismiss.
            record.adCompleted = result == AdShowResult.Finished;
            Controller.InvokeEvent(AdNetworkEvent.InterstitialDidDismiss);
        }
        else if (placement == rewardVideoId)
        {
            var record = Record(AdType.IncentivizedVideo);
            record.Set(false, false, false, false);
            switch (result)
            {
                case AdShowResult.Finished:
                    record.adCompleted = true;
                    Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidComplete);
                    break;
                case AdShowResult.Skipped:
                    Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidNotComplete);
                    break;
                // Takes Failed and any result other than Finished or Skipped, so every rewarded
                // showing that ends raises exactly one event.
                default:
                    Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidRaiseError, [FailedToShow]);
                    break;
            }
        }
    }

    /// <summary>
    /// Uses the field and not the property, so releasing an adapter that never touched the service
    /// does not look it up.
    /// </summary>
    protected override void OnReleaseResources() => service?.RemoveListener(this);

    /// <summary>
    /// Raises the start event, then takes one of two paths. If the placement is already ready, the
    /// done event follows within this same call; otherwise the service is asked to load and the
    /// done event comes later through OnAdServiceReady.
    /// </summary>
    private void Load(AdType type, string placement, AdNetworkEvent start, AdNetworkEvent done)
    {
        var record = Record(type);
        record.Set(true, false, false, false);
        Controller.InvokeEvent(start);
        if (Service.IsReady(placement))
        {
            record.Set(false, true, false, false);
            Controller.InvokeEvent(done);
            return;
        }
        // Handlers of the start event have run since the record was first set, so the loading
        // state is written again before the request.
        record.Set(true, false, false, false);
        Service.Load(placement);
    }

    /// <summary>
    /// Changes only the two loading flags and leaves adShown alone, so a placement that becomes
    /// ready during a showing does not end that showing's record.
    /// </summary>
    private void Ready(AdType type, AdNetworkEvent loaded)
    {
        var record = Record(type);
        record.adIsLoading = false;
        record.adLoaded = true;
        Controller.InvokeEvent(loaded);
    }

    /// <summary>
    /// An ad that has started is used up as a loaded one, so adLoaded drops as adShown rises.
    /// </summary>
    private void Started(AdType type, AdNetworkEvent shown)
    {
        var record = Record(type);
        record.adLoaded = false;
        record.adShown = true;
        Controller.InvokeEvent(shown);
    }

    /// <summary>
    /// The records belong to the controller and are shared with it; an ad type missing from its map
    /// fails here.
    /// </summary>
    private AdTypeConfig Record(AdType type) => Controller.AdTypeMap[type];
}
