namespace TavrinGames.Core;

/// <summary>
/// Runs one current state at a time for its container, plus side commands, all as components on the
/// container's object. A state that ends on its own clears the state, stops the side commands and
/// calls <see cref="IStateMachineContainer.Next"/>; a state replaced by <see cref="ApplyState(Type, object[])"/>
/// is terminated first (its fault callbacks fire, its follow-up never runs). Everything is synchronous.
/// </summary>
public class StateMachine : IStateMachine
{
    private readonly IStateMachineContainer _container;
    private readonly List<MonoCommand> _commands = new();
    private StateCommand? _state;

    public StateMachine(IStateMachineContainer container) => _container = container;

    /// <summary>Raised after every change of state.</summary>
    public event Action<StateMachine>? Changed;

    public IStateMachineContainer Container => _container;

    /// <summary>The current state, or null between states.</summary>
    public StateCommand? State => _state;

    /// <summary>The side commands still listed, in order of creation.</summary>
    public IReadOnlyList<MonoCommand> Commands => _commands;

    /// <summary>
    /// Terminates the current state (and then stops the side commands), adds a <paramref name="type"/>
    /// state, runs its <c>OnInit</c> at once and returns it; it starts before its first step. A type
    /// that is not a state class is an <see cref="InvalidCastException"/>, leaving no state.
    /// </summary>
    public virtual StateCommand ApplyState(Type type, object[]? args)
    {
        var previous = _state;
        _state = null;
        if (EngineObject.Exists(previous))
        {
            previous.Terminate();
            StopAllCommands();
        }
        var state = Create(type, args);
        _state = state;
        state.SetStateMachine(this);
        state.Init();
        state.AsyncToken.AddResponder(new Responder<StateCommand>(OnStateFinished, OnStateFinished));
        Changed?.Invoke(this);
        return state;
    }

    public virtual T ApplyState<T>(object[]? args) where T : StateCommand => (T)ApplyState(typeof(T), args);

    public virtual T Execute<T>(object[]? args) where T : StateCommand => (T)Execute(typeof(T), args);

    /// <summary>Starts a side command: it runs until it finishes or the state changes or ends.</summary>
    public virtual StateCommand Execute(Type type, object[]? args)
    {
        var command = Create(type, args);
        command.SetStateMachine(this);
        command.Init();
        _commands.Add(command);
        command.AsyncToken.AddResponder(new Responder<StateCommand>(Remove, Remove));
        return command;
    }

    private StateCommand Create(Type type, object[]? args)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(StateCommand).IsAssignableFrom(type))
            throw new InvalidCastException($"{type.FullName} is not a state command.");
        return (StateCommand)MonoCommand.ExecuteOn(type, _container.SceneObject, args);
    }

    private void Remove(StateCommand command) => _commands.Remove(command);

    private void OnStateFinished(StateCommand state)
    {
        if (!ReferenceEquals(state, _state)) return;
        _state = null;
        StopAllCommands();
        _container.Next(state);
    }

    /// <summary>
    /// Terminates every listed side command. Works on a snapshot, so one that finished earlier but
    /// stayed listed cannot absorb the others' terminations; a side command started meanwhile keeps
    /// running and is reported.
    /// </summary>
    private void StopAllCommands()
    {
        if (_commands.Count == 0) return;
        foreach (var command in _commands.ToArray())
        {
            if (EngineObject.Exists(command) && !command.IsFinished)
            {
                try
                {
                    command.Terminate();
                }
                catch (Exception e)
                {
                    // A failing callback of one side command must not leave the others running.
                    MonoLog.Log(MonoLogChannel.Error, "Unable to stop command " + command.GetType().Name, e);
                }
            }
            _commands.Remove(command);
        }
        if (_commands.Count > 0) MonoLog.LogWarning(MonoLogChannel.Error, "State machine does not finished all commands");
    }
}
