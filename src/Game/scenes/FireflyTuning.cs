using System.Numerics;

namespace Dunmarrow.Game.Scenes;

/// <summary>The night's fireflies over the clearing: a few slow, small green-yellow sparks that fade out.</summary>
public static class FireflyTuning
{
    /// <summary>Where the swarm hovers: a little above the ground, towards the camera from the fire.</summary>
    public static readonly Vector3 Centre = new(0f, 0.8f, 2f);
    public const float PerSecond = 5f;
    public const int Most = 60;
    public const float LifetimeMin = 4f, LifetimeMax = 7f;
    public const float SpeedMin = 0.05f, SpeedMax = 0.25f;
    public const float SizeMin = 0.12f, SizeMax = 0.2f;
    /// <summary>Degrees either side of straight up that a firefly may set off at.</summary>
    public const float Spread = 90f;
    public static readonly Color Born = new(0.85f, 1f, 0.45f, 0.95f);
    public static readonly Color Dying = new(0.5f, 0.9f, 0.3f, 0f);

    /// <summary>Sets the swarm's numbers on <paramref name="flies"/>, spread over a disc of <paramref name="radius"/>.</summary>
    public static void ApplyTo(ParticleSystem flies, float radius)
    {
        flies.EmissionRate = PerSecond;
        flies.MaxParticles = Most;
        flies.LifetimeMin = LifetimeMin;
        flies.LifetimeMax = LifetimeMax;
        flies.SpeedMin = SpeedMin;
        flies.SpeedMax = SpeedMax;
        flies.SizeMin = SizeMin;
        flies.SizeMax = SizeMax;
        flies.Spread = Spread;
        flies.ShapeRadius = radius;
        flies.StartColor = Born;
        flies.EndColor = Dying;
    }
}
