namespace TavrinGames.UI;

/// <summary>A source of a strategy factory for <see cref="UIManager.StrategyFactory"/>.</summary>
public interface UIManagerHandler
{
    UIControllerStrategyFactory? GetStrategyFactory();
}
