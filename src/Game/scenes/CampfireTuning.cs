using Gameplay;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// How the level's fire burns and is fed, applied to its <see cref="Campfire"/> when the level is
/// built. The point light is bright and wide when fed and a small red glow when it has burnt down;
/// about a dozen quick taps feed one wood, and a bar left alone drains away in a few seconds.
/// </summary>
public static class CampfireTuning
{
    public const float FedIntensity = 16f;
    public const float FedRange = 15f;
    public const float BurntDownIntensity = 5f;
    public const float BurntDownRange = 7f;

    /// <summary>Share of the wood bar (of 100) one tap fills.</summary>
    public const float ProgressPerTap = 10f;
    /// <summary>Share of the wood bar lost per second while nobody taps.</summary>
    public const float ProgressDrainPerSecond = 8f;

    /// <summary>Radius of the sphere a tap on the fire must land in, world units.</summary>
    public const float TapRadius = 1.1f;

    public static void ApplyTo(Campfire campfire)
    {
        campfire.iniIntensity = FedIntensity;
        campfire.iniRange = FedRange;
        campfire.minintensity = BurntDownIntensity;
        campfire.minRange = BurntDownRange;
        campfire.woodProgressIncreaseOnTap = ProgressPerTap;
        campfire.woodProgressDecreaseRate = ProgressDrainPerSecond;
    }
}
