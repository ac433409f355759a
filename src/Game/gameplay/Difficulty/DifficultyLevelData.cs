/// <summary>The attack parameters of one night level. Callers that keep or change one take a <see cref="Clone"/>.</summary>
[Serializable]
public class DifficultyLevelData : ICloneable
{
    /// <summary>The 0-based level index the record belongs to.</summary>
    public int level;
    /// <summary>Lower bound of the random pause between attacks, in seconds.</summary>
    public float attackIntervalMin;
    /// <summary>Upper bound of the random pause between attacks, in seconds.</summary>
    public float attackIntervalMax;
    /// <summary>Points for a charge or feint that hits nobody.</summary>
    public int scorePerDodge;
    /// <summary>Charges and feints in the night.</summary>
    public int attacksCount;
    /// <summary>Added to the monster's speed.</summary>
    public float attackSpeedAddition;
    /// <summary>Multiplies the monster's base speed.</summary>
    public float attackSpeedMultiplier;
    public bool useWaterThrow;
    public bool useBoulderThrow;
    public bool useTrapThrow;
    public bool useFakeAttack;

    public virtual object Clone() => MemberwiseClone();
}
