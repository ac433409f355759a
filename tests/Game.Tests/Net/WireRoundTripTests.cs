/*
 * Joins two recording managers, a master and a guest, and checks that what one sends the other can
 * take up. Each rig holds its own player and a fake actor standing for the other side. Sent
 * messages stay in the sender's list until Pump carries them across, so a test must pump after
 * acting and before checking the far side. The constructor pumps once, so each test starts with
 * the greetings already exchanged.
 */
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

/// <summary>Two managers joined by a wire that carries what each one's binding was given to the other, by target.</summary>
public sealed class WireRoundTripTests : IDisposable
{
    // The master (actor 1) and a guest (actor 2), each with both players.
    private readonly ManagerRig master = new(localNumber: 1);
    private readonly ManagerRig guest = new(localIsMaster: false, localNumber: 2);
    private readonly FakeActor masterOnGuest = new(1, master: true);
    private readonly FakeActor guestOnMaster = new(2);

    public WireRoundTripTests()
    {
        master.Manager.AddPlayer(master.LocalActor);
        guest.Manager.AddPlayer(guest.LocalActor);
        master.Manager.AddPlayer(guestOnMaster);
        guest.Manager.AddPlayer(masterOnGuest);
        Pump();
    }

    public void Dispose()
    {
        master.Dispose();
        guest.Dispose();
    }

    // Until neither side has anything left to say.
    private void Pump()
    {
        // Ten rounds bound an exchange in which each message brings a reply; a round that moves
        // nothing ends it sooner.
        for (int round = 0; round < 10; round++)
        {
            // The master's messages go first, so the guest's replies to them travel back in the
            // same round.
            int moved = Carry(master, guest, masterOnGuest) + Carry(guest, master, guestOnMaster);
            if (moved == 0) return;
        }
    }

    private static int Carry(ManagerRig from, ManagerRig to, FakeActor senderThere)
    {
        // Delivery may make the receiver send, so the list is copied and cleared before anything
        // is handed over.
        var sent = from.Controller.Sent.ToList();
        from.Controller.Sent.Clear();
        foreach (var (target, recipients, data) in sent)
        {
            // A Selected message needs the receiver among its recipients, a Master one needs the
            // receiver to be master, and other targets always cross. The sender gets no copy back
            // from this wire.
            bool reaches = target != en_QornNetworkTarget.Selected || recipients.Any(r => r.PlayerIndex == to.LocalActor.PlayerIndex);
            if (target == en_QornNetworkTarget.Master) reaches = to.LocalActor.IsMasterClient;
            if (reaches) to.From(senderThere, data);
        }
        return sent.Count;
    }

    public static TheoryData<string> Kinds => new() { "ManagerRPC", "PlayerProp", "PlayerProps", "RoomProps" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_message_one_side_sends_is_taken_up_by_the_other(string kind)
    {
        switch (kind)
        {
            case "ManagerRPC":
                // Count receives 2 and 40, so the guest's total is 42; the master stays at 0
                // because Others leaves out the sender.
                master.Manager.SendRPC(true, nameof(TestManager.Count), en_QornNetworkTarget.Others, 2, 40);
                Pump();
                Assert.Equal((0, 42), (master.Manager.Total, guest.Manager.Total));
                break;
            case "PlayerProp":
                // The guest owns p2, so its set is broadcast and changes the master's copy.
                guest.Manager.FindPlayer("p2")!.SetProperty("lives", 9, true);
                Pump();
                Assert.Equal(9, master.Manager.FindPlayer("p2")!.GetProperty("lives", -1));
                break;
            case "PlayerProps":
                // Both asked for each other's properties when they met: each now holds the other's.
                Assert.True(master.Manager.FindPlayer("p2")!.AreInitialPropertiesLoaded);
                Assert.True(guest.Manager.FindPlayer("p1")!.AreInitialPropertiesLoaded);
                Assert.Contains(guest.Game.Messages(), m => m.StartsWith("NETWORK. OnPropertiesReceived. For[1]", StringComparison.Ordinal));
                break;
            default:
                master.Manager.JoinRoom(new QornRoomOptions(), (_, _) => { });
                guest.Manager.JoinRoom(new QornRoomOptions(), (_, _) => { });
                master.Manager.GetProperty("seed", 0);
                master.Manager.SetProperty("seed", 31, false);
                guest.Manager.GetProperty("seed", 0);
                // The guest asks for the room's properties itself; its own seed was read with a
                // fallback of 0, so 31 can only have come from the master.
                guest.Manager.RequestRoomProperties();
                Pump();
                Assert.Equal(31, guest.Manager.GetProperty("seed", 0));
                Assert.True(guest.Manager.RoomPropertiesLoaded);
                break;
        }
    }

    [Fact]
    public void A_property_message_can_only_change_its_senders_own_player()
    {
        // Whatever key it names, a property message lands on the sender's player: the guest cannot
        // write the master's lives.
        master.From(guestOnMaster, ManagerRig.Message(en_ManagerMsgType.PlayerProp, "lives", 0));
        // The message holds a key and a value but names no player, so the sender alone decides
        // that p2 changes; p1 keeps its starting 3.
        Assert.Equal(0, master.Manager.FindPlayer("p2")!.GetProperty("lives", -1));
        Assert.Equal(3, master.Manager.FindPlayer("p1")!.GetProperty("lives", -1));
    }
}
