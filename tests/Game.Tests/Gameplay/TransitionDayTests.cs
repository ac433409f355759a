/*
 * Checks what the transition day after a night does offline: the barricade refund, the walk
 * through the exit and who may use it. ToTransitionDay carries an opened level through the night
 * to the running transition day, and the tests then place avatars on the exit trigger or read the
 * profile. The profile is changed in place, so starting values have to be read before the night.
 */
using Dunmarrow.Game.Scenes;
using Gameplay;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class TransitionDayTests
{
    /// <summary>
    /// Builds the fence directly instead of through the player's build action, so no wood is paid
    /// and the refund is the whole change in the profile. A null owner makes it somebody else's.
    /// </summary>
    private static Fence Barricade(LevelHarness h, Player? owner)
    {
        var obj = new SceneObject("Barricade", h.Runtime.ActiveScene);
        var fence = obj.Add<Fence>();
        fence.Owner = owner;
        return fence;
    }

    private static LevelHarness ToTransitionDay(LevelHarness h, int ownBarricades, int othersBarricades)
    {
        h.ToNight();
        for (int i = 0; i < ownBarricades; i++) Barricade(h, h.Level.localPlayer);
        for (int i = 0; i < othersBarricades; i++) Barricade(h, null);
        // The new fences are counted in activeBarricades after a step; the check below makes sure
        // they are there before the night ends.
        h.Game.Step();
        Assert.Equal(ownBarricades + othersBarricades, h.Level.activeBarricades.Count);
        h.FinishAttacksUntilNightEnds();
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 60 * 6, "the transition day");
        return h;
    }

    /// <summary>
    /// At three wood a barricade, half is taken of the total and rounded down: 1 gives 1.5, so 1; 3
    /// give 4.5, so 4. Rounding barricade by barricade would give 3 for three. Others' barricades
    /// add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 0, 4)]
    [InlineData(4, 2, 6)]
    public void The_transition_day_refunds_half_the_wood_of_own_barricades_and_takes_all_down(int own, int others, int refund)
    {
        using var h = new LevelHarness().OpenLevel();
        int wood = h.Profile.wood;

        ToTransitionDay(h, own, others);
        h.Game.Step();

        Assert.Equal(wood + refund, h.Profile.wood);
        Assert.Empty(h.Level.activeBarricades);
        Assert.Empty(h.Runtime.FindAll<Fence>());
    }

    [Fact]
    public void Walking_into_the_exit_starts_the_next_level_once_with_the_difficulty_raised_and_the_profile_saved()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Profile.lives = 0;
        ToTransitionDay(h, 0, 0);
        // Kept because the level is replaced below, and the wait compares the current controller
        // with this one by reference.
        var first = h.Level;
        var exit = first.goNextLevelTransitionTrigger!;
        Assert.Equal("", first.hudView!.textNextLevelCountdown!.Text);

        first.localPlayer!.Transform.Position = exit.Transform.Position;
        h.Game.Step(3);
        // Leaving and entering again while the change of level is pending must not start it a
        // second time.
        first.localPlayer.Transform.Position = exit.Transform.Position + new System.Numerics.Vector3(0, 0, 5);
        h.Game.Step(2);
        first.localPlayer.Transform.Position = exit.Transform.Position;
        h.Game.StepUntil(() => GameplayController.Instance is { } next && !ReferenceEquals(next, first), 30, "the next level");

        Assert.Equal(1, h.Game.Messages().Count(m => m == "NextLevel"));
        Assert.Equal(2, h.Profile.difficultyLevel);
        Assert.Equal(0, h.Profile.attacksFinished);
        // Lives were set to 0 above, so the next level gives back one.
        Assert.Equal(1, h.Profile.lives);
        Assert.True(ProfileData.pickNextGround);
        var saved = ProfileData.LoadProfileData(false);
        Assert.NotNull(saved);
        Assert.Equal(2, saved!.difficultyLevel);
        Assert.Equal(SceneCatalog.Gameplay, h.Runtime.ActiveScene.Name);

        h.Game.StepUntil(() => h.State is PlayDayState, 10, "the new level's first day");
        Assert.Equal("55", h.Level.hudView!.textCountdown!.Text);
        Assert.False(h.Level.toFinishLevel);
    }

    [Fact]
    public void The_exit_ignores_an_avatar_of_another_device_and_a_dead_one()
    {
        using var h = new LevelHarness().OpenLevel();
        ToTransitionDay(h, 0, 0);
        var exit = h.Level.goNextLevelTransitionTrigger!;
        var remote = h.Runtime.Clone(h.Level.playerMaleTemplate!);
        // The mirror is attached before the avatar is activated, so it wakes already marked as
        // another device's.
        var mirror = remote.Owner.Add<PlayerNet>();
        remote.netController = mirror;
        remote.Owner.ActiveSelf = true;
        h.Level.localPlayer!.isDead = true;

        remote.Transform.Position = exit.Transform.Position;
        h.Level.localPlayer.Transform.Position = exit.Transform.Position;
        h.Game.Step(5);

        Assert.False(h.Game.Logged("NextLevel"));
        Assert.True(exit.Get<LevelTransition>()!.Enabled);
    }
}
