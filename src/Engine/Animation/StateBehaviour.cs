namespace Dunmarrow.Engine.Animation;

/// <summary>
/// Code attached to a state. Each animator gets its own instances (made from the state's factory when
/// the animator takes its controller), so fields hold per-animator state. The calls run inside the
/// animator's advance: every frame while it is enabled, or inside <see cref="Animator.Advance"/>.
/// An exception escaping one is logged and the advance goes on.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state was entered (normalised time at its starting point).</summary>
    public virtual void Entered(Animator animator, StateInfo state) { }

    /// <summary>After each advance while in the state, with the new normalised time.</summary>
    public virtual void Updated(Animator animator, StateInfo state) { }

    /// <summary>The state is being left (normalised time where it was left).</summary>
    public virtual void Exited(Animator animator, StateInfo state) { }
}
