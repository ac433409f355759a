/*
 * Checks the path of a message through the manager: from bytes to a method call on receipt, and
 * from a method name to bytes on sending. A remote call is the type byte, the method's index in
 * the order TestManager registers it (0 Ping, 1 Hello, 2 Nothing, 3 Count), then the argument
 * values. Messages enter through From or OnMessageReceived, calls that ran show up in Calls or
 * Total, and sends show up in the fake controller. Calls that cannot run yet are held, either per
 * sender until that player is added or in one queue while the message queue is off.
 */
using Xunit;
using Type = en_ManagerMsgType;

namespace Dunmarrow.Game.Tests.Net;

public class ManagerRoutingTests
{
    [Fact]
    public void A_remote_call_runs_with_its_arguments_and_the_senders_message_info()
    {
        using var rig = new ManagerRig();
        var other = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(other);

        // Only the text travels in the message. The info argument is filled in on receipt from the
        // sending actor and the time, 12.0, that From passes along.
        rig.From(other, ManagerRig.Message(Type.ManagerRPC, (byte)1, "hi"));
        rig.From(other, ManagerRig.Message(Type.ManagerRPC, (byte)0, 77));

        Assert.Equal(["Hello hi from p2 at 12", "Ping 77 lives 3"], rig.Manager.Calls);
    }

    [Fact]
    public void Sends_put_the_type_and_method_index_first_and_reach_the_binding_with_the_target()
    {
        using var rig = new ManagerRig();
        var other = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(other);
        rig.Controller.Sent.Clear();

        Assert.True(rig.Manager.SendRPC(true, "Ping", en_QornNetworkTarget.Others, 5));
        Assert.True(rig.Manager.SendRPC(true, "Nothing", en_QornNetworkTarget.Master));
        Assert.True(rig.Manager.SendRPC(true, "Hello", rig.Manager.FindPlayer("p2")!, "x"));

        // Ints are four bytes with the lowest first, so 5 is 05000000. A string is its length and
        // then its letters: "x" is 01000000 78. Sending to a player instead of a target gives
        // Selected, with that player as recipient.
        Assert.Equal([(en_QornNetworkTarget.Others, "01 00 05000000"), (en_QornNetworkTarget.Master, "01 02"), (en_QornNetworkTarget.Selected, "01 01 01000000 78")],
            rig.Controller.Sent.Select(s => (s.Target, Hex(s.Data))));
        Assert.Same(other, Assert.Single(rig.Controller.Sent[2].To));
        Assert.Equal(2, (int)en_QornNetworkTarget.Selected);
        Assert.Equal(3, (int)en_QornNetworkTarget.Master);
    }

    [Fact]
    public void A_name_or_a_value_that_cannot_be_sent_is_logged_and_nothing_goes_out()
    {
        using var rig = new ManagerRig();
        rig.Game.ExpectError("SendRCP::Method does not exist - Pong").ExpectError("Unsupported type: ");
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Controller.Sent.Clear();

        Assert.False(rig.Manager.SendRPC(true, "Pong", en_QornNetworkTarget.All, 1));
        Assert.False(rig.Manager.SendRPC(true, "Ping", en_QornNetworkTarget.All, (short)1));
        // The 1 alone could be sent, but one unsupported value stops the whole message.
        Assert.False(rig.Manager.SendRPC(true, "Ping", en_QornNetworkTarget.All, new object?[] { 1, TimeSpan.Zero }));

        Assert.Empty(rig.Controller.Sent);
    }

    // Messages a peer may send that must not be acted on: each is dropped with a log line and changes nothing.
    public static TheoryData<string, string> Malformed => new()
    {
        { "01", "no method index" },
        { "01 C8", "no method at index 200" },
        { "01 00 0102", "ends before an int" },
        { "01 01 FBFFFFFF 41", "negative string count" },
        { "0A 05", "A player call of 2 bytes" },
        { "0A 63 00", "player index 99" },
        { "0B FFFFFFFF", "negative string count" },
        { "0B 05000000 6C69766573 0100", "ends before an int" },
        { "0D 05000000 6C69766573 02000000 FFFFFFFF", "negative string count" },
    };

    /// <summary>
    /// Each row is the message in hex and a part of the expected log line. C8 is index 200 and 63
    /// is player 99; FBFFFFFF reads as the length -5; 0102 is two bytes where Ping's int needs
    /// four. In the last row "lives" is set to 2 before the next key's length, -1, stops the
    /// reading.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_message_is_dropped_with_a_log_line(string hex, string line)
    {
        using var rig = new ManagerRig();
        rig.Game.ExpectError(line);
        var other = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(other);
        var p2 = rig.Manager.FindPlayer("p2")!;
        // 13 is 0D, a properties reply with no pairs: the defaults stay, so lives is 3 before the
        // bad message arrives.
        p2.OnPropertiesReceived([13]);

        // Convert.FromHexString takes no spaces, so those that make the rows readable are removed
        // first.
        rig.From(other, Convert.FromHexString(hex.Replace(" ", "")));

        Assert.Empty(rig.Manager.Calls);
        Assert.True(rig.Game.Logged(line), "expected a line with: " + line);
        // A reply that stops early keeps what came before the failure.
        Assert.Equal(hex.StartsWith("0D") ? 2 : 3, p2.GetProperty("lives", -1));
        // The fallback is true, so false proves that the property exists and still has its
        // default.
        Assert.False(p2.GetProperty("ready", true));
    }

    [Fact]
    public void Handling_a_call_and_sending_one_allocate_nothing_in_the_manager()
    {
        using var rig = new ManagerRig();
        var other = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(other);
        byte[] message = ManagerRig.Message(Type.ManagerRPC, (byte)3, 2, 5);
        // One receipt and one send before measuring, so that what is allocated only on first use
        // is not counted.
        rig.Manager.OnMessageReceived(other, 1.0, message);
        rig.Manager.SendRPC(true, "Count", en_QornNetworkTarget.Others, 1, 2);
        // Recording copies each message into new arrays, which would be counted as the manager's
        // own allocations.
        rig.Controller.Record = false;
        rig.Controller.SentCount = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) rig.Manager.OnMessageReceived(other, 1.0, message);
        long handling = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        // Boxing the ints or building an argument array for each call would show up in this
        // measurement.
        for (int i = 0; i < 100; i++) rig.Manager.SendRPC(true, "Count", en_QornNetworkTarget.Others, i, 2);
        long sending = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0, 0), (handling, sending));
        // 101 receipts, the first one included, of 2 + 5 make 707; the sends go to Others and add
        // nothing here.
        Assert.Equal(707, rig.Manager.Total);
        Assert.Equal(100, rig.Controller.SentCount);
    }

    [Fact]
    public void Unknown_types_and_raw_player_messages_are_nobodys()
    {
        using var rig = new ManagerRig();
        var other = new FakeActor(2);
        rig.Manager.AddPlayer(other);
        // Type 0, the unknown type 99 and an empty message are neither run nor held for later.
        rig.From(other, [0, 1, 2, 3]);
        rig.From(other, [99, 0]);
        rig.From(other, []);
        Assert.Empty(rig.Manager.Calls);
        Assert.Equal(0, rig.Manager.HeldFrom("p2"));
    }

    [Fact]
    public void A_call_from_a_member_not_added_yet_waits_and_runs_when_it_is_added_with_its_properties_defined()
    {
        using var rig = new ManagerRig();
        var late = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);

        rig.From(late, ManagerRig.Message(Type.ManagerRPC, (byte)0, 9));
        Assert.Empty(rig.Manager.Calls);
        Assert.Equal(1, rig.Manager.HeldFrom("p2"));

        rig.Manager.AddPlayer(late);
        // "lives 3" shows the order inside AddPlayer: the player can be found and has its
        // properties before its held calls run. With the calls first, Poke would find no player or
        // no value.
        Assert.Equal(["Ping 9 lives 3"], rig.Manager.Calls);
        Assert.Equal(0, rig.Manager.HeldFrom("p2"));
        var log = rig.Game.Messages();
        Assert.True(log.FindIndex(m => m.Contains("PreloadData. p2")) < log.FindIndex(m => m.StartsWith("AddPlayer. id p2")));

        // Adding the same actor again makes no second player: the count stays at two, the local
        // one and this one.
        rig.Manager.AddPlayer(late);
        Assert.Equal(2, rig.Manager.activePlayers.Count);
    }

    [Fact]
    public void A_sender_that_floods_its_buffer_before_it_is_added_loses_all_of_it()
    {
        using var rig = new ManagerRig();
        var flood = new FakeActor(2);
        for (int i = 0; i < TestManager.MaxBufferedPerSender; i++) rig.From(flood, ManagerRig.Message(Type.ManagerRPC, (byte)2));
        Assert.Equal(TestManager.MaxBufferedPerSender, rig.Manager.HeldFrom("p2"));

        // One call over the limit empties the buffer instead of dropping just the newest, so no
        // partial run of calls is carried out later.
        rig.From(flood, ManagerRig.Message(Type.ManagerRPC, (byte)2));

        Assert.Equal(0, rig.Manager.HeldFrom("p2"));
        Assert.True(rig.Game.Logged("its buffer is dropped"));
        rig.Manager.AddPlayer(flood);
        Assert.Empty(rig.Manager.Calls);
    }

    [Fact]
    public void While_the_queue_is_off_messages_pile_up_and_are_handled_one_a_frame_once_it_is_on()
    {
        using var rig = new ManagerRig();
        var other = new FakeActor(2);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(other);
        rig.Manager.IsMessageQueueEnabled = false;
        Assert.False(rig.Controller.IsMessageQueueEnabled);

        for (int i = 1; i <= 3; i++) rig.From(other, ManagerRig.Message(Type.ManagerRPC, (byte)0, i));
        // Frames pass while the queue is off, to show that stepping alone does not release held
        // messages.
        rig.Game.Step(2);
        Assert.Empty(rig.Manager.Calls);
        Assert.Equal(3, rig.Manager.HeldWhilePaused);

        rig.Manager.IsMessageQueueEnabled = true;
        rig.Game.Step();
        Assert.Equal(["Ping 1 lives 3"], rig.Manager.Calls);
        // One message is handled per frame, in order of arrival: the first step ran 1, and these
        // two run 2 and 3.
        rig.Game.Step(2);
        Assert.Equal(["Ping 1 lives 3", "Ping 2 lives 3", "Ping 3 lives 3"], rig.Manager.Calls);
    }

    private static string Hex(byte[] data)
    {
        // Type and index bytes apart, then the values, as the tests write them.
        var parts = new List<string> { data[0].ToString("X2") };
        if (data.Length > 1) parts.Add(data[1].ToString("X2"));
        if (data.Length > 2)
        {
            var rest = Convert.ToHexString(data, 2, data.Length - 2);
            // Beyond six bytes in all, the first four value bytes, an int or a string's length,
            // are set apart: 01 01 01000000 78. Up to six bytes the values stay in one piece, as
            // in 01 00 05000000.
            parts.AddRange(data.Length > 6 ? [rest[..8], rest[8..]] : [rest]);
        }
        return string.Join(" ", parts);
    }
}
