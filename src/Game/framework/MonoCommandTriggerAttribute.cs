namespace TavrinGames.Core;

/// <summary>A marker that acts when a command of the marked class has started; subclasses override <see cref="OnCommandStart"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public class MonoCommandTriggerAttribute : Attribute
{
    public virtual void OnCommandStart(MonoCommand command, object[] args)
    {
    }
}
