/*
 * Floods the relay with calls and with undecodable messages, then checks who is cut off, who is
 * left alone and how much reaches the log. RawPeer connections do the flooding, while ordinary
 * members in a room carry on and record what they hear. Sends are made first and rig.Step then
 * lets the relay work through them, so results are read only after stepping. Expected limits come
 * from a fresh RelayServerSettings and follow its defaults.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;

namespace Dunmarrow.Relay.Tests;

public sealed class FloodAndLogTests
{
    private const string FloodAddress = "10.6.6.6";

    [Fact]
    public void Flooders_reconnecting_from_one_address_are_cut_early_and_another_room_is_untouched()
    {
        using var rig = new RelayRig();
        var victims = rig.Room("camp", 2);
        var recorders = RoomTraffic.Listen(victims);
        var flooders = new RawPeer[4];
        int connections = 0;
        int refused = 0;
        long receivedBefore = rig.Server.MessagesReceived;
        double start = rig.Time.Now;

        // 2 s of four flooders, each replaced by a new connection as soon as it is cut.
        for (int frame = 0; frame < 120; frame++)
        {
            for (int f = 0; f < flooders.Length; f++)
            {
                // The pattern also fails on null, so the first frame fills the array by the same
                // path that later replaces cut connections.
                if (flooders[f] is not { Connected: true })
                {
                    // Counts a connection that ended with a reason before anything reached it. An
                    // empty slot adds 0, and so does a flooder that had received a message before
                    // its cut.
                    refused += flooders[f] is { DisconnectReason: not null } old && old.Received.Count == 0 ? 1 : 0;
                    flooders[f] = rig.NewRawPeer(address: FloodAddress);
                    flooders[f].Send(new CreateRoom(null, 4, true, true, 0, 0, new(), [], null));
                    connections++;
                }
                // Four flooders with 100 calls each make 400 a frame, or 48,000 over the 120
                // frames.
                for (int k = 0; k < 100; k++)
                {
                    flooders[f].Send(new SendCall(1, CallTarget.Others, 0, false, "Hit", [1], 0));
                }
            }
            foreach (var victim in victims)
            {
                victim.Call(victim.FindView(1)!, "Hit", RelayTarget.Others, [2]);
            }
            rig.Step();
        }
        rig.Step(3);

        // Takes off the victims' own calls, 2 members times 120 frames = 240, so that what remains
        // is the flooders' share.
        long accepted = rig.Server.MessagesReceived - receivedBefore - 2 * 120;
        double seconds = rig.Time.Now - start;
        var settings = new RelayServerSettings();
        int addressRate = settings.PlayersPerAddress * settings.FloodMessagesPerSecond;
        // Four players' allowance and what refills while the address is not in debt: a few messages a
        // connection, where fresh buckets on every reconnection would let a burst each through.
        Assert.InRange(accepted, 1, addressRate * (1 + seconds));
        // Each new connection is handed at least 101 messages, the room request and 100 calls, so
        // an average below ten shows that reconnecting buys next to nothing.
        Assert.True(accepted < connections * 10, $"{accepted} messages from {connections} connections in {seconds:F1} s");
        Assert.True(refused > connections / 3, $"{refused} of {connections} connections refused");
        // The first argument byte tells the senders apart: victims send 2, flooders 1. With two
        // victims, each hears the other's 120 calls.
        Assert.All(recorders, r => Assert.Equal(120, r.Calls.Count(c => c.Args[0] == 2)));
        Assert.All(victims, v => Assert.Equal(2, v.Members.Count));
        Assert.Contains(rig.ServerLog.Warnings, w => w.Contains("floods with the other connections of"));
    }

    [Fact]
    public void One_window_flooding_does_not_take_the_others_behind_its_address_with_it()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3, address: "127.0.0.1");
        var recorders = RoomTraffic.Listen(members);
        var flooder = rig.NewRawPeer(address: "127.0.0.1");
        // The flooder must be in the room before it floods, so that its calls compete with the
        // members' own. Once it is cut, the room is back to 3 members.
        flooder.Send(new JoinRoom("camp", null));
        rig.Step();

        for (int i = 0; i < 5000; i++)
        {
            flooder.Send(new SendCall(1, CallTarget.Others, 0, false, "Hit", [9], 0));
        }
        RoomTraffic.Beat(rig, 3, members);

        Assert.False(flooder.Connected);
        Assert.All(members, m => Assert.Equal(3, m.Members.Count));
        // Six is 3 beats from each of the 2 other members; the flooder's calls carry 9 and stay
        // out of the count.
        Assert.All(recorders, r => Assert.Equal(6, r.Calls.Count(c => c.Args[0] == 1)));
    }

    [Fact]
    public void One_connection_writes_no_more_than_its_share_of_the_log_and_the_rest_is_counted()
    {
        using var rig = new RelayRig();
        var settings = new RelayServerSettings();
        var peer = rig.NewRawPeer();
        // Each of the 90 messages causes one log line. The first ClientLogBurst of them are
        // written and the rest only raise DroppedLogLines, so the two counts add up to 90.
        for (int i = 0; i < 90; i++)
        {
            peer.SendBytes([200, 1, 2, 3]);
        }
        rig.Step();

        Assert.Equal(settings.ClientLogBurst, rig.ServerLog.Warnings.Count);
        Assert.Equal(90 - settings.ClientLogBurst, rig.Server.DroppedLogLines);
        // At 60 steps a second this is 11 s, by which time the summary line with the number of
        // dropped lines has been written.
        rig.Step(11 * 60);
        Assert.Contains(rig.ServerLog.Warnings, w => w.StartsWith($"{90 - settings.ClientLogBurst} log lines caused by clients dropped"));
        Assert.True(peer.Connected);
    }

    [Fact]
    public void Reconnecting_gets_around_a_connections_share_but_not_the_global_budget()
    {
        using var rig = new RelayRig();
        var settings = new RelayServerSettings();
        var peers = rig.NewRawPeers(300);
        // Taken after the peers are made, so that warnings from connecting do not count as part of
        // the burst.
        int before = rig.ServerLog.Warnings.Count;
        foreach (var peer in peers)
        {
            for (int i = 0; i < 10; i++)
            {
                peer.SendBytes([200, 1, 2, 3]);
            }
        }
        rig.Step();

        int written = rig.ServerLog.Warnings.Count - before;
        // 300 peers with 10 messages each cause 3000 lines, spread over many connections so that
        // the global budget decides. The written count may stray by 5, but the next check is
        // exact: a line is either written or counted as dropped.
        Assert.InRange(written, settings.LogBurst - 5, settings.LogBurst + 5);
        Assert.Equal(3000 - written, rig.Server.DroppedLogLines);
    }
}
