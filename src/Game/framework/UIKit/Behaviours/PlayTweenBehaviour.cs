using TavrinGames.Core;

namespace TavrinGames.UI.Behaviours;

/// <summary>Marks an object whose tweens play on their own.</summary>
public class PlayTweenBehaviour : MonoScheduledBehaviour;
