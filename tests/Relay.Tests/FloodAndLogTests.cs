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

        // 2 s of four flooders, each replaced by a new connection as soon as it is cut.
        for (int frame = 0; frame < 120; frame++)
        {
            for (int f = 0; f < flooders.Length; f++)
            {
                if (flooders[f] is not { Connected: true })
                {
                    refused += flooders[f] is { DisconnectReason: not null } old && old.Received.Count == 0 ? 1 : 0;
                    flooders[f] = rig.NewRawPeer(address: FloodAddress);
                    flooders[f].Send(new CreateRoom(null, 4, true, true, 0, 0, new(), [], null));
                    connections++;
                }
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

        long accepted = rig.Server.MessagesReceived - receivedBefore - 2 * 120;
        // Four players' allowance, once, and what refills while the address is not in debt: far below
        // what fresh buckets on every reconnection would have let through.
        Assert.InRange(accepted, 1, 2000);
        Assert.True(refused > connections / 3, $"{refused} of {connections} connections refused");
        Assert.All(recorders, r => Assert.Equal(120, r.Calls.Count(c => c.Args[0] == 2)));
        Assert.All(victims, v => Assert.Equal(2, v.Members.Count));
        Assert.Contains(rig.ServerLog.Warnings, w => w.Contains("floods with the other connections of"));
    }

    [Fact]
    public void One_connection_writes_no_more_than_its_share_of_the_log_and_the_rest_is_counted()
    {
        using var rig = new RelayRig();
        var settings = new RelayServerSettings();
        var peer = rig.NewRawPeer();
        for (int i = 0; i < 90; i++)
        {
            peer.SendBytes([200, 1, 2, 3]);
        }
        rig.Step();

        Assert.Equal(settings.ClientLogBurst, rig.ServerLog.Warnings.Count);
        Assert.Equal(90 - settings.ClientLogBurst, rig.Server.DroppedLogLines);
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
        Assert.InRange(written, settings.LogBurst - 5, settings.LogBurst + 5);
        Assert.Equal(3000 - written, rig.Server.DroppedLogLines);
    }
}
