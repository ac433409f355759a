using System.Globalization;
using Gameplay;
using static UI.ActiveSwitch;

namespace UI;

// The late refresh: every counter from the current profile and the level's controllers. A label is
// written only when its figure changed, so a steady display builds no strings frame after frame.
public partial class HUDView
{
    /// <summary>The monster's shown speed is its true speed less this (and less its penalty when it has one).</summary>
    public const float SkarnothSpeedOffset = 9f;

    private readonly Dictionary<UiLabel, (float Value, string Text)> shownNumbers = new();

    protected override void LateFrame() => Refresh();

    /// <summary>Writes every counter, as each late frame does; nothing while there is no current profile.</summary>
    public void Refresh()
    {
        var profile = ProfileData.Current;
        if (profile == null) return;
        var level = GameplayController.Instance;

        ShowInteger(textDifficultyLevel, profile.difficultyLevel);
        ShowMonsterSpeed(level?.monster?.monsterAvatar, profile);
        ShowInteger(textScore, profile.score);
        ShowInteger(textLives, Math.Max(profile.lives, 0));
        for (int i = 0; i < imgHearts.Count; i++)
        {
            var heart = imgHearts[i];
            if (heart.Alive()) heart.Sprite = i < profile.lives ? spriteHeart : spriteHeartGray;
        }
        ShowInteger(textDiamonds, profile.diamonds);
        ShowInteger(textLogs, profile.wood);
        if (level?.localPlayer != null) ShowPlayerSpeed(level.localPlayer, profile);

        ShowInteger(textCounterDagger, profile.daggers);
        ShowInteger(textCounterBarricade, Fence.Cost > 0 ? profile.wood / Fence.Cost : 0);
        ShowInteger(textCounterCrow, profile.crow);
        btnDagger?.Interactable = profile.daggers > 0;
        // A barricade needs the skill, not the wood: the wheel itself refuses a build that cannot be paid for.
        btnBarricade?.Interactable = profile.barricadeTier > 0;
        btnCrow?.Interactable = profile.crow > 0;
        ShowInteger(textTierDagger, profile.daggerTier);
        ShowInteger(textTierBarricade, profile.barricadeTier);

        if (level?.campfire != null) ShowInteger(textCampfireStage, level.campfire.currentLightStage);
        if (level?.levelGenerator != null) ShowInteger(textGroundMaterialIndex, level.levelGenerator.groundMaterialIndex + 1);

        // The slider keeps following the count on a later day too, hidden as it is there.
        if (currentDifficulty != null) sliderAttackProgress?.NormalizedValue = (float)profile.attacksFinished / currentDifficulty.attacksCount;
    }

    /// <summary>
    /// The monster's penalty is what its slow effects take off its true speed plus the profile's own
    /// penalty; the speed shown is the true speed less the offset and less that penalty.
    /// </summary>
    public static (float Speed, float Penalty) SkarnothSpeed(float trueSpeed, float slowMultiplier, float profilePenalty)
    {
        float penalty = trueSpeed - trueSpeed * slowMultiplier + profilePenalty;
        return penalty > 0f ? (trueSpeed - SkarnothSpeedOffset - penalty, penalty) : (trueSpeed - SkarnothSpeedOffset, 0f);
    }

    /// <summary>What the player's lives leave of the speed: 1 with five lives or more, down to 0.7 with one or none.</summary>
    public static float PlayerSpeedFactor(int lives) => float.Lerp(0.7f, 1f, Math.Clamp((lives - 1) * 0.25f, 0f, 1f));

    private void ShowMonsterSpeed(Gameplay.Monster.MonsterAvatarController? body, ProfileData profile)
    {
        if (body == null) return;
        // No speed yet: the level has not reached its first day (a popup may hold it at the start),
        // and the figure would read as -9.0.
        if (body.TrueSpeed <= 0f)
        {
            ShowText(textSkarnothSpeed, "");
            ShowText(textSkarnothSpeedPenalty, "");
            return;
        }
        var (speed, penalty) = SkarnothSpeed(body.TrueSpeed, body.SpeedPenaltyMultiplier, profile.skarnothSpeedPenalty);
        ShowDecimal(textSkarnothSpeed, speed, "");
        if (penalty > 0f) ShowDecimal(textSkarnothSpeedPenalty, penalty, "-");
        else ShowText(textSkarnothSpeedPenalty, "");
    }

    private void ShowPlayerSpeed(Player player, ProfileData profile)
    {
        float factor = PlayerSpeedFactor(player.lives);
        ShowInteger(textPlayerSpeed, profile.playerSpeedLevel);
        bool slowed = factor < 1f;
        if (slowed) ShowDecimal(textPlayerSpeedPenalty, (1f - factor) * profile.playerSpeedLevel, "-");
        SetActive(textPlayerSpeedPenalty?.Owner, slowed);
    }

    private void ShowInteger(UiLabel? label, int value)
    {
        if (label == null || Shows(label, value)) return;
        Written(label, value, value.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowDecimal(UiLabel? label, float value, string prefix)
    {
        if (label == null || Shows(label, value)) return;
        Written(label, value, prefix + value.ToString("0.0", CultureInfo.InvariantCulture));
    }

    private void ShowText(UiLabel? label, string text)
    {
        if (label == null) return;
        shownNumbers.Remove(label);
        if (label.Text != text) label.Text = text;
    }

    // True when the label still shows the figure written here last; a write by anyone else is noticed
    // by the label's text no longer being the very string written.
    private bool Shows(UiLabel label, float value) =>
        shownNumbers.TryGetValue(label, out var shown) && shown.Value.Equals(value) && ReferenceEquals(label.Text, shown.Text);

    private void Written(UiLabel label, float value, string text)
    {
        label.Text = text;
        shownNumbers[label] = (value, label.Text);
    }
}
