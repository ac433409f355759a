using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>
/// The fire's rule between devices: the feeder raises its own fire and tells the others; each other
/// device raises its own without telling anyone, and the master then answers with the stage it has.
/// </summary>
public class CampfireNetworkTests
{
    private const string SentIncrease = "NET::Send_IncreaseLightStage";
    private const string SentUpdate = "NET::Send_UpdateLightStage.";

    [Fact]
    public void The_feeder_raises_its_own_fire_and_tells_the_others()
    {
        using var room = new OnlineRoom(localAt: 1, masterAt: 0);
        room.H.ToNight();
        var fire = room.H.Level.campfire!;
        fire.IncreaseLightStage(true);
        Assert.Equal(fire.startingStage + 1, fire.currentLightStage);
        Assert.True(room.H.Game.Logged(SentIncrease));
        Assert.False(room.H.Game.Logged(SentUpdate));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Hearing_of_a_feeding_raises_the_fire_and_only_the_master_answers_with_its_stage(int masterAt, bool answers)
    {
        using var room = new OnlineRoom(localAt: 0, masterAt: masterAt);
        room.H.ToNight();
        var fire = room.H.Level.campfire!;
        fire.SetLightStage(5);
        room.H.Network.IncreaseLightStage();
        Assert.Equal(6, fire.currentLightStage);
        Assert.False(room.H.Game.Logged(SentIncrease));
        Assert.Equal(answers, room.H.Game.Logged(SentUpdate + " 6"));
    }

    [Fact]
    public void The_masters_answer_sets_the_stage_and_offline_nothing_is_sent()
    {
        using (var room = new OnlineRoom(localAt: 1, masterAt: 0))
        {
            room.H.ToNight();
            room.H.Network.UpdateLightStage(2);
            Assert.Equal(2, room.H.Level.campfire!.currentLightStage);
        }

        using var h = new LevelHarness().OpenLevel();
        h.ToNight();
        h.Level.campfire!.IncreaseLightStage(true);
        Assert.False(h.Game.Logged(SentIncrease));
    }
}
