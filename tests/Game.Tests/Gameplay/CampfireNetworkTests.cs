using System.Numerics;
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

    // The feeder is the second member, its avatar this far from the fire; this device is the first member.
    [Theory]
    [InlineData(0, 1.5f, 6, true)]
    [InlineData(0, 4.5f, 6, true)]
    [InlineData(0, 9f, 5, true)]
    [InlineData(2, 9f, 6, false)]
    public void Hearing_of_a_feeding_raises_the_fire_unless_the_master_finds_the_feeder_away_from_it(int masterAt, float distance, int stage, bool answers)
    {
        using var room = new OnlineRoom(localAt: 0, masterAt: masterAt);
        room.H.ToNight();
        var fire = room.H.Level.campfire!;
        var feeder = room.Avatar(room.Players[1]);
        feeder.Transform.Position = fire.Transform.Position + new Vector3(distance, 0f, 0f);
        fire.SetLightStage(5);
        room.H.Network.IncreaseLightStage(new QornNetworkMsgInfo<NetworkPlayer>(room.Players[1], 0.0));
        Assert.Equal(stage, fire.currentLightStage);
        Assert.False(room.H.Game.Logged(SentIncrease));
        Assert.Equal(answers, room.H.Game.Logged(SentUpdate + " " + stage));
    }

    [Fact]
    public void The_master_believes_a_feeder_at_the_fire_no_faster_than_a_hand_can_feed_and_never_one_without_an_avatar()
    {
        using var room = new OnlineRoom(localAt: 0, masterAt: 0);
        room.H.ToNight();
        var fire = room.H.Level.campfire!;
        var feeder = room.Avatar(room.Players[1]);
        feeder.Transform.Position = fire.Transform.Position + new Vector3(1f, 0f, 0f);
        fire.SetLightStage(1);
        var network = room.H.Network;
        var heard = new QornNetworkMsgInfo<NetworkPlayer>(room.Players[1], 0.0);
        for (int i = 0; i < 8; i++) network.IncreaseLightStage(heard);
        Assert.Equal(4, fire.currentLightStage);
        Assert.True(room.H.Game.Logged("NET::IncreaseLightStage dropped: actor 3 feeds the fire faster than anyone can"));

        // A quarter second later one more stage is believed.
        room.H.Game.StepSeconds(0.3f);
        fire.SetLightStage(4);
        network.IncreaseLightStage(heard);
        network.IncreaseLightStage(heard);
        Assert.Equal(5, fire.currentLightStage);

        // The third member has no avatar in this level: nothing it says raises the fire.
        network.IncreaseLightStage(new QornNetworkMsgInfo<NetworkPlayer>(room.Players[2], 0.0));
        Assert.Equal(5, fire.currentLightStage);
        Assert.True(room.H.Game.Logged("NET::IncreaseLightStage dropped: Player 12 has no avatar here"));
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
