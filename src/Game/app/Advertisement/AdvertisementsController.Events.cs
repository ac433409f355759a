/*
 * Turns an adapter's reports into the controller's events. An adapter calls InvokeEvent with a
 * value and optional parameters, and the matching event runs its subscribers synchronously, before
 * the call returns to the adapter. The flags in the AdTypeConfig records are not touched here, so
 * a report alone does not mark an ad as loaded or shown. Error reports also add a time to the list
 * that CanAdBeLoaded reads, shared by the three kinds, so failing interstitials can hold back
 * rewarded videos too.
 */
namespace Core.Advertisement;

// The callbacks that the adapters' reports raise; every one receives the controller first.
public partial class AdvertisementsController
{
    public event Action<AdvertisementsController>? InterstitialStartLoad;
    public event Action<AdvertisementsController>? InterstitialDidLoad;
    public event Action<AdvertisementsController>? InterstitialStartShow;
    public event Action<AdvertisementsController>? InterstitialDidShow;
    public event Action<AdvertisementsController>? InterstitialDidDismiss;
    /// <summary>
    /// The text is never null: a report without one arrives as an empty string.
    /// </summary>
    public event Action<AdvertisementsController, string>? InterstitialDidRaiseError;
    public event Action<AdvertisementsController>? IncentivizedVideoStartLoad;
    public event Action<AdvertisementsController>? IncentivizedVideoDidLoad;
    public event Action<AdvertisementsController>? IncentivizedVideoStartShow;
    public event Action<AdvertisementsController>? IncentivizedVideoDidShow;
    public event Action<AdvertisementsController, string>? IncentivizedVideoDidRaiseError;
    /// <summary>
    /// The show flow in AdvertistmentsHelper takes this as success and
    /// IncentivizedVideoDidNotComplete as Closed. Its handlers are attached per show and must be
    /// detached again, or a later report would reach them too.
    /// </summary>
    public event Action<AdvertisementsController, string?>? IncentivizedVideoDidComplete;
    public event Action<AdvertisementsController>? IncentivizedVideoDidNotComplete;
    public event Action<AdvertisementsController>? OfferWallStartLoad;
    public event Action<AdvertisementsController>? OfferWallDidLoad;
    public event Action<AdvertisementsController>? OfferWallStartShow;
    public event Action<AdvertisementsController>? OfferWallDidShow;
    public event Action<AdvertisementsController>? OfferWallDidDismiss;
    public event Action<AdvertisementsController, string>? OfferWallDidRaiseError;
    public event Action<AdvertisementsController, int, string>? OfferWallDidComplete;
    public event Action<AdvertisementsController>? OfferWallDidNotComplete;

    /// <summary>
    /// The adapters' report channel: raises the callback named like <paramref name="networkEvent"/>.
    /// The error events pass <c>parameters[0]</c> as their text and count against loading; the
    /// rewarded completion passes its result text (or null), the offer wall's its reward and text.
    /// </summary>
    /// <exception cref="NotImplementedException">For a value outside <see cref="AdNetworkEvent"/>.</exception>
    public void InvokeEvent(AdNetworkEvent networkEvent, IReadOnlyList<object?>? parameters = null)
    {
        switch (networkEvent)
        {
            case AdNetworkEvent.InterstitialStartLoad: InterstitialStartLoad?.Invoke(this); break;
            case AdNetworkEvent.InterstitialDidLoad: InterstitialDidLoad?.Invoke(this); break;
            case AdNetworkEvent.InterstitialStartShow: InterstitialStartShow?.Invoke(this); break;
            case AdNetworkEvent.InterstitialDidShow: InterstitialDidShow?.Invoke(this); break;
            case AdNetworkEvent.InterstitialDidDismiss: InterstitialDidDismiss?.Invoke(this); break;
            case AdNetworkEvent.InterstitialDidRaiseError:
                InterstitialDidRaiseError?.Invoke(this, Text(parameters, 0));
                // Counted after the subscribers have run, so a load started inside an error
                // handler is checked without this error. A handler that throws also leaves it
                // uncounted.
                CountError();
                break;
            case AdNetworkEvent.IncentivizedVideoStartLoad: IncentivizedVideoStartLoad?.Invoke(this); break;
            case AdNetworkEvent.IncentivizedVideoDidLoad: IncentivizedVideoDidLoad?.Invoke(this); break;
            case AdNetworkEvent.IncentivizedVideoStartShow: IncentivizedVideoStartShow?.Invoke(this); break;
            case AdNetworkEvent.IncentivizedVideoDidShow: IncentivizedVideoDidShow?.Invoke(this); break;
            case AdNetworkEvent.IncentivizedVideoDidRaiseError:
                IncentivizedVideoDidRaiseError?.Invoke(this, Text(parameters, 0));
                CountError();
                break;
            case AdNetworkEvent.IncentivizedVideoDidComplete:
                // Unlike Text, this does not convert: a first parameter that is not a string, such
                // as the number 5, arrives as null and not as "5".
                IncentivizedVideoDidComplete?.Invoke(this, parameters is { Count: > 0 } ? parameters[0] as string : null);
                break;
            case AdNetworkEvent.IncentivizedVideoDidNotComplete: IncentivizedVideoDidNotComplete?.Invoke(this); break;
            case AdNetworkEvent.OfferWallStartLoad: OfferWallStartLoad?.Invoke(this); break;
            case AdNetworkEvent.OfferWallDidLoad: OfferWallDidLoad?.Invoke(this); break;
            case AdNetworkEvent.OfferWallStartShow: OfferWallStartShow?.Invoke(this); break;
            case AdNetworkEvent.OfferWallDidShow: OfferWallDidShow?.Invoke(this); break;
            case AdNetworkEvent.OfferWallDidDismiss: OfferWallDidDismiss?.Invoke(this); break;
            case AdNetworkEvent.OfferWallDidRaiseError:
                OfferWallDidRaiseError?.Invoke(this, Text(parameters, 0));
                CountError();
                break;
            case AdNetworkEvent.OfferWallDidComplete:
                // The reward must be a boxed int; a long or the string "25" gives 0. So [25,
                // "coins"] raises 25 and "coins", while [25] raises 25 and an empty text.
                OfferWallDidComplete?.Invoke(this, parameters is { Count: > 0 } && parameters[0] is int reward ? reward : 0, Text(parameters, 1));
                break;
            case AdNetworkEvent.OfferWallDidNotComplete: OfferWallDidNotComplete?.Invoke(this); break;
            default: throw new NotImplementedException("Network event " + (int)networkEvent + " not implemented");
        }
    }

    /// <summary>
    /// Uses the same clock as CanAdBeLoaded, and appending keeps the list oldest first. With errors
    /// at 10, 20 and 30 s, loads are refused from 30 s; at 70 s the first is 60 s old and is
    /// dropped, leaving two, so loads pass again.
    /// </summary>
    private void CountError() => consecutiveAdErrorCalls.Add(Runtime.Clock.UnscaledTime);

    /// <summary>
    /// A null list, a list too short for the index and a null element all give an empty string, so
    /// a report with missing parameters still reaches its subscribers.
    /// </summary>
    private static string Text(IReadOnlyList<object?>? parameters, int index) => parameters != null && parameters.Count > index ? parameters[index]?.ToString() ?? "" : "";
}
