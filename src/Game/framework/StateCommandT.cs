namespace TavrinGames.Core;

/// <summary>A state of a machine whose container is a <typeparamref name="T"/>.</summary>
public abstract class StateCommand<T> : StateCommand where T : class, IStateMachineContainer
{
    /// <summary>The machine's container as a <typeparamref name="T"/>; null without a machine or container, an invalid cast for another container type.</summary>
    public T? StatesController
    {
        get
        {
            var container = StateMachine?.Container;
            return container == null ? null : (T)container;
        }
    }
}
