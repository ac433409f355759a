namespace TavrinGames.UI;

/// <summary>Names the scene that holds a controller type, for <see cref="UIManager.Load"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UISceneNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
