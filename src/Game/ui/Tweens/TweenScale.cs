/*
 * Blends a local scale between two vectors, with TweenerBase passing the eased factor to OnUpdate
 * on each step. The result is merged with the current scale by axis flag before it is written.
 * Begin captures the current scale as the start, then sets the end, and only then lets
 * FinishAtOnce apply a run without length.
 */
using System.Numerics;

/// <summary>Scales the object locally; axes whose flag is off keep their current scale.</summary>
public class TweenScale : TweenerBase
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;
    [NotCloned] public Transform? mTrans;
    public bool updateAxisX = true;
    public bool updateAxisY = true;
    public bool updateAxisZ = true;

    public Transform cachedTransform => mTrans is { Owner.IsDestroyed: false } t ? t : mTrans = Transform;

    public Vector3 value { get => cachedTransform.LocalScale; set => cachedTransform.LocalScale = value; }

    public Vector3 scale { get => value; set => this.value = value; }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // Not clamped: from 1 to 2, factor 0.25 gives 1.25 and 1.1 gives 2.1.
        var blended = to * factor + (1f - factor) * from;
        // Taken fresh on each step, so axes that are switched off keep changes made by other code
        // during the run.
        var now = value;
        value = new Vector3(updateAxisX ? blended.X : now.X, updateAxisY ? blended.Y : now.Y, updateAxisZ ? blended.Z : now.Z);
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenScale? Begin(SceneObject go, float duration, Vector3 scale)
    {
        var tween = Begin<TweenScale>(go, duration);
        if (tween == null) return null;
        tween.from = tween.value;
        tween.to = scale;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
