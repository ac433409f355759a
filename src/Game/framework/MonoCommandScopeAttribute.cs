namespace TavrinGames.Core;

/// <summary>Chooses the scope <see cref="MonoCommand.Execute{TCommand}(object[])"/> places a command in: application (true) or scene (false).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public class MonoCommandScopeAttribute : Attribute
{
    public readonly bool IsApplication;

    public MonoCommandScopeAttribute(bool isApplication) => IsApplication = isApplication;
}
