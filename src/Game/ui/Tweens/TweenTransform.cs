/*
 * Blends a whole pose towards another transform, reading both ends afresh on each step so that
 * moving transforms are followed. TweenerBase calls OnUpdate with the eased factor and a finish
 * flag. The object's own pose is recorded on the first step that has a live end transform, and
 * stands in when from is null or destroyed.
 */
using System.Numerics;

/// <summary>
/// Moves, turns and scales the object from a pose (the <see cref="from"/> transform's, else its own
/// starting pose) to the pose of <see cref="to"/>; optionally ends parented under <see cref="to"/>.
/// </summary>
public class TweenTransform : TweenerBase
{
    public Transform? from;
    public Transform? to;
    public bool parentWhenFinished;
    [NotCloned] public Transform? mTrans;
    [NotCloned] public Vector3 mPos;
    [NotCloned] public Quaternion mRot;
    [NotCloned] public Vector3 mScale;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // Without an end transform the object stays put, though the base still advances the factor
        // and finishes the run.
        if (to == null || to.Owner.IsDestroyed) return;
        // The pose is recorded once for as long as the transform lives, not once per run, so a
        // later run without from starts at the same pose.
        if (mTrans == null || mTrans.Owner.IsDestroyed)
        {
            mTrans = Transform;
            mPos = mTrans.Position;
            mRot = mTrans.Rotation;
            mScale = mTrans.LocalScale;
        }
        bool useFrom = from != null && !from.Owner.IsDestroyed;
        var p0 = useFrom ? from!.Position : mPos;
        var s0 = useFrom ? from!.LocalScale : mScale;
        var r0 = useFrom ? from!.Rotation : mRot;
        // Position and rotation blend in world space, scale in local space. Position and scale may
        // overshoot with the curve; rotation is clamped.
        mTrans.Position = p0 * (1f - factor) + to.Position * factor;
        mTrans.LocalScale = s0 * (1f - factor) + to.LocalScale * factor;
        mTrans.Rotation = Quaternion.Slerp(r0, to.Rotation, MathX.Clamp01(factor));
        // Comes after the final pose is written. The Loop and PingPong styles never report a
        // finish, so they never reparent.
        if (parentWhenFinished && isFinished) mTrans.SetParent(to);
    }

    public static TweenTransform? Begin(SceneObject go, float duration, Transform to) => Begin(go, duration, null, to);

    public static TweenTransform? Begin(SceneObject go, float duration, Transform? from, Transform to)
    {
        var tween = Begin<TweenTransform>(go, duration);
        if (tween == null) return null;
        tween.from = from;
        tween.to = to;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
