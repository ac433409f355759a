/*
 * Shakes a position with random offsets that replace one another, so they do not add up. Restart
 * records the resting place, OnUpdate swaps the last offset for a new one, and a factor of exactly
 * 1 restores the resting place. TweenerBase drives the steps, and ResetToBeginning is overridden
 * so that a reset under way does not record a shaken position.
 */
using System.Numerics;

/// <summary>
/// Jitters the object around where the shake began, by up to <see cref="amount"/> per second on each
/// axis, and puts it back there at the end. Draws from the shared generator.
/// </summary>
public class TweenShake : TweenerBase
{
    public Vector3 amount;
    public float frequency;
    public bool worldSpace;
    [NotCloned] public Transform? mTrans;
    /// <summary>
    /// Held in the space chosen by worldSpace when it was read, so that flag must not change during
    /// a shake.
    /// </summary>
    [NotCloned] public Vector3 startedValue;
    [NotCloned] public Vector3 currValue;
    [NotCloned] public Vector3 prevValue;
    [NotCloned] public float prevFactor;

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

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (factor == 0f) Restart();
        else if (factor != 1f)
        {
            float dt = StepDelta;
            // Scaled by the step time: an amount of 3 with a step of 0.02 seconds moves that axis
            // by at most 0.06.
            currValue = new Vector3(
                GameRandom.Range(-amount.X, amount.X) * dt,
                GameRandom.Range(-amount.Y, amount.Y) * dt,
                GameRandom.Range(-amount.Z, amount.Z) * dt);
            // Takes back the last offset and applies the new one. From rest S the first step gives
            // S - c1 and the second S - c1 + c1 - c2 = S - c2, so there is no drift, and other
            // code's moves survive until the end.
            value += prevValue - currValue;
            prevValue = currValue;
        }
        else value = startedValue;
        prevFactor = factor;
    }

    public override void ResetToBeginning()
    {
        if (!mStarted)
        {
            base.ResetToBeginning();
            return;
        }
        mFactor = 0f;
        mStarted = false;
        // Written directly, not through Sample(0), because a factor of 0 reaches Restart, which
        // would record the shaken position as the resting place.
        value = startedValue;
    }

    /// <summary>
    /// Zero at both ends, a sine between them. With period 0.5, value 0.125 gives sin(π/2), the
    /// full amplitude.
    /// </summary>
    public float Shake2(float amplitude, float value, float period) =>
        value == 0f || value == 1f ? 0f : MathF.Sin(2f * value * MathF.PI / period) * amplitude;

    public float Shake3(float amplitude, float speed) => MathF.Sin(Runtime.Clock.Time * speed) * amplitude;

    protected override void Activated() => Restart();

    private void Restart()
    {
        currValue = Vector3.Zero;
        prevValue = Vector3.Zero;
        startedValue = value;
        prevFactor = 0f;
    }
}
