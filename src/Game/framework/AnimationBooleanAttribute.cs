namespace TavrinGames.Core;

/// <summary>Sets the bool animator parameter <see cref="AnimationStateAttribute.Name"/> to <see cref="Value"/> (true by default).</summary>
public class AnimationBooleanAttribute : AnimationStateAttribute
{
    public AnimationBooleanAttribute(string name) : this(name, true)
    {
    }

    public AnimationBooleanAttribute(string name, bool value) : base(name) => Value = value;

    public bool Value { get; }
}
