namespace TavrinGames.Core;

/// <summary>Base of the markers that set an animator parameter by name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public class AnimationStateAttribute : Attribute
{
    public AnimationStateAttribute(string name) => Name = name;

    public string Name { get; }

    /// <summary>Applies <paramref name="attribute"/> to the animator of <paramref name="target"/>.</summary>
    public static void Process(SceneObject target, AnimationStateAttribute? attribute)
    {
        var animator = AnimatorParameters.Of(target);
        if (animator == null)
        {
            Log.Warning("Animation attribute means to be assigned to game object with Animator");
            return;
        }
        if (attribute == null) return;
        // Exact classes only: a subclass of a marker is not that marker.
        var kind = attribute.GetType();
        if (kind == typeof(AnimationIntegerAttribute)) animator.SetInteger(attribute.Name, ((AnimationIntegerAttribute)attribute).Value);
        else if (kind == typeof(AnimationTriggerAttribute)) animator.SetTrigger(attribute.Name);
        else if (kind == typeof(AnimationBooleanAttribute)) animator.SetBool(attribute.Name, ((AnimationBooleanAttribute)attribute).Value);
    }
}
