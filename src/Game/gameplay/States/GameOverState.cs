using TavrinGames.Core;
using UI;

namespace Gameplay.States;

/// <summary>Opens the game-over popup. It never finishes on its own: the popup leads back to the menu.</summary>
public class GameOverState : StateCommand<GameplayController>
{
    protected override void OnStart(object[] args) => UINavigationController.OpenScreen<GameOverPopup>();
}
