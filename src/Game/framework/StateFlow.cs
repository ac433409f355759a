namespace TavrinGames.Core;

/// <summary>A table of transitions: when a state of a listed class ends, applies the row's next state for success or failure.</summary>
public class StateFlow : IStateMachineContainer
{
    private readonly List<NextStatePair> _stateFlow = new();
    private readonly IStateMachineContainer _container;
    private readonly StateMachine _stateMachine;

    public StateFlow(IStateMachineContainer container, StateMachine stateMachine)
    {
        _container = container;
        _stateMachine = stateMachine;
    }

    public SceneObject SceneObject => _container.SceneObject;

    public void Add(NextStatePair pair) => _stateFlow.Add(pair);

    /// <summary>Applies the first matching row's next state, with the real container as its one argument.</summary>
    public void Next(StateCommand? prevState)
    {
        if (prevState == null) return;
        var type = prevState.GetType();
        var row = _stateFlow.FirstOrDefault(p => p.Target == type);
        if (row == null) return;
        _stateMachine.ApplyState(prevState.FinishedWithSuccess ? row.Success : row.Fail, [_container]);
    }

    /// <summary>One transition row: from <see cref="Target"/> to <see cref="Success"/> or <see cref="Fail"/>.</summary>
    public class NextStatePair
    {
        public Type Success;
        public Type Fail;
        public Type Target;

        public NextStatePair(Type target, Type success, Type fail)
        {
            Target = target;
            Success = success;
            Fail = fail;
        }

        public NextStatePair(Type target, Type success) : this(target, success, success)
        {
        }
    }
}
