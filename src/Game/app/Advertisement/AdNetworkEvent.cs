/*
 * Names the stages of three ad types, in one consecutive run of values per type. Interstitials
 * have no complete or not-complete pair, and rewarded videos have no dismiss.
 */
namespace Core.Advertisement;

/// <summary>What an adapter reports through <see cref="AdvertisementsController.InvokeEvent"/>; each raises the controller's callback of the same name.</summary>
public enum AdNetworkEvent
{
    InterstitialStartLoad = 0,
    InterstitialDidLoad = 1,
    InterstitialStartShow = 2,
    InterstitialDidShow = 3,
    /// <summary>
    /// AdServiceAdapter raises this for finished and skipped interstitials alike; the record's
    /// adCompleted tells them apart.
    /// </summary>
    InterstitialDidDismiss = 4,
    InterstitialDidRaiseError = 5,
    IncentivizedVideoStartLoad = 6,
    IncentivizedVideoDidLoad = 7,
    IncentivizedVideoStartShow = 8,
    IncentivizedVideoDidShow = 9,
    IncentivizedVideoDidRaiseError = 10,
    IncentivizedVideoDidComplete = 11,
    IncentivizedVideoDidNotComplete = 12,
    OfferWallStartLoad = 13,
    OfferWallDidLoad = 14,
    OfferWallStartShow = 15,
    OfferWallDidShow = 16,
    OfferWallDidDismiss = 17,
    OfferWallDidRaiseError = 18,
    OfferWallDidComplete = 19,
    OfferWallDidNotComplete = 20,
}
