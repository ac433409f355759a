/// <summary>
/// Base of every screen and popup. Opening makes its group visible and touchable and plays its fade
/// tweens forward; closing makes it untouchable at once and plays them in reverse with reset, which
/// shows the closed look at once. The end of the longest tween ends each fade. Registers with the
/// scene's <see cref="UINavigationController"/> when it wakes, so it must be active when its scene loads.
/// </summary>
/// <remarks>
/// Because a fade may end at once (no tweens), <see cref="FadeInFinishedEvent"/> can come before
/// <see cref="OpenedEvent"/>. Subclasses override <see cref="OnAwake"/>, <see cref="OnClose"/>,
/// <see cref="OnSetupUI"/> and <see cref="OnResetUI"/>.
/// </remarks>
public class MenuScreen : Behaviour
{
    /// <summary>
    /// Seconds (unscaled) after a popup opens during which it takes no press that begins. Buttons
    /// fire on release, so the second press of a double click that opened this popup would land on
    /// whatever sits where the first button was; a double click can span this, the fade-in is shorter.
    /// </summary>
    public const double PressGuardSeconds = 0.5;

    public Transform? _uiRoot;
    public int _channel;
    public bool destroyOnClose;
    public TweenerBase[] tweens = Array.Empty<TweenerBase>();
    public TweenerBase? longestTween;
    public UiGroup? canvasGroup;
    public bool isOpen;
    public bool isPreOpen;
    public bool canBeDisabled = true;
    public bool playTweens = true;
    public bool isDebugMode;
    public object?[] parameters = Array.Empty<object?>();

    public event Action<MenuScreen>? OpenedEvent;
    public event Action<MenuScreen>? ClosedEvent;
    public event Action<MenuScreen>? FadeInFinishedEvent;
    public event Action<MenuScreen>? FadeOutFinishedEvent;

    /// <summary>The screen has been opened at least once.</summary>
    public bool IsInit { get; private set; }

    /// <summary>Root of the screen's visual tree: the set one, else the screen's own transform.</summary>
    public Transform UIRoot => _uiRoot != null && !_uiRoot.Owner.IsDestroyed ? _uiRoot : Transform;

    public Transform GetUIRoot() => UIRoot;

    public int GetChannel() => _channel;

    public bool DestroyOnClose => destroyOnClose;

    public TweenerBase[] Tweens => tweens;

    public bool IsOpen => isOpen;

    public bool IsPreOpen => isPreOpen;

    public bool CanBeDisabled { get => canBeDisabled; set => canBeDisabled = value; }

    /// <summary>The tween with the largest duration (the earlier one on a tie); found once and kept.</summary>
    public TweenerBase? LongestTween
    {
        get
        {
            if (longestTween != null) return longestTween;
            foreach (var t in tweens)
                if (t != null && (longestTween == null || t.duration > longestTween.duration)) longestTween = t;
            return longestTween;
        }
    }

    private UiGroup? Group => canvasGroup is { IsDestroyed: false } g ? g : canvasGroup = UIRoot.Owner.Get<UiGroup>();

    public void Open() => OpenWithParameters(Array.Empty<object?>());

    public void OpenWithParameters(object?[]? parameters)
    {
        this.parameters = parameters ?? Array.Empty<object?>();
        OnOpen();
    }

    public void CloseIfOpen()
    {
        if (isOpen) Close();
    }

    public void SetupUI() => OnSetupUI();

    public void ResetUI() => OnResetUI();

    public bool HasParameter(int index) => index >= 0 && index < parameters.Length;

    /// <summary>The opening parameter at <paramref name="index"/> when it is a <typeparamref name="T"/>; otherwise <paramref name="defaultValue"/>.</summary>
    public T GetParameter<T>(int index, T defaultValue) => HasParameter(index) && parameters[index] is T value ? value : defaultValue;

    public void Close()
    {
        Trace("::Close");
        var group = Group;
        if (group != null)
        {
            group.Interactable = false;
            group.BlocksPointer = false;
        }
        isOpen = false;
        isPreOpen = false;
        ClosedEvent?.Invoke(this);
        OnClose();
        var longest = playTweens ? LongestTween : null;
        if (longest != null)
        {
            MirrorDelays();
            // A fade-in still under way must not end this closing with a visible screen.
            longest.RemoveOnFinished(FadeInTweenerDidFinish);
            longest.AddOnFinished(FadeOutTweenerDidFinish);
            foreach (var t in tweens) t?.PlayReverse(true);
        }
        else FadeOutTweenerDidFinish();
    }

    public void FadeInTweenerDidFinish()
    {
        Trace("::FadeInTweenerDidFinish");
        longestTween?.RemoveOnFinished(FadeInTweenerDidFinish);
        if (Group != null) Group.Alpha = 1f;
        FadeInFinishedEvent?.Invoke(this);
    }

    public void FadeOutTweenerDidFinish()
    {
        Trace("::FadeOutTweenerDidFinish");
        longestTween?.RemoveOnFinished(FadeOutTweenerDidFinish);
        var group = Group;
        if (group != null) group.Alpha = 0f;
        FadeOutFinishedEvent?.Invoke(this);
        OnBeforeDisable();
        // A handler above may have opened the screen again: it stays, open and visible.
        if (isOpen) return;
        if (canBeDisabled) Owner.ActiveSelf = false;
        if (destroyOnClose && group != null && group.Alpha <= 0.1f) Owner.Destroy();
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }

    /// <summary>The opening itself: set-up, visible and touchable, the fade-in.</summary>
    protected virtual void OnOpen()
    {
        Trace("::Open");
        if (canBeDisabled) Owner.ActiveSelf = true;
        isPreOpen = true;
        OnSetupUI();
        var group = Group;
        if (group != null)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksPointer = true;
            // Opened anew only: a popup opened again while it shows keeps taking presses.
            if (this is not MenuView && !isOpen) group.TakesPressesFrom = Runtime.Clock.UnscaledTimeAsDouble + PressGuardSeconds;
        }
        var longest = playTweens ? LongestTween : null;
        if (longest != null)
        {
            MirrorDelays();
            // Reopened during its fade-out: the pending end of that fade-out must not close it again.
            longest.RemoveOnFinished(FadeOutTweenerDidFinish);
            longest.AddOnFinished(FadeInTweenerDidFinish);
            foreach (var t in tweens) t?.PlayForward(true);
        }
        else FadeInTweenerDidFinish();
        isOpen = true;
        IsInit = true;
        OpenedEvent?.Invoke(this);
    }

    protected virtual void OnClose()
    {
    }

    protected virtual void OnBeforeDisable()
    {
    }

    protected virtual void OnSetupUI()
    {
    }

    protected virtual void OnResetUI()
    {
    }

    protected override void Wake()
    {
        UINavigationController.Instance?.RegisterScreen(this);
        OnAwake();
    }

    protected override void Begin()
    {
        if (canBeDisabled && !isOpen && !isPreOpen) Owner.ActiveSelf = false;
        OnStart();
    }

    // Tweens that started first on one fade start last on the next, so the stagger runs backwards
    // when the screen closes. The first opening keeps the delays as they were set.
    private void MirrorDelays()
    {
        if (!IsInit || tweens.Length == 0) return;
        float max = 0f;
        foreach (var t in tweens)
            if (t != null) max = MathF.Max(max, t.delay);
        foreach (var t in tweens)
            if (t != null) t.delay = MathF.Abs(t.delay - max);
    }

    private void Trace(string what)
    {
        if (isDebugMode) Log.Info(Owner.Name + what);
    }
}
