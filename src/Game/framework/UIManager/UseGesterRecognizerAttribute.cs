namespace TavrinGames.UI;

/// <summary>Marks a controller that wants gesture recognition; nothing reads it yet.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UseGesterRecognizerAttribute : Attribute;
