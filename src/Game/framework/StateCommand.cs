namespace TavrinGames.Core;

/// <summary>Base of every state and side command; reports through an <see cref="AsyncToken{StateCommand}"/>.</summary>
public abstract class StateCommand : MonoCommand<StateCommand>
{
    /// <summary>The machine that created this command.</summary>
    public StateMachine? StateMachine { get; private set; }

    public void SetStateMachine(StateMachine stateMachine) => StateMachine = stateMachine;

    protected override void OnInit(object[] args)
    {
    }

    protected override void OnStart(object[] args)
    {
    }
}
