using System.Collections;
using TavrinGames.Core;

namespace Core.Advertisement;

/// <summary>
/// The simulated adapter's stand-in for an ad: it shows itself, and after <see cref="duration"/>
/// real seconds completes and closes; closing it earlier (its close control calls
/// <see cref="Close"/>) drops the completion.
/// </summary>
public class TestAdsPopup : TGBehaviour
{
    /// <summary>Real seconds until the stand-in counts as watched.</summary>
    public float duration = 5f;

    public bool isOpen;

    /// <summary>Where the seconds left are shown, when the popup has such a label.</summary>
    public UiLabel? textCountdown;

    /// <summary>Seconds left to watch, for the popup's countdown.</summary>
    public float Remaining { get; private set; }

    public event Action<TestAdsPopup>? Completed;

    public event Action<TestAdsPopup>? Closed;

    public void Open()
    {
        Owner.ActiveSelf = true;
        isOpen = true;
        Remaining = duration;
        StartRoutine(WaitToComplete());
    }

    public void Close()
    {
        Owner.ActiveSelf = false;
        StopAllRoutines();
        isOpen = false;
        Closed?.Invoke(this);
    }

    public void OnCompleted()
    {
        if (isOpen) Completed?.Invoke(this);
        Close();
    }

    private IEnumerator WaitToComplete()
    {
        // Real time: an ad plays on while the game is paused.
        double end = Runtime.Clock.UnscaledTimeAsDouble + duration;
        while (Runtime.Clock.UnscaledTimeAsDouble < end)
        {
            Remaining = (float)(end - Runtime.Clock.UnscaledTimeAsDouble);
            if (textCountdown != null) textCountdown.Text = MathF.Ceiling(Remaining).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            yield return null;
        }
        Remaining = 0f;
        OnCompleted();
    }
}
