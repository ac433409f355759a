namespace TavrinGames.Core;

/// <summary>Sets the integer animator parameter <see cref="AnimationStateAttribute.Name"/> to <see cref="Value"/>.</summary>
public class AnimationIntegerAttribute : AnimationStateAttribute
{
    public AnimationIntegerAttribute(string name, int value) : base(name) => Value = value;

    public int Value { get; }
}
