using System.Collections;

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
        var wait = new VideoWait(controller);
        controller.IncentivizedVideoDidLoad += wait.OnLoaded;
        controller.IncentivizedVideoDidRaiseError += wait.OnError;
        try
        {
            var polls = wait.Poll();
            while (polls.MoveNext()) yield return polls.Current;
        }
        finally
        {
            // Also when the caller's component goes away mid-wait: no handler outlives its flow.
            controller.IncentivizedVideoDidLoad -= wait.OnLoaded;
            controller.IncentivizedVideoDidRaiseError -= wait.OnError;
        }
        Answer(controller, wait.Answer, onCompleteLoad, onFailedLoad);
    }

    private static void Answer(AdvertisementsController controller, WaitAnswer answer, Action? onCompleteLoad, Action<string>? onFailedLoad)
    {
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

    // One wait for a rewarded video: the first answer (an event or a poll) is the one that counts.
    private sealed class VideoWait(AdvertisementsController controller)
    {
        private bool requested;
        private float waited;

        public WaitAnswer Answer { get; private set; }

        public void OnLoaded(AdvertisementsController _)
        {
            Log.Info("WaitIncentivizedVideoToLoad. incentivizedVideoDidLoad");
            if (Answer == WaitAnswer.None) Answer = WaitAnswer.Loaded;
        }

        public void OnError(AdvertisementsController _, string error)
        {
            Log.Info("WaitIncentivizedVideoToLoad. IncentivizedVideoDidRaiseError " + error);
            if (Answer == WaitAnswer.None) Answer = WaitAnswer.Error;
        }

        // Asks for a load once, then checks every real second until an answer or the time limit.
        public IEnumerator Poll()
        {
            while (Answer == WaitAnswer.None)
            {
                if (!requested && !controller.IsAdLoaded(AdType.IncentivizedVideo))
                {
                    Log.Info("WaitIncentivizedVideoToLoad. ad is not loaded. " + controller.GetAdState(AdType.IncentivizedVideo));
                    controller.LoadAd(AdType.IncentivizedVideo);
                    requested = true;
                }
                yield return Wait.ForRealSeconds(1f);
                waited += 1f;
                if (Answer != WaitAnswer.None) continue;
                Log.Info("WaitIncentivizedVideoToLoad. check if ad loaded. " + controller.GetAdState(AdType.IncentivizedVideo));
                if (controller.IsAdLoaded(AdType.IncentivizedVideo)) Answer = WaitAnswer.Loaded;
                else if (waited >= _maxTimeForLoadingAd) Answer = WaitAnswer.TimedOut;
            }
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
