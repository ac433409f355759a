/*
 * Blends a local rotation from a clamped factor that TweenerBase passes to OnUpdate. The ends are
 * stored as Euler angles and turned into quaternions on each step, while value works in
 * quaternions. The capture methods and Begin therefore convert on the way in and the
 * SetCurrentValue methods on the way out.
 */
using System.Numerics;

/// <summary>Turns the object's local rotation between two sets of Euler angles (degrees), per angle or along the shortest arc.</summary>
public class TweenRotation : TweenerBase
{
    public Vector3 from;
    public Vector3 to;
    public bool quaternionLerp;
    [NotCloned] public Transform? mTrans;

    public Transform cachedTransform => mTrans is { Owner.IsDestroyed: false } t ? t : mTrans = Transform;

    public Quaternion value { get => cachedTransform.LocalRotation; set => cachedTransform.LocalRotation = value; }

    public Quaternion rotation { get => value; set => this.value = value; }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        float f = MathX.Clamp01(factor);
        // The modes differ across the wrap. From Y 350 to Y 10 at half way, the per-angle blend
        // gives 180, the long way round, while Slerp gives 0.
        value = quaternionLerp
            ? Quaternion.Slerp(MathX.FromEuler(from), MathX.FromEuler(to), f)
            : MathX.FromEuler(MathX.Lerp(from.X, to.X, f), MathX.Lerp(from.Y, to.Y, f), MathX.Lerp(from.Z, to.Z, f));
    }

    /// <summary>
    /// Several sets of angles describe one rotation, so the angles read back need not be those once
    /// written, and the per-angle path depends on them.
    /// </summary>
    public override void SetStartToCurrentValue() => from = MathX.ToEuler(value);

    public override void SetEndToCurrentValue() => to = MathX.ToEuler(value);

    public void SetCurrentValueToStart() => value = MathX.FromEuler(from);

    public void SetCurrentValueToEnd() => value = MathX.FromEuler(to);

    public static TweenRotation? Begin(SceneObject go, float duration, Quaternion rotation)
    {
        var tween = Begin<TweenRotation>(go, duration);
        if (tween == null) return null;
        tween.from = MathX.ToEuler(tween.value);
        tween.to = MathX.ToEuler(rotation);
        FinishAtOnce(tween, duration);
        return tween;
    }
}
