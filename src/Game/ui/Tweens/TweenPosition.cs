/*
 * Blends a position between two points, with TweenerBase passing the eased factor to OnUpdate on
 * each step. A live target from CurrentTarget first rewrites the end point, converted to the
 * parent's space in local mode. The value property reads and writes in the space chosen by
 * worldSpace, so that flag must be set before either end is filled.
 */
using System.Numerics;

/// <summary>Moves the object's local (or world) position; a target transform, when set, is followed. Axes whose flag is off are left to other movers.</summary>
public class TweenPosition : TweenerBase
{
    public Vector3 from;
    public Vector3 to;
    public Transform? targetTo;
    /// <summary>
    /// Negative infinity matches no real position, so the first step with a target in local mode
    /// computes the end point.
    /// </summary>
    public Vector3 targetToPosition = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
    public bool worldSpace;
    [NotCloned] public Transform? mTrans;
    public bool updateAxisX = true;
    public bool updateAxisY = true;
    public bool updateAxisZ = true;

    public Transform cachedTransform => mTrans is { Owner.IsDestroyed: false } t ? t : mTrans = Transform;

    public Vector3 value
    {
        get => worldSpace ? cachedTransform.Position : cachedTransform.LocalPosition;
        set
        {
            if (worldSpace) cachedTransform.Position = value;
            else cachedTransform.LocalPosition = value;
        }
    }

    public Vector3 position { get => value; set => this.value = value; }

    /// <summary>The transform followed this step, when there is one.</summary>
    protected virtual Transform? CurrentTarget => targetTo;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // Asked for on each step, so a subclass can switch targets during a run. When it is null
        // or destroyed, the last end point stays in use.
        var target = CurrentTarget;
        if (target != null && !target.Owner.IsDestroyed)
        {
            var parent = cachedTransform.Parent;
            if (!worldSpace && parent != null)
            {
                var world = target.Position;
                if (world != targetToPosition)
                {
                    // Both ends must be in the parent's space. With an unrotated, unscaled parent
                    // at x = 5, a target at world x = 8 gives x = 3.
                    to = parent.InverseTransformPoint(world);
                    targetToPosition = world;
                }
            }
            else to = target.Position;
        }
        var blended = from * (1f - factor) + to * factor;
        // Read just before the write, so an axis whose flag is off gets back whatever another
        // mover last gave it.
        var now = value;
        value = new Vector3(updateAxisX ? blended.X : now.X, updateAxisY ? blended.Y : now.Y, updateAxisZ ? blended.Z : now.Z);
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenPosition? Begin(SceneObject go, float duration, Vector3 position) => Begin(go, duration, position, false);

    public static TweenPosition? Begin(SceneObject go, float duration, Vector3 position, bool worldSpace)
    {
        var tween = Begin<TweenPosition>(go, duration);
        if (tween == null) return null;
        // Must come before the read below, which depends on the space. A target left on a reused
        // tween replaces the end point given here on the next step.
        tween.worldSpace = worldSpace;
        tween.from = tween.value;
        tween.to = position;
        FinishAtOnce(tween, duration);
        return tween;
    }
}
