using Dunmarrow.Engine;

namespace Gameplay.Monster;

/// <summary>
/// The monster's brain. It picks the night's attacks (on the master or offline) and reports each
/// finished one to the night. The attack states themselves, taunts, traps and the network mirror are
/// not built yet: an applied attack never runs on its own, so until they exist something else must
/// call <see cref="FinishedAttack"/>.
/// </summary>
public class MonsterBehaviourController : Behaviour
{
    public MonsterAvatarController? monsterAvatar;

    /// <summary>The attack under way or last run.</summary>
    public MonsterAttacks prevAttack = MonsterAttacks.None;

    /// <summary>Tosses since the last charge or feint.</summary>
    public int consecutiveSpecialAttacksCount;

    public int attackSeed;

    public event Action<MonsterAttacks>? OnReturnedToIdleStateEvent;

    /// <summary>Raised with <see cref="prevAttack"/> when an attack finishes.</summary>
    public event Action<MonsterAttacks>? OnFinishedAttackEvent;

    /// <summary>
    /// Picks the next attack from the night's record: charge always, feint when allowed, and at most
    /// one toss between charges (trap, boulder, water, each behind its own chance), then a seed.
    /// </summary>
    public void PickRandomAttack(DifficultyLevelData difficultyData)
    {
        var candidates = new List<MonsterAttacks> { MonsterAttacks.Standard };
        if (difficultyData.useFakeAttack) candidates.Add(MonsterAttacks.FakeAttack);
        if (consecutiveSpecialAttacksCount <= 0)
        {
            var level = GameplayController.Instance;
            // Each test draws only when the parts before it hold, so the sequence matches on every device.
            if (difficultyData.useTrapThrow && (level?.traps.Count ?? 0) <= 2 && GameRandom.Value >= 0.333f)
                candidates.Add(MonsterAttacks.TossTrap);
            if (difficultyData.useBoulderThrow && (level?.boulders.Count ?? 0) <= 2 && GameRandom.Value >= 0.5f)
                candidates.Add(MonsterAttacks.TossBoulder);
            if (difficultyData.useWaterThrow && (level?.campfire?.currentLightStage ?? 0) > 4 && GameRandom.Value >= 0.5f)
                candidates.Add(MonsterAttacks.TossWater);
        }
        prevAttack = candidates[GameRandom.Range(0, candidates.Count)];
        attackSeed = GameRandom.Range(int.MinValue, int.MaxValue);
        SetAttackState(prevAttack, attackSeed, 0);
    }

    public void SetAttackState(MonsterAttacks attackType, int seed, int timeStamp)
    {
        prevAttack = attackType;
        attackSeed = seed;
        switch (attackType)
        {
            case MonsterAttacks.Standard:
            case MonsterAttacks.FakeAttack:
                consecutiveSpecialAttacksCount = 0;
                break;
            case MonsterAttacks.TossWater:
            case MonsterAttacks.TossBoulder:
            case MonsterAttacks.TossTrap:
                consecutiveSpecialAttacksCount++;
                break;
            case MonsterAttacks.TossFire:
                break;
            default:
                return;
        }
        Unbuilt.Report("The monster's attack states (" + attackType + ")");
    }

    /// <summary>Reports the finished attack, then goes back to idle.</summary>
    public void FinishedAttack()
    {
        OnFinishedAttackEvent?.Invoke(prevAttack);
        SetIdleState();
    }

    public void SetIdleState()
    {
        Unbuilt.Report("The monster's idle state");
        OnReturnedToIdleStateEvent?.Invoke(prevAttack);
    }
}
