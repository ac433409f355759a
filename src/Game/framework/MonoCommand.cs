namespace TavrinGames.Core;

/// <summary>
/// A command: a component that runs one job over one or more frames and finishes exactly once,
/// with success or failure. The engine starts it before its first frame (<see cref="OnStart(object[])"/>);
/// while running and not held it gets the timed callback and <see cref="MonoScheduledBehaviour.OnUpdate"/>
/// every frame and <see cref="OnPhysicsStep"/> every physics step; <see cref="FinishCommand"/> reports,
/// releases its resources (if it had started) and removes it at the end of the frame.
/// </summary>
public abstract partial class MonoCommand : MonoScheduledBehaviour
{
    private object[]? _args;
    private bool _running = true;
    private bool _started;
    private bool _terminated;
    private bool _resourcesReleased;
    private bool _success;
    private bool _hold;

    protected MonoCommand()
    {
        if (MonoLog.Writes(MonoLogChannel.Core)) MonoLog.Log(MonoLogChannel.Core, "Created command " + GetType().Name);
    }

    /// <summary>Where the command lives; set by the operation that created it.</summary>
    internal CommandScope Scope { get; set; } = CommandScope.Application;

    /// <summary>Suspends (true) or resumes per-frame work. Every assignment calls <see cref="OnHold"/>.</summary>
    public bool IsHold
    {
        get => _hold;
        set
        {
            _hold = value;
            OnHold();
        }
    }

    public bool FinishedWithSuccess => _success;

    public bool Terminated => _terminated;

    /// <summary>Started and not yet finished.</summary>
    public bool IsRunning => _running && _started;

    /// <summary>True once <see cref="FinishCommand"/> has run.</summary>
    public bool IsFinished => !_running;

    /// <summary>The arguments the command was created with (empty when it was added by hand).</summary>
    protected object[] Arguments => _args ?? [];

    /// <summary>Runs <see cref="OnInit(object[])"/> with the stored arguments at once.</summary>
    public void Init() => OnInit(Arguments);

    /// <summary>Marks the command terminated and, if it has not finished, finishes it with failure.</summary>
    public void Terminate()
    {
        _terminated = true;
        if (_running) FinishCommand(false);
    }

    /// <summary>
    /// The argument at <paramref name="index"/>, or <paramref name="defaultValue"/> when the index is
    /// outside the arguments. A null argument reads as null for reference and optional value types; a
    /// present argument of another type is an <see cref="InvalidCastException"/>.
    /// </summary>
    public T GetArgument<T>(int index, T defaultValue)
    {
        var args = Arguments;
        if (index < 0 || index >= args.Length) return defaultValue;
        var value = args[index];
        if (value == null)
        {
            if (default(T) == null) return default!;
            throw new InvalidCastException($"Argument {index} of {GetType().Name} is null, but {typeof(T).Name} needs a value.");
        }
        return (T)value;
    }

    /// <summary>Early set-up with the arguments; the state machine calls it right after creating the command.</summary>
    protected abstract void OnInit(object[] args);

    /// <summary>The command's start, before its first frame; a failure here finishes it with failure.</summary>
    protected abstract void OnStart(object[] args);

    /// <summary>Runs on every assignment of <see cref="IsHold"/>.</summary>
    protected virtual void OnHold()
    {
    }

    /// <summary>Runs inside <see cref="FinishCommand"/> before the release; the token base fires its token here (call the base).</summary>
    protected virtual void OnFinishCommand(bool success)
    {
    }

    /// <summary>Every physics step while the command runs (started, not finished).</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>
    /// Ends the command once: records the result, runs <see cref="OnFinishCommand"/> (responders fire
    /// here, synchronously), releases resources if the command had started, and destroys the command
    /// (its whole object in the application scope) at the end of the frame. Later calls do nothing.
    /// </summary>
    protected void FinishCommand(bool success)
    {
        if (!_running) return;
        _success = success;
        _running = false;
        string name = GetType().Name;
        if (MonoLog.Writes(MonoLogChannel.Core)) MonoLog.Log(MonoLogChannel.Core, "Finishing command " + name);
        OnFinishCommand(success);
        if (_started && !_resourcesReleased)
        {
            // Marked first: a release that throws is not tried a second time when the command is destroyed.
            _resourcesReleased = true;
            OnReleaseResources();
        }
        if (IsDestroyed) return;
        if (Scope == CommandScope.Application) Owner.Destroy();
        else
        {
            if (MonoLog.Writes(MonoLogChannel.Core)) MonoLog.Log(MonoLogChannel.Core, "Destroing component " + name);
            Destroy();
        }
    }

    protected sealed override void OnStart()
    {
        if (!_running) return;
        _started = true;
        string name = GetType().Name;
        if (MonoLog.Writes(MonoLogChannel.Core)) MonoLog.Log(MonoLogChannel.Core, "Executing command " + name);
        try
        {
            OnStart(Arguments);
        }
        catch (Exception e)
        {
            MonoLog.Log(MonoLogChannel.Core, "Unable to execute command " + name, e);
            FinishCommand(false);
            return;
        }
        RunStartMarkers();
    }

    protected sealed override void Frame()
    {
        if (_running && !_hold) base.Frame();
    }

    protected sealed override void PhysicsStep()
    {
        if (IsRunning) OnPhysicsStep();
    }

    protected sealed override void Teardown()
    {
        if (MonoLog.Writes(MonoLogChannel.Core)) MonoLog.Log(MonoLogChannel.Core, "Command " + GetType().Name + " has beed destroyed");
        if (_resourcesReleased || !_started) return;
        _resourcesReleased = true;
        try
        {
            OnReleaseResources();
        }
        catch (Exception e)
        {
            MonoLog.Log(MonoLogChannel.Core, "Error during release command resources", e);
        }
    }

    // Commands destroyed by the shutdown give nothing back.
    protected sealed override void Quitting() => _resourcesReleased = true;

    private void RunStartMarkers()
    {
        foreach (var marker in TypeUtil.Markers(GetType()))
        {
            if (marker is MonoCommandTriggerAttribute trigger)
            {
                try
                {
                    trigger.OnCommandStart(this, Arguments);
                }
                catch (Exception e)
                {
                    MonoLog.Log(MonoLogChannel.Core, "Unable to execute trigger " + trigger.GetType().Name, e);
                }
            }
            else if (marker.GetType() == typeof(AnimationTriggerAttribute))
            {
                AnimatorParameters.Of(Owner)?.SetTrigger(((AnimationTriggerAttribute)marker).Name);
            }
        }
    }
}
