namespace TavrinGames.Core;

/// <summary>Sets the animator trigger <see cref="AnimationStateAttribute.Name"/>; on a command class, when the command starts.</summary>
public class AnimationTriggerAttribute : AnimationStateAttribute
{
    public AnimationTriggerAttribute(string name) : base(name)
    {
    }
}
