/// <summary>
/// The game's difficulty curve, applied to the level scene's <see cref="DifficultyController"/>. The
/// first nights are short, slow and plain; each night adds attacks and speed, the feint, boulders,
/// water bombs and traps join one by one, and by the tenth night everything is on at close range.
/// From the eleventh night on the linear progression takes over where the table leaves off.
/// </summary>
public static class DifficultyTuning
{
    /// <summary>
    /// The monster's speed at night 1, units per second. The display shows the speed less 9, so the
    /// first night reads 1.0 and each night's multiplier adds half a point; an avatar by the fire still
    /// has over a second and a half to step aside once a charge leaves the trees.
    /// </summary>
    public const float BaseAttackSpeed = 10f;

    // night: pause min, pause max, points per dodge, attacks, speed multiplier, feint, boulder, water, trap
    private static readonly (float Min, float Max, int Score, int Attacks, float Speed, bool Fake, bool Boulder, bool Water, bool Trap)[] Nights =
    [
        (4.0f, 8.0f, 10, 3, 1.00f, false, false, false, false),
        (3.5f, 7.5f, 10, 4, 1.05f, false, false, false, false),
        (3.5f, 7.0f, 10, 4, 1.10f, true, false, false, false),
        (3.0f, 6.5f, 15, 5, 1.15f, true, true, false, false),
        (3.0f, 6.0f, 15, 5, 1.20f, true, true, true, false),
        (2.5f, 5.5f, 15, 6, 1.25f, true, true, true, true),
        (2.5f, 5.0f, 20, 6, 1.30f, true, true, true, true),
        (2.0f, 4.5f, 20, 7, 1.35f, true, true, true, true),
        (2.0f, 4.0f, 20, 7, 1.40f, true, true, true, true),
        (1.5f, 3.5f, 25, 8, 1.45f, true, true, true, true),
    ];

    public static void ApplyTo(DifficultyController controller)
    {
        controller.baseAttackSpeed = BaseAttackSpeed;
        controller.incrementalProgressionStartsAtLevel = Nights.Length;
        // At index 10 these give 1.5-3.5 s, 25 points, 8 attacks and x1.5: one step past the table's last night.
        controller.defaultAttackIntervalMin = 2.5f;
        controller.attackIntervalMinPerLevel = 0.1f;
        controller.defaultAttackIntervalMax = 5.5f;
        controller.attackIntervalMaxPerLevel = 0.2f;
        controller.defaultScorePerDodge = 5;
        controller.scorePerDodgePerLevel = 2f;
        controller.defaultAttacksCount = 3;
        controller.attacksCountPerLevel = 0.5f;
        controller.defaultAttackSpeedMultiplier = 1.2f;
        controller.attackSpeedMultiplierPerLevel = 0.03f;
        controller.attackSpeedAdditionPerLevel = 0f;
        controller.difficultyLevels = new List<DifficultyLevelData>(Nights.Length);
        for (int i = 0; i < Nights.Length; i++)
        {
            var n = Nights[i];
            controller.difficultyLevels.Add(new DifficultyLevelData
            {
                level = i,
                attackIntervalMin = n.Min,
                attackIntervalMax = n.Max,
                scorePerDodge = n.Score,
                attacksCount = n.Attacks,
                attackSpeedMultiplier = n.Speed,
                useFakeAttack = n.Fake,
                useBoulderThrow = n.Boulder,
                useWaterThrow = n.Water,
                useTrapThrow = n.Trap,
            });
        }
    }
}
