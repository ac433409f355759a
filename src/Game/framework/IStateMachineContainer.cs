namespace TavrinGames.Core;

/// <summary>The owner of a <see cref="StateMachine"/>.</summary>
public interface IStateMachineContainer
{
    /// <summary>Called after the current state finished on its own, with success or failure.</summary>
    void Next(StateCommand previousState);

    /// <summary>The object the machine adds its states and side commands to.</summary>
    SceneObject SceneObject { get; }
}
