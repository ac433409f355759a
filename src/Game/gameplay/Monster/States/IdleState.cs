using TavrinGames.Core;

namespace Gameplay.Monster.States;

/// <summary>The monster between attacks: it stands where the last one left it and never finishes by itself.</summary>
public class IdleState : StateCommand<MonsterBehaviourController>
{
}
