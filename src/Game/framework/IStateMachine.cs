namespace TavrinGames.Core;

/// <summary>A machine of state commands: one current state, any number of side commands.</summary>
public interface IStateMachine
{
    StateCommand? State { get; }

    StateCommand ApplyState(Type type, object[]? args);

    T ApplyState<T>(object[]? args) where T : StateCommand;

    T Execute<T>(object[]? args) where T : StateCommand;

    StateCommand Execute(Type type, object[]? args);
}
