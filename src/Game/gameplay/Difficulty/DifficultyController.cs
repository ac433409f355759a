using TavrinGames.Core;

/// <summary>
/// Hands out the attack parameters of a night level: the hand-made table for the first levels,
/// records built from the defaults after it, and from <see cref="incrementalProgressionStartsAtLevel"/>
/// on values that move linearly with the level. Placed in the level scene; never created on demand.
/// </summary>
public class DifficultyController : MonoSingleton<DifficultyController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    private static readonly RuntimeLocal<int> startingDifficultyLevel = new();

    /// <summary>A new profile of the current game starts at night level this + 1 (the program sets it from --level).</summary>
    public static int StartingDifficultyLevel
    {
        get => startingDifficultyLevel.Value;
        set => startingDifficultyLevel.Value = value;
    }

    // Below these the falling intervals stop: the night never turns into back-to-back charges.
    public const float MinAttackIntervalFloor = 0.1f;
    public const float MaxAttackIntervalFloor = 0.2f;

    /// <summary>The monster body's base speed, set at the start of each first day.</summary>
    public float baseAttackSpeed = 5f;
    public int incrementalProgressionStartsAtLevel = 10;
    public float attackIntervalMinPerLevel;
    public float attackIntervalMaxPerLevel;
    public float scorePerDodgePerLevel;
    public float attacksCountPerLevel;
    public float attackSpeedAdditionPerLevel;
    public float attackSpeedMultiplierPerLevel;
    public float defaultAttackIntervalMin = 2f;
    public float defaultAttackIntervalMax = 6f;
    public int defaultScorePerDodge = 10;
    public int defaultAttacksCount = 5;
    public float defaultAttackSpeedMultiplier = 1.3f;
    /// <summary>The hand-made records of the first level indices.</summary>
    public List<DifficultyLevelData> difficultyLevels = new();

    /// <summary>
    /// The record of the 0-based level index (callers pass the profile's level - 1). A table index
    /// answers the table's own object; later ones a new record. Never null. An index below 0 (a
    /// profile level of 0 or less read from a file) is treated as index 0.
    /// </summary>
    public DifficultyLevelData GetDifficultyLevelData(int level)
    {
        Dunmarrow.Engine.Logging.Log.Info("GetDifficultyLevelData. level " + level);
        int i = Math.Max(level, 0);
        DifficultyLevelData data;
        if (i < difficultyLevels.Count && difficultyLevels[i] != null)
            data = difficultyLevels[i];
        else
            data = new DifficultyLevelData
            {
                level = i,
                attackIntervalMin = defaultAttackIntervalMin,
                attackIntervalMax = defaultAttackIntervalMax,
                scorePerDodge = defaultScorePerDodge,
                attacksCount = defaultAttacksCount,
                attackSpeedMultiplier = defaultAttackSpeedMultiplier,
                useWaterThrow = true,
                useBoulderThrow = true,
                useTrapThrow = true,
                useFakeAttack = true,
            };

        float f = i;
        data.attackSpeedAddition = attackSpeedAdditionPerLevel * f;
        if (i >= incrementalProgressionStartsAtLevel)
        {
            data.attackIntervalMin = Math.Max(defaultAttackIntervalMin - attackIntervalMinPerLevel * f, MinAttackIntervalFloor);
            data.attackIntervalMax = Math.Max(defaultAttackIntervalMax - attackIntervalMaxPerLevel * f, MaxAttackIntervalFloor);
            data.scorePerDodge = (int)(defaultScorePerDodge + scorePerDodgePerLevel * f);
            data.attacksCount = (int)(defaultAttacksCount + attacksCountPerLevel * f);
            data.attackSpeedMultiplier = defaultAttackSpeedMultiplier + attackSpeedMultiplierPerLevel * f;
        }
        return data;
    }
}
