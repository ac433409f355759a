using Utility;

namespace Gameplay;

/// <summary>
/// On an animation state: names <see cref="eventName"/> to the object's <see cref="AnimationClipEventListener"/>
/// once per entry of the state: as it enters, or once its normalised time reaches
/// <see cref="normalizedTimeTrigger"/>, or at its exit when it ends sooner.
/// </summary>
/// <remarks>
/// <see cref="TriggerType.OnUpdate"/> and <see cref="TriggerType.OnExit"/> behave alike: both fire at the
/// given time, or at the exit of a state cut short.
/// </remarks>
public sealed class AnimationStateEventTrigger : StateBehaviour
{
    public enum TriggerType
    {
        OnEnter = 0,
        OnUpdate = 1,
        OnExit = 2,
    }

    public AnimationClipEventListener? listener;
    public string eventName = "";
    public TriggerType triggerType;
    public float normalizedTimeTrigger = 0.5f;
    public bool hasTriggered;

    public override void Entered(Animator animator, StateInfo state)
    {
        listener ??= animator.Owner.Get<AnimationClipEventListener>();
        hasTriggered = false;
        if (triggerType == TriggerType.OnEnter) Fire();
    }

    public override void Updated(Animator animator, StateInfo state)
    {
        if (!hasTriggered && state.NormalizedTime >= normalizedTimeTrigger) Fire();
    }

    public override void Exited(Animator animator, StateInfo state)
    {
        if (!hasTriggered) Fire();
    }

    private void Fire()
    {
        hasTriggered = true;
        listener?.Trigger(eventName);
    }
}
