namespace TavrinGames.Core;

// Where a command runs: on a given object, or found by its scope (the application's root or the current scene).
public abstract partial class MonoCommand
{
    /// <summary>
    /// Adds a command of <paramref name="type"/> to <paramref name="target"/> with <paramref name="args"/>
    /// in the object scope. It starts before its next step. A type that is not a concrete command class
    /// is an <see cref="InvalidCastException"/>, and nothing is added.
    /// </summary>
    public static MonoCommand ExecuteOn(Type type, SceneObject target, object[]? args)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(target);
        if (!typeof(MonoCommand).IsAssignableFrom(type) || type.IsAbstract)
            throw new InvalidCastException($"{type.FullName} is not a command class.");
        var command = (MonoCommand?)target.Add(type)
                      ?? throw new InvalidCastException($"A {type.FullName} could not be added to '{target.Name}'.");
        command._args = args ?? [];
        command.Scope = CommandScope.SceneObject;
        return command;
    }

    /// <inheritdoc cref="ExecuteOn(Type, SceneObject, object[])"/>
    public static TCommand ExecuteOn<TCommand>(SceneObject target, object[]? args) where TCommand : MonoCommand =>
        (TCommand)ExecuteOn(typeof(TCommand), target, args);

    /// <summary>Places a command by its class markers, with no arguments.</summary>
    public static TCommand Execute<TCommand>() where TCommand : MonoCommand => Execute<TCommand>([]);

    /// <summary>
    /// Places a command by its class markers: a <see cref="SingletoneAttribute"/> class hands back an
    /// active command of the class that has not finished (arguments unused); the scope markers choose
    /// the application scope (a kept object of its own under the root, the default) or the scene scope
    /// (the object of <see cref="TavrinGames.UI.UIManager.CurrentSceneController"/>; none is an
    /// <see cref="InvalidOperationException"/>, and nothing is added).
    /// </summary>
    public static TCommand Execute<TCommand>(object[] args) where TCommand : MonoCommand
    {
        var root = MonoSingleton.GetTGSceneObject();
        var type = typeof(TCommand);
        bool reuse = false;
        var scope = CommandScope.Application;
        foreach (var marker in TypeUtil.Markers(type))
        {
            if (marker is SingletoneAttribute) reuse = true;
            else if (marker is MonoCommandScopeAttribute s) scope = s.IsApplication ? CommandScope.Application : CommandScope.Scene;
        }

        var runtime = root.Runtime;
        if (reuse)
        {
            // A command that finished this frame is still found by the search, but its token has
            // already fired: only an unfinished one can be handed back.
            foreach (var existing in runtime.FindAll<TCommand>())
            {
                if (existing.IsFinished || !existing.Enabled) continue;
                MonoLog.Log(MonoLogChannel.Core, "Found existing command " + existing);
                return existing;
            }
        }

        SceneObject target;
        if (scope == CommandScope.Scene)
        {
            target = TavrinGames.UI.UIManager.CurrentSceneController?.Owner
                     ?? throw new InvalidOperationException($"{type.Name} runs in the scene scope, but there is no current scene controller.");
        }
        else
        {
            target = new SceneObject(type.Name, root.Transform);
            root.KeepAcrossLoads();
        }
        var command = ExecuteOn<TCommand>(target, args);
        command.Scope = scope;
        return command;
    }
}
