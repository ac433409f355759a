/// <summary>
/// Base of the tweens: moves a factor from 0 to 1 (or back) over <see cref="duration"/> seconds after
/// <see cref="delay"/>, eases it, shapes it with <see cref="animationCurve"/> and hands it to the kind,
/// which blends its own value. Runs on real time unless <see cref="ignoreTimeScale"/> is cleared, so
/// screens still fade while the game is paused.
/// </summary>
/// <remarks>
/// The component's enabled flag is the running flag: playing enables it, finishing disables it.
/// Finish callbacks run from the frame step. A tween that finishes while another tween's finish
/// callbacks run (for instance one started there with duration 0) runs none of its own.
/// </remarks>
public abstract class TweenerBase : Behaviour
{
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
        PingPongOnce = 3,
    }

    private static readonly RuntimeLocal<TweenerBase?> currentTween = new();

    /// <summary>The tween whose finish callbacks are running now; null at all other times. One per game.</summary>
    public static TweenerBase? current
    {
        get => currentTween.Value;
        set => currentTween.Value = value;
    }

    public Method method = Method.Linear;
    public Style style = Style.Once;
    public TweenCurve? animationCurve = TweenCurve.Linear();
    public bool ignoreTimeScale = true;
    public float delay;
    public float duration = 1f;
    public float offsetFactor;
    public bool steeperCurves;
    public int tweenGroup;
    public List<EventCallback>? onFinished = new();
    public SceneObject? eventReceiver;
    public string? callWhenFinished;
    public bool resetOnDsiable;

    [NotCloned] public bool mStarted;
    [NotCloned] public float mStartTime;
    [NotCloned] public float mDuration;
    [NotCloned] public float mAmountPerDelta = 1000f;
    [NotCloned] public float mFactor;
    [NotCloned] public List<EventCallback>? mTemp;
    [NotCloned] private List<EventCallback>? spareFinishList;

    /// <summary>Raised after the finish list, with this tween.</summary>
    public event Action<TweenerBase>? onFinishedAction;

    /// <summary>Factor change per second; its sign is the direction, kept across a change of duration.</summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                float m = duration > 0f ? 1f / duration : 1000f;
                mAmountPerDelta = m * (mAmountPerDelta >= 0f ? 1f : -1f);
            }
            return mAmountPerDelta;
        }
    }

    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    public TweenDirection direction => amountPerDelta < 0f ? TweenDirection.Reverse : TweenDirection.Forward;

    /// <summary>The kind applies <paramref name="factor"/> (eased and shaped) to its value.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    // ---- play controls ----

    public virtual void Play() => Play(true, false);

    public void PlayForward(bool resetBeforePlaying) => Play(true, resetBeforePlaying);

    public void PlayReverse(bool resetBeforePlaying) => Play(false, resetBeforePlaying);

    public void PlayForwardAndReset() => Play(true, true);

    public void PlayReverseAndReset() => Play(false, true);

    /// <summary>Starts a run forward or in reverse, enables the tween and takes one step at once.</summary>
    public void Play(bool forward, bool resetBeforePlaying)
    {
        mAmountPerDelta = Math.Abs(amountPerDelta);
        if (forward)
        {
            if (offsetFactor != 0f) mFactor = offsetFactor;
        }
        else
        {
            mAmountPerDelta = -mAmountPerDelta;
            mFactor = 1f - offsetFactor;
        }
        if (resetBeforePlaying) ResetToBeginning();
        Enabled = true;
        Step();
    }

    /// <summary>Flips the direction of a run under way (or sets it forward from the start) and enables the tween.</summary>
    public void Toggle()
    {
        if (mFactor > 0f) mAmountPerDelta = -amountPerDelta;
        else mAmountPerDelta = Math.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>Back to factor 0 (the start value shown), whatever the direction.</summary>
    public virtual void ResetToBeginning()
    {
        mFactor = 0f;
        mStarted = false;
        Sample(0f, false);
    }

    public void Stop()
    {
        ResetToBeginning();
        Enabled = false;
    }

    /// <summary>Does what <see cref="Stop"/> does after <paramref name="delay"/> seconds (real ones when the tween ignores time scale).</summary>
    public void StopWithDelay(float delay) => StartRoutine(StopLater(delay));

    private System.Collections.IEnumerator StopLater(float seconds)
    {
        yield return ignoreTimeScale ? Wait.ForRealSeconds(seconds) : Wait.ForSeconds(seconds);
        Stop();
    }

    /// <summary>Applies <paramref name="factor"/> now: clamped, eased by <see cref="method"/>, then through the curve.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float v = Math.Clamp(factor, 0f, 1f);
        v = Ease(v);
        if (animationCurve != null) v = animationCurve.Evaluate(v);
        OnUpdate(v, isFinished);
    }

    public void Debug_OnUpdate() => OnUpdate(0f, false);

    // ---- finish callbacks ----

    public void SetOnFinished(Action callback) => SetOnFinished(new EventCallback(callback));

    public void SetOnFinished(EventCallback callback)
    {
        onFinished ??= new List<EventCallback>();
        onFinished.Clear();
        onFinished.Add(callback);
    }

    public void AddOnFinished(Action callback) => AddOnFinished(new EventCallback(callback));

    public void AddOnFinished(EventCallback callback)
    {
        onFinished ??= new List<EventCallback>();
        if (!onFinished.Contains(callback)) onFinished.Add(callback);
    }

    public void RemoveOnFinished(Action callback) => RemoveOnFinished(new EventCallback(callback));

    /// <summary>Removes the first equal entry, also from the list being run, so that it is not kept afterwards.</summary>
    public void RemoveOnFinished(EventCallback callback)
    {
        onFinished?.Remove(callback);
        mTemp?.Remove(callback);
    }

    // ---- statics ----

    public static void Play(TweenerBase? tweener, bool forward)
    {
        if (tweener != null) tweener.Play(forward, false);
    }

    public static void Play<T>(IEnumerable<T>? tweeners, bool forward) where T : TweenerBase
    {
        if (tweeners == null) return;
        foreach (var t in tweeners.ToArray()) Play(t, forward);
    }

    public static void ResetToBeginning(IEnumerable<TweenerBase?>? tweeners)
    {
        if (tweeners == null) return;
        foreach (var t in tweeners.ToArray()) t?.ResetToBeginning();
    }

    /// <summary>
    /// The tween of kind <typeparamref name="T"/> on <paramref name="go"/> set up for a fresh forward run
    /// of <paramref name="duration"/> seconds (one is added when none of group 0 exists); null when it
    /// cannot be added.
    /// </summary>
    public static T? Begin<T>(SceneObject go, float duration) where T : TweenerBase, new()
    {
        var tween = go.Get<T>();
        if (tween != null && tween.tweenGroup != 0)
        {
            tween = null;
            foreach (var t in go.GetAll<T>())
                if (t.tweenGroup == 0)
                {
                    tween = t;
                    break;
                }
        }
        if (tween == null)
        {
            try
            {
                tween = go.Add<T>();
            }
            catch (Exception)
            {
                tween = null;
            }
            if (tween == null)
            {
                Log.Error("Unable to add " + typeof(T).Name + " to " + go.Name);
                return null;
            }
        }
        tween.mStarted = false;
        tween.duration = duration;
        tween.mFactor = tween.offsetFactor;
        tween.mAmountPerDelta = Math.Abs(tween.amountPerDelta);
        tween.style = Style.Once;
        tween.animationCurve = TweenCurve.Linear();
        tween.eventReceiver = null;
        tween.callWhenFinished = null;
        tween.Enabled = true;
        return tween;
    }

    /// <summary>A kind's starter with duration 0 or less: shows the end value at once, with no finish callbacks.</summary>
    protected static void FinishAtOnce(TweenerBase tween, float duration)
    {
        if (duration > 0f) return;
        tween.Sample(1f, true);
        tween.Enabled = false;
    }

    // ---- the step ----

    protected override void Begin() => Step();

    protected override void Frame() => Step();

    protected override void Deactivated()
    {
        if (resetOnDsiable) ResetToBeginning();
        else mStarted = false;
    }

    /// <summary>Seconds of the clock this tween runs on, and its step this frame.</summary>
    protected float StepDelta => ignoreTimeScale ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime;

    private void Step()
    {
        var clock = Runtime.Clock;
        float dt = StepDelta;
        float now = ignoreTimeScale ? clock.UnscaledTime : clock.Time;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = now + delay;
            if (mFactor == 0f) mFactor = offsetFactor;
            else if (mFactor == 1f) mFactor = 1f - offsetFactor;
        }
        if (now < mStartTime) return;
        mFactor += amountPerDelta * dt;
        switch (style)
        {
            case Style.Loop:
                if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
                Sample(mFactor, false);
                break;
            case Style.PingPong:
                FoldBack();
                Sample(mFactor, false);
                break;
            case Style.PingPongOnce:
                if (mFactor > 1f) FoldBack();
                if (mFactor < 0f) Finish();
                else Sample(mFactor, false);
                break;
            default:
                if (duration == 0f || mFactor > 1f || mFactor < 0f) Finish();
                else Sample(mFactor, false);
                break;
        }
    }

    private void FoldBack()
    {
        if (mFactor > 1f)
        {
            mFactor = 1f - (mFactor - MathF.Floor(mFactor));
            mAmountPerDelta = -mAmountPerDelta;
        }
        else if (mFactor < 0f)
        {
            mFactor = -mFactor;
            mFactor -= MathF.Floor(mFactor);
            mAmountPerDelta = -mAmountPerDelta;
        }
    }

    private void Finish()
    {
        mFactor = Math.Clamp(mFactor, 0f, 1f);
        Sample(mFactor, true);
        Enabled = false;
        if (current != null) return;
        var previous = current;
        current = this;
        try
        {
            RunFinishList();
            onFinishedAction?.Invoke(this);
            if (eventReceiver.Alive() && !string.IsNullOrEmpty(callWhenFinished)) eventReceiver.CallMethod(callWhenFinished, this);
        }
        finally
        {
            current = previous;
        }
    }

    private void RunFinishList()
    {
        if (onFinished == null) return;
        mTemp = onFinished;
        // The list the callbacks may add to is last run's, emptied, and the run goes over a rented
        // copy (a callback may remove entries): a tween that finishes over and over allocates nothing.
        var fresh = spareFinishList ?? new List<EventCallback>();
        spareFinishList = null;
        fresh.Clear();
        onFinished = fresh;
        int count = mTemp.Count;
        var run = Dunmarrow.Engine.Core.SnapshotArrays<EventCallback>.Pool.Rent(Math.Max(count, 16));
        mTemp.CopyTo(run);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var callback = run[i];
                if (callback == null) continue;
                try
                {
                    callback.Execute();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            Array.Clear(run, 0, count);
            Dunmarrow.Engine.Core.SnapshotArrays<EventCallback>.Pool.Return(run);
        }
        // Entries added by the callbacks come first; one-shot entries are gone.
        foreach (var callback in mTemp)
            if (callback != null && !callback.OneShot && !onFinished.Contains(callback)) onFinished.Add(callback);
        var done = mTemp;
        mTemp = null;
        done.Clear();
        spareFinishList = done;
    }

    private float Ease(float v)
    {
        switch (method)
        {
            case Method.EaseIn:
                v = 1f - MathF.Sin(MathF.PI / 2f * (1f - v));
                if (steeperCurves) v *= v;
                return v;
            case Method.EaseOut:
                v = MathF.Sin(MathF.PI / 2f * v);
                if (steeperCurves) v = 1f - (1f - v) * (1f - v);
                return v;
            case Method.EaseInOut:
                if (!steeperCurves) return v - MathF.Sin(2f * MathF.PI * v) / (2f * MathF.PI);
                float w = 2f * v - 1f;
                float s = w < 0f ? -1f : 1f;
                w = 1f - (1f - MathF.Abs(w)) * (1f - MathF.Abs(w));
                return s * w * 0.5f + 0.5f;
            case Method.BounceIn:
                return Bounce(v);
            case Method.BounceOut:
                return 1f - Bounce(1f - v);
            default:
                return v;
        }
    }

    private static float Bounce(float x)
    {
        if (x < 0.363636f) return 7.5625f * x * x;
        if (x < 0.727272f)
        {
            x -= 0.545454f;
            return 7.5625f * x * x + 0.75f;
        }
        if (x < 0.90909f)
        {
            x -= 0.818181f;
            return 7.5625f * x * x + 0.9375f;
        }
        x -= 0.9545454f;
        return 7.5625f * x * x + 0.984375f;
    }
}
