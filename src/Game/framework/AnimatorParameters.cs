namespace TavrinGames.Core;

/// <summary>
/// The engine's <see cref="Animator"/> seen as <see cref="IAnimatorParameters"/>: the engine cannot
/// implement the framework's interface, so the animation markers reach the animator through this.
/// </summary>
public sealed class AnimatorParameters(Animator animator) : IAnimatorParameters
{
    public Animator Animator => animator;

    public void SetTrigger(string name) => animator.SetTrigger(name);

    public void SetInteger(string name, int value) => animator.SetInt(name, value);

    public void SetBool(string name, bool value) => animator.SetBool(name, value);

    /// <summary>
    /// The animation parameters of <paramref name="target"/>: a component that implements the
    /// interface itself, else the object's engine animator, else null.
    /// </summary>
    public static IAnimatorParameters? Of(SceneObject target)
    {
        var own = target.Get<IAnimatorParameters>();
        if (own != null) return own;
        var animator = target.Get<Animator>();
        return animator.Alive() ? new AnimatorParameters(animator!) : null;
    }
}
