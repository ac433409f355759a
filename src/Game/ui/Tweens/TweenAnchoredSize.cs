/// <summary>Changes an interface rect's width or height, keeping its anchors.</summary>
public class TweenAnchoredSize : TweenerBase
{
    public float from;
    public float to;
    public RectAxis axis;
    [NotCloned] public UiRect? mTrans;

    public RectAxis Axis { get => axis; set => axis = value; }

    /// <summary>
    /// Looks the rect up again when the cached one is null or destroyed. An object without a rect
    /// is searched on each access; reads then give 0 and writes do nothing.
    /// </summary>
    public UiRect? cachedRect => mTrans is { IsDestroyed: false } r ? r : mTrans = Get<UiRect>();

    public float value
    {
        get => cachedRect == null ? 0f : axis == RectAxis.Horizontal ? cachedRect.Size.X : cachedRect.Size.Y;
        set => cachedRect?.SetSize((int)axis, value);
    }

    /// <summary>
    /// Not clamped, so a curve that passes 1 overshoots the end. From 100 to 300, factor 0.25 gives
    /// 150 and 1.1 gives 320.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = to * factor + (1f - factor) * from;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenAnchoredSize? Begin(SceneObject go, float duration, float size)
    {
        var tween = Begin<TweenAnchoredSize>(go, duration);
        if (tween == null) return null;
        // Reads along the axis already on the component, since Begin takes none; changing the axis
        // afterwards means filling from again.
        tween.from = tween.value;
        tween.to = size;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
