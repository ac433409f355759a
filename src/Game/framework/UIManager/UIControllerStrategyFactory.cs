namespace TavrinGames.UI;

/// <summary>Makes the strategy for a controller (or none).</summary>
public interface UIControllerStrategyFactory
{
    UIControllerStrategy? CreateStrategy(UIController controller);
}
