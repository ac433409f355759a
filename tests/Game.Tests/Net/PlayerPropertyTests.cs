/*
 * Checks how player properties are set, received and stored, using a rig with one local and one
 * remote player. Room builds that pair; a test then acts as the owner through SetProperty, or as
 * the network by feeding a message from the remote actor into rig.From. Outcomes are read from the
 * stored value, the Changes list and the messages recorded in Controller.Sent. The remote player
 * starts without its snapshot, so values sent to it are held until one is delivered.
 */
using Xunit;
using Type = en_ManagerMsgType;

namespace Dunmarrow.Game.Tests.Net;

public class PlayerPropertyTests
{
    private static (ManagerRig Rig, TestPlayer Local, TestPlayer Remote, FakeActor RemoteActor) Room()
    {
        var rig = new ManagerRig();
        var remoteActor = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(remoteActor);
        // Adding players leaves traffic of its own in Sent; clearing it lets a test count only the
        // messages it causes.
        rig.Controller.Sent.Clear();
        return (rig, rig.Manager.LocalPlayer!, rig.Manager.FindPlayer("p2")!, remoteActor);
    }

    [Fact]
    public void The_owner_broadcasts_every_set_even_unchanged_and_a_mirror_changes_only_its_copy()
    {
        var (rig, local, remote, remoteActor) = Room();
        using var _ = rig;

        local.SetProperty("lives", 3, true);
        local.SetProperty("lives", 2, true);
        remote.SetProperty("lives", 1, true);

        // Lives starts at 3, so setting 3 records no change, yet line by line both sets appear in
        // Sent below. The remote set changes its copy but sends nothing, even with true passed.
        Assert.Equal(["lives=2"], local.Changes);
        Assert.Equal(["lives=1"], remote.Changes);
        Assert.Equal([ManagerRig.Message(Type.PlayerProp, "lives", 3), ManagerRig.Message(Type.PlayerProp, "lives", 2)],
            rig.Controller.Sent.Select(s => s.Data));
        Assert.All(rig.Controller.Sent, s => Assert.Equal(en_QornNetworkTarget.Others, s.Target));
        Assert.Same(remoteActor, rig.Controller.Sent[0].To.Single());
    }

    [Fact]
    public void Values_that_came_while_the_snapshot_was_awaited_are_applied_before_it_so_the_snapshot_wins()
    {
        var (rig, _, remote, remoteActor) = Room();
        using var __ = rig;

        rig.From(remoteActor, ManagerRig.Message(Type.PlayerProp, "lives", 1));
        rig.From(remoteActor, ManagerRig.Message(Type.PlayerProp, "ready", true));
        // Still the starting 3: the 1 is held, not applied, until the snapshot arrives.
        Assert.Equal(3, remote.GetProperty("lives", -1));

        rig.From(remoteActor, ManagerRig.Message(Type.PlayerPropsReceived, "lives", 2, "ready", false));

        Assert.True(remote.AreInitialPropertiesLoaded);
        Assert.Equal(2, remote.GetProperty("lives", -1));
        Assert.False(remote.GetProperty("ready", true));
        Assert.Equal(["lives=1", "ready=True", "lives=2", "ready=False"], remote.Changes);

        rig.From(remoteActor, ManagerRig.Message(Type.PlayerProp, "lives", 0));
        Assert.Equal(0, remote.GetProperty("lives", -1));
    }

    [Fact]
    public void A_snapshot_that_stops_early_still_loads_the_player()
    {
        var (rig, _, remote, remoteActor) = Room();
        using var __ = rig;
        rig.Game.ExpectError("Player propertie speed is not preloaded.");

        rig.From(remoteActor, ManagerRig.Message(Type.PlayerProp, "ready", true));
        // Reading stops at the unknown speed, so lives becomes 5 but the ready=false after it is
        // not reached. Ready stays true from the held message.
        rig.From(remoteActor, ManagerRig.Message(Type.PlayerPropsReceived, "lives", 5, "speed", 1, "ready", false));

        Assert.True(remote.AreInitialPropertiesLoaded);
        Assert.Equal(5, remote.GetProperty("lives", -1));
        Assert.True(remote.GetProperty("ready", false));
    }

    [Fact]
    public void Undefined_keys_are_refused_and_reading_one_adds_nothing()
    {
        var (rig, local, remote, remoteActor) = Room();
        using var __ = rig;
        rig.Game.ExpectError("NETWORK. Player property not defined. Key[speed] Type[Int32]")
            .ExpectError("NETWORK. Player property speed is not preloaded.");
        // A snapshot of just the type byte ends the wait, so the speed message below is handled at
        // once instead of being held.
        remote.OnPropertiesReceived([(byte)Type.PlayerPropsReceived]);

        local.SetProperty("speed", 2, true);
        rig.From(remoteActor, ManagerRig.Message(Type.PlayerProp, "speed", 2));

        Assert.Equal(7, local.GetProperty("speed", 7));
        Assert.Equal(["lives", "ready"], local.Properties.Keys);
        Assert.Empty(rig.Controller.Sent);
    }

    [Fact]
    public void Every_player_object_has_a_store_of_its_own_even_when_cloned_from_a_template()
    {
        using var rig = new ManagerRig();
        var template = new SceneObject("Template").Add<TestPlayer>();
        template.PreloadData();
        template.SetProperty("lives", 9, false);
        rig.Manager.networkPlayerTemplate = template;
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(new FakeActor(2));

        var a = rig.Manager.LocalPlayer!;
        var b = rig.Manager.FindPlayer("p2")!;
        a.SetProperty("lives", 1, false);

        Assert.Equal(1, a.GetProperty("lives", -1));
        // The clone reads the starting 3, not the template's 9 or the other clone's 1, so values
        // are not carried over from the template.
        Assert.Equal(3, b.GetProperty("lives", -1));
        Assert.Equal(9, template.GetProperty("lives", -1));
        Assert.NotSame(a.Properties, b.Properties);
    }
}
