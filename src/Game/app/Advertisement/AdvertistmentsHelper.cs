namespace Core.Advertisement;

/// <summary>
/// Caller-facing ad flows over the controller's callbacks. A wait flow is a routine the caller runs
/// on one of its components: it makes sure an ad is loaded, waiting at most ten real seconds, and
/// calls exactly one of its callbacks. A show flow shows a loaded ad and reports exactly one outcome.
/// One show flow at a time: starting another drops the earlier one's callbacks without a report.
/// A callback must not start another show flow (the clean-up after it would drop the new one).
/// </summary>
public static partial class AdvertistmentsHelper
{
    public const string DEFAULT_ERROR_MESSAGE = "Video not available, you could be Offline";

    /// <summary>Real seconds a wait flow waits for a load.</summary>
    public const float _maxTimeForLoadingAd = 10f;

    public enum AdFailReason
    {
        NotLoaded = 0,
        Error = 1,
        Closed = 2,
    }

    // The one show flow of a game: per runtime, as every running game has its own controller.
    private sealed class ShowFlow
    {
        public object? current;
        public bool useCustomPopups;
        public string errorCode = "";
        public Action<string?>? onCompleteAd;
        public Action<int, string>? onOfferWallCompleteAd;
        public Action<AdFailReason, string>? onFailedAd;
    }

    private static readonly RuntimeLocal<ShowFlow?> flow = new();

    private static ShowFlow Flow => flow.Value ??= new ShowFlow();

    private static AdvertisementsController? Controller => AdvertisementsController.Instance;

    /// <summary>Shows a loaded rewarded video; the outcome comes through exactly one of the callbacks.</summary>
    public static void ShowIncentivizedVideo(bool useCustomPopups, Action<string?>? onCompleteAd, Action<AdFailReason, string>? onFailedAd) =>
        Show("ShowIncentivizedVideo", AdType.IncentivizedVideo, useCustomPopups, onFailedAd, (state, controller) =>
        {
            state.onCompleteAd = onCompleteAd;
            controller.IncentivizedVideoDidComplete += OnIncentivizedVideoComplete;
            controller.IncentivizedVideoDidNotComplete += OnIncentivizedVideoNotComplete;
            controller.IncentivizedVideoDidRaiseError += OnIncentivizedVideoError;
        });

    /// <summary>
    /// Shows a loaded offer wall; the outcome comes through exactly one of the callbacks.
    /// </summary>
    /// <exception cref="NotImplementedException">When no offer wall is marked loaded: its availability cannot be asked.</exception>
    public static void ShowOfferWall(bool useCustomPopups, Action<int, string>? onCompleteAd, Action<AdFailReason, string>? onFailedAd) =>
        Show("ShowOfferWall", AdType.OfferWall, useCustomPopups, onFailedAd, (state, controller) =>
        {
            state.onOfferWallCompleteAd = onCompleteAd;
            controller.OfferWallDidComplete += OnOfferWallComplete;
            controller.OfferWallDidNotComplete += OnOfferWallNotComplete;
            controller.OfferWallDidRaiseError += OnOfferWallError;
        });

    // The one show flow both kinds share; attach stores the kind's completion callback and hooks its events.
    private static void Show(string name, AdType type, bool useCustomPopups, Action<AdFailReason, string>? onFailedAd,
        Action<ShowFlow, AdvertisementsController> attach)
    {
        var controller = Controller;
        if (controller == null)
        {
            Log.Warning(name + ". there is no AdvertisementsController");
            Clear(true);
            onFailedAd?.Invoke(AdFailReason.NotLoaded, DEFAULT_ERROR_MESSAGE);
            return;
        }
        if (controller.IsAdLoaded(type))
        {
            Clear(true);
            var state = Flow;
            var token = state.current = new object();
            state.useCustomPopups = useCustomPopups;
            state.onFailedAd = onFailedAd;
            attach(state, controller);
            controller.ShowAd(type);
            ReportIfNotShown(controller, type, token);
            return;
        }
        Log.Info(name + ". ad is not loaded. current state - " + controller.GetAdState(type));
        controller.LoadAd(type);
        Clear(true);
        Flow.onFailedAd = onFailedAd;
        FailedAd(AdFailReason.NotLoaded, DEFAULT_ERROR_MESSAGE);
    }

    /// <summary>Detaches every handler the show flows attach.</summary>
    public static void EndListeningToAdEvents()
    {
        var controller = Controller;
        if (controller == null) return;
        controller.IncentivizedVideoDidComplete -= OnIncentivizedVideoComplete;
        controller.IncentivizedVideoDidNotComplete -= OnIncentivizedVideoNotComplete;
        controller.IncentivizedVideoDidRaiseError -= OnIncentivizedVideoError;
        controller.OfferWallDidComplete -= OnOfferWallComplete;
        controller.OfferWallDidNotComplete -= OnOfferWallNotComplete;
        controller.OfferWallDidRaiseError -= OnOfferWallError;
    }

    // An adapter that finds its ad gone at show time may clear the record and say nothing; the flow
    // would then wait for an outcome that never comes. Still ours and nothing showing: not loaded.
    private static void ReportIfNotShown(AdvertisementsController controller, AdType type, object token)
    {
        if (!ReferenceEquals(Flow.current, token) || controller.IsAdShown(type)) return;
        Log.Info("Show" + type + ". the ad was not ready to show. current state - " + controller.GetAdState(type));
        controller.LoadAd(type);
        FailedAd(AdFailReason.NotLoaded, DEFAULT_ERROR_MESSAGE);
    }

    private static void FailedAd(AdFailReason reason, string message)
    {
        Flow.onFailedAd?.Invoke(reason, message);
        Clear(false);
    }

    private static void Clear(bool onInit)
    {
        EndListeningToAdEvents();
        if (!onInit)
        {
            // A video ad is a heavy thing to have had in memory; give it back once it is over.
            Runtime.Current?.UnloadUnusedAssets();
            GC.Collect();
        }
        var state = Flow;
        state.current = null;
        state.onCompleteAd = null;
        state.onOfferWallCompleteAd = null;
        state.onFailedAd = null;
        state.errorCode = "";
    }

    private static void OnIncentivizedVideoComplete(AdvertisementsController controller, string? result)
    {
        EndListeningToAdEvents();
        Flow.onCompleteAd?.Invoke(result);
        Clear(false);
    }

    private static void OnIncentivizedVideoNotComplete(AdvertisementsController controller) => NotCompleted();

    private static void OnIncentivizedVideoError(AdvertisementsController controller, string error) => Errored(error);

    private static void OnOfferWallComplete(AdvertisementsController controller, int value, string result)
    {
        EndListeningToAdEvents();
        Flow.onOfferWallCompleteAd?.Invoke(value, result);
        Clear(false);
    }

    private static void OnOfferWallNotComplete(AdvertisementsController controller) => NotCompleted();

    private static void OnOfferWallError(AdvertisementsController controller, string error) => Errored(error);

    private static void NotCompleted()
    {
        EndListeningToAdEvents();
        var state = Flow;
        if (!state.useCustomPopups) Log.Info("OpenADUnfinishedPopup. " + state.errorCode + " " + state.errorCode.Length);
        FailedAd(AdFailReason.Closed, DEFAULT_ERROR_MESSAGE);
    }

    private static void Errored(string error)
    {
        Flow.errorCode = error;
        FailedAd(AdFailReason.Error, error);
    }
}
