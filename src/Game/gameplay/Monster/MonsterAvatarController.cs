using Dunmarrow.Engine;

namespace Gameplay.Monster;

/// <summary>
/// The monster's body: its speed and what it hit during the current attack. Movement, contacts,
/// staggers, slows and hits are not built yet.
/// </summary>
public class MonsterAvatarController : Behaviour
{
    public float speedMultiplier = 1f;
    public float additionalSpeed;
    /// <summary>Units per second.</summary>
    public float baseSpeed = 0.5f;

    /// <summary>A dagger already hit during this attack.</summary>
    public bool isHitByDagger;

    /// <summary>Avatar-list positions of the players hit during the current attack.</summary>
    public readonly HashSet<int> hitPlayers = new();

    public readonly HashSet<Player> playersInsideAttackCollider = new();

    /// <summary>The speed before the penalty.</summary>
    public float TrueSpeed { get; private set; }

    public float SpeedPenaltyMultiplier { get; private set; }

    /// <summary>Recomputes the speed from the base, the multiplier and the addition (slow effects are not built yet).</summary>
    public void UpdateSpeed()
    {
        SpeedPenaltyMultiplier = 1f;
        TrueSpeed = additionalSpeed + baseSpeed * speedMultiplier;
        if (ProfileData.Current != null && NetworkManager.Instance.OfflineMode && ProfileData.OverrideSkarnothSpeed)
            TrueSpeed = ProfileData.Current.skarnothSpeedOverride;
    }

    /// <summary>Stops the monster for <paramref name="duration"/> seconds (barricades by tier, dagger hits).</summary>
    public void SetStaggered(float duration) => Unbuilt.Report("The monster's stagger");
}
