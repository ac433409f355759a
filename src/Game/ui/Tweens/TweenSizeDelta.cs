/*
 * Blends a rect's size delta between two vectors, with TweenerBase passing the eased factor to
 * OnUpdate on each step. Reads and writes go through cachedRect, which finds the rect when first
 * needed. Begin captures the current size before FinishAtOnce can overwrite it.
 */
using System.Numerics;

/// <summary>Changes an interface rect's size delta.</summary>
public class TweenSizeDelta : TweenerBase
{
    public Vector2 from;
    public Vector2 to;
    [NotCloned] public UiRect? mTrans;

    /// <summary>
    /// A missing or destroyed rect is looked up again on each access, so one added later is picked
    /// up.
    /// </summary>
    public UiRect? cachedRect => mTrans is { IsDestroyed: false } r ? r : mTrans = Get<UiRect>();

    public Vector2 value
    {
        get => cachedRect?.SizeDelta ?? Vector2.Zero;
        set
        {
            if (cachedRect != null) cachedRect.SizeDelta = value;
        }
    }

    /// <summary>
    /// From (100, 50) to (200, 50), factor 0.5 gives (150, 50); a factor above 1 goes past the end.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenSizeDelta? Begin(SceneObject go, float duration, Vector2 size)
    {
        var tween = Begin<TweenSizeDelta>(go, duration);
        if (tween == null) return null;
        tween.from = tween.value;
        tween.to = size;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
