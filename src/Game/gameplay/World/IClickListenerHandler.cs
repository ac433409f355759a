namespace Gameplay;

/// <summary>What a tappable world object asks before a tap counts on it.</summary>
public interface IClickListenerHandler
{
    bool CanAddClickProgress();
}
