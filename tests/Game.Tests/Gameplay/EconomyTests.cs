/*
 * Calls the level's own economy methods in an offline level and reads the profile, the list of
 * barricades and the wheel modes afterwards. The tests cover crediting pickups, destroying
 * barricades by index and toggling the dagger and barricade modes.
 */
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class EconomyTests
{
    [Fact]
    public void Pickups_credit_this_devices_profile_whatever_the_player_index()
    {
        using var h = new LevelHarness().OpenLevel();
        int wood = h.Profile.wood, diamonds = h.Profile.diamonds;

        h.Level.CollectLog(3, 1);
        // The second argument is the amount credited, 5 here.
        h.Level.CollectDiamond(4, 5, 2);

        Assert.Equal(wood + 1, h.Profile.wood);
        Assert.Equal(diamonds + 5, h.Profile.diamonds);
        Assert.False(h.Game.Logged("NET::Send_CollectLog"));
    }

    [Fact]
    public void Destroying_a_barricade_that_is_gone_or_unknown_logs_and_destroys_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        var fence = new Dunmarrow.Engine.Core.SceneObject("Barricade", h.Runtime.ActiveScene).Add<Fence>();
        fence.Index = 5;
        ObjectsIndexer.Instance!.AddObjectRef(5, fence);
        ObjectsIndexer.Instance.AddDestroyedIndex(6);
        h.Game.Step();
        // Index 6 is marked as destroyed and 7 was never registered, so each takes a different
        // error path; both leave the barricade at 5 standing.
        h.Game.ExpectError("fence already destroyed").ExpectError("fence is null. fenceIndex 7");

        h.Level.DestroyFence(6);
        h.Level.DestroyFence(7);
        Assert.Single(h.Level.activeBarricades);
        h.Level.DestroyFence(5);
        h.Game.Step();

        Assert.Empty(h.Level.activeBarricades);
        Assert.Null(ObjectsIndexer.Instance.GetObjectRef(5));
        Assert.True(fence.IsDestroyed);
    }

    [Fact]
    public void The_wheel_modes_exclude_each_other_and_wait_half_a_second_between_changes()
    {
        using var h = new LevelHarness(adjust: p => { p.daggers = 2; p.wood = 2; }).OpenLevel();
        var level = h.Level;
        level.elapsedTimeDaggerToggle = 0.4f;
        level.Button_DaggerToggle();
        Assert.False(level.isDaggerOn);

        h.Game.StepSeconds(0.6f);
        level.Button_DaggerToggle();
        Assert.True(level.isDaggerOn);
        Assert.True(level.hudView!.imgBtnDagggerHighlight!.Owner.ActiveSelf);
        // Exactly one of these two presses must take effect: both or neither would leave the mode
        // on.
        level.Button_DaggerToggle();
        level.Button_DaggerToggle();
        Assert.False(level.isDaggerOn);

        h.Game.StepSeconds(0.6f);
        // Refused with 2 wood. The same press succeeds with 3 and no frame between, so a refusal
        // does not restart the wait.
        level.Button_BarricadeToggle();
        Assert.False(level.isBarricadeOn);
        h.Profile.wood = 3;
        level.Button_BarricadeToggle();
        Assert.True(level.isBarricadeOn);
        Assert.False(level.isDaggerOn);
    }
}
