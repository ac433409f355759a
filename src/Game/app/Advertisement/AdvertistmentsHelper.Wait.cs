using System.Collections;
using Dunmarrow.Engine;

namespace Core.Advertisement;

// The wait flows: each keeps its own answer and handlers, independent of the show flow and of each other.
public static partial class AdvertistmentsHelper
{
    private enum WaitAnswer
    {
        None,
        Loaded,
        Error,
        TimedOut,
    }

    /// <summary>
    /// A routine for the caller to run: calls <paramref name="onCompleteLoad"/> once a rewarded video is
    /// loaded, or <paramref name="onFailedLoad"/> with the default message on an error event or after ten
    /// polls one real second apart (the record is reset then). Exactly one of them runs.
    /// </summary>
    public static IEnumerator WaitIncentivizedVideoToLoad(Action? onCompleteLoad, Action<string>? onFailedLoad)
    {
        var controller = Controller;
        if (controller == null)
        {
            Log.Warning("WaitIncentivizedVideoToLoad. there is no AdvertisementsController");
            onFailedLoad?.Invoke(DEFAULT_ERROR_MESSAGE);
            yield break;
        }
        if (controller.IsAdLoaded(AdType.IncentivizedVideo))
        {
            onCompleteLoad?.Invoke();
            yield break;
        }
        Log.Info("WaitIncentivizedVideoToLoad. Load");
        var answer = WaitAnswer.None;
        bool requested = false;
        float waited = 0f;
        void OnLoaded(AdvertisementsController _)
        {
            Log.Info("WaitIncentivizedVideoToLoad. incentivizedVideoDidLoad");
            if (answer == WaitAnswer.None) answer = WaitAnswer.Loaded;
        }
        void OnError(AdvertisementsController _, string error)
        {
            Log.Info("WaitIncentivizedVideoToLoad. IncentivizedVideoDidRaiseError " + error);
            if (answer == WaitAnswer.None) answer = WaitAnswer.Error;
        }
        controller.IncentivizedVideoDidLoad += OnLoaded;
        controller.IncentivizedVideoDidRaiseError += OnError;
        try
        {
            while (true)
            {
                if (answer != WaitAnswer.None) break;
                if (!requested && !controller.IsAdLoaded(AdType.IncentivizedVideo))
                {
                    Log.Info("WaitIncentivizedVideoToLoad. ad is not loaded. " + controller.GetAdState(AdType.IncentivizedVideo));
                    controller.LoadAd(AdType.IncentivizedVideo);
                    requested = true;
                }
                yield return Wait.ForRealSeconds(1f);
                waited += 1f;
                if (answer != WaitAnswer.None) continue;
                Log.Info("WaitIncentivizedVideoToLoad. check if ad loaded. " + controller.GetAdState(AdType.IncentivizedVideo));
                if (controller.IsAdLoaded(AdType.IncentivizedVideo)) answer = WaitAnswer.Loaded;
                else if (waited >= _maxTimeForLoadingAd) answer = WaitAnswer.TimedOut;
            }
        }
        finally
        {
            // Also when the caller's component goes away mid-wait: no handler outlives its flow.
            controller.IncentivizedVideoDidLoad -= OnLoaded;
            controller.IncentivizedVideoDidRaiseError -= OnError;
        }
        switch (answer)
        {
            case WaitAnswer.Loaded:
                onCompleteLoad?.Invoke();
                break;
            case WaitAnswer.Error:
                onFailedLoad?.Invoke(DEFAULT_ERROR_MESSAGE);
                break;
            default:
                controller.ResetAd(AdType.IncentivizedVideo);
                onFailedLoad?.Invoke(DEFAULT_ERROR_MESSAGE);
                break;
        }
    }

    /// <summary>
    /// A routine for the caller to run: calls <paramref name="onCompleteLoad"/> at once when an offer
    /// wall is marked loaded.
    /// </summary>
    /// <exception cref="NotImplementedException">Otherwise: the offer wall's availability cannot be asked, and neither callback runs.</exception>
    public static IEnumerator WaitOfferWallToLoad(Action? onCompleteLoad, Action<string>? onFailedLoad)
    {
        var controller = Controller;
        if (controller == null)
        {
            onFailedLoad?.Invoke(DEFAULT_ERROR_MESSAGE);
            yield break;
        }
        if (controller.IsAdLoaded(AdType.OfferWall)) onCompleteLoad?.Invoke();
    }
}
