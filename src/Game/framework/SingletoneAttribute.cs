namespace TavrinGames.Core;

/// <summary>Marks a command class whose unfinished active command is reused by <see cref="MonoCommand.Execute{TCommand}(object[])"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletoneAttribute : Attribute
{
}
