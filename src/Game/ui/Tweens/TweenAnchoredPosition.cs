/*
 * Turns the tween's factor into a position between two points and writes it to the UiRect on the
 * same object. Reads and writes go through one property, which gives zero or does nothing when
 * there is no rect.
 */
using System.Numerics;

/// <summary>Moves an interface rect's anchored position.</summary>
public class TweenAnchoredPosition : TweenerBase
{
    public Vector2 from;
    public Vector2 to;
    [NotCloned] public UiRect? mTrans;

    /// <summary>
    /// Searches again whenever the kept rect is missing or destroyed.
    /// </summary>
    public UiRect? cachedRect => mTrans is { IsDestroyed: false } r ? r : mTrans = Get<UiRect>();

    public Vector2 value
    {
        get => cachedRect?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (cachedRect != null) cachedRect.AnchoredPosition = value;
        }
    }

    public Vector2 position { get => value; set => this.value = value; }

    /// <summary>
    /// The factor is not clamped here: from (0, 0) to (100, 0), 1.1 gives (110, 0).
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenAnchoredPosition? Begin(SceneObject go, float duration, Vector2 position)
    {
        var tween = Begin<TweenAnchoredPosition>(go, duration);
        if (tween == null) return null;
        tween.from = tween.value;
        tween.to = position;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
