/*
 * Checks that a lobby's room list arrives whole although it is sent in pages, and that the
 * in-memory wire enforces the message size limit. The two list tests fill a server through raw
 * peers, let a watching client join the lobby, and compare the lists that client raises with the
 * names the hosts were given. The size rows and the request builder are shared with the UDP
 * version of the same test, so a change to either alters both. The last test uses the bare
 * in-memory network, with its own small event recorder.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

public sealed class RoomListPagingTests
{
    /// <summary>
    /// Room-list sizes up to the server's limits: rooms the server names with the lobby's two keys, or
    /// 16 lobby-visible properties of 128 three-byte characters under the longest name allowed. The
    /// first row is past the wire's limit with a few rooms, the second with ordinary ones.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 8, 16 },
        { 900, 2 },
        { 2048, 2 },
        { 2048, 16 },
    };

    /// <summary>A room with the lobby's "ver" and "qp", or with every property at its longest.</summary>
    internal static CreateRoom RoomRequest(int index, int properties)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (properties == 2)
        {
            // The smallest case: the server picks the name because null is passed, so tests must
            // read it back from the host's RoomJoined.
            values["ver"] = "1.0";
            values["qp"] = 1;
            return new CreateRoom(null, 4, true, true, 0, 0, values, ["ver", "qp"], null);
        }
        for (int k = 0; k < properties; k++)
        {
            values[$"key{k:D2}"] = new string('\u20AC', RelayLimits.MaxPropertyStringLength);
        }
        // The digits stay at the end and the three-byte filler goes in front, so index 7 ends in
        // "00007" and names remain distinct at full length.
        string name = index.ToString("D5").PadLeft(RelayLimits.MaxRoomNameLength, '\u20AC');
        return new CreateRoom(name, 4, true, true, 0, 0, values, values.Keys.ToArray(), null);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_whole_list_reaches_the_lobby_in_pages_under_the_wires_limit(int roomCount, int properties)
    {
        using var rig = new RelayRig();
        var hosts = rig.NewRawPeers(roomCount);
        for (int i = 0; i < hosts.Length; i++)
        {
            hosts[i].Send(RoomRequest(i, properties));
        }
        // Connected outside the lobby, so the handler below is attached before any list can be
        // asked for.
        var watcher = rig.ConnectedClient("watcher", lobby: false);
        var lists = new List<IReadOnlyList<RelayRoomInfo>>();
        watcher.RoomListUpdated += lists.Add;
        rig.Step();
        Assert.Equal(roomCount, rig.Server.RoomCount);

        Assert.True(watcher.JoinLobby());
        rig.StepUntil(() => lists.Count > 0, 600);

        // One event for the whole join: the pages must be joined before the client raises it, not
        // raised one by one.
        var list = Assert.Single(lists);
        Assert.Equal(roomCount, list.Count);
        // Neither side is sorted, so this also requires the list to follow the order in which the
        // hosts sent their requests.
        Assert.Equal(hosts.Select(h => h.Last<RoomJoined>()!.Name), list.Select(r => r.Name));
        Assert.All(list, r => Assert.Equal(properties, r.CustomProperties.Count));
        // The queue may pass the pacing budget by no more than one message of the largest size.
        Assert.True(rig.Server.PeakQueuedBytesPerClient <= new RelayServerSettings().PaceBytes + TransportLimits.MaxMessageBytes);
        Assert.Empty(rig.ServerLog.Errors);
        Assert.Empty(rig.ServerLog.Warnings);
        Assert.Empty(rig.ClientLogs[watcher].Warnings);
    }

    [Fact]
    public void Changes_while_a_list_goes_out_come_in_a_later_whole_list_and_closed_rooms_are_left_out()
    {
        using var rig = new RelayRig();
        var hosts = rig.NewRawPeers(2048);
        for (int i = 0; i < hosts.Length; i++)
        {
            hosts[i].Send(RoomRequest(i, 2));
        }
        rig.Step();
        var watcher = rig.ConnectedClient("watcher", lobby: false);
        var lists = new List<IReadOnlyList<RelayRoomInfo>>();
        watcher.RoomListUpdated += lists.Add;
        watcher.JoinLobby();
        // A single step starts the first list. The changes below are sent only after it, which is
        // why that list still counts 2048 rooms.
        rig.Step();

        // While the first list's later pages are on their way, room 0 closes and room 1 is left.
        hosts[0].Send(new SetRoomFlags(false, null));
        hosts[1].Send(new LeaveRoom());
        rig.StepUntil(() => lists.Count >= 2, 600);

        Assert.Equal(2048, lists[0].Count);
        // Both changes must show here: 2048 less the closed room and the room whose only member
        // left.
        Assert.Equal(2046, lists[^1].Count);
        Assert.DoesNotContain(lists[^1], r => r.Name == hosts[0].Last<RoomJoined>()!.Name || r.Name == hosts[1].Last<RoomJoined>()!.Name);
        // No list may be a lone page or a mixture cut short; even with both rooms gone, 2046 is
        // the floor.
        Assert.All(lists, l => Assert.True(l.Count >= 2046));
    }

    [Fact]
    public void The_in_memory_wire_refuses_what_the_udp_wire_cannot_carry_and_closes_only_that_connection()
    {
        var network = new InMemoryNetwork();
        using var server = network.CreateServer(1, "k");
        server.Start();
        var events = new TransportEvents();
        var a = network.CreateClient();
        var b = network.CreateClient();
        a.Connect("memory", 1, "k");
        b.Connect("memory", 1, "k");
        server.Poll(events);

        // One byte over the limit is refused at once, but the disconnection is only reported by
        // the next Poll, so the events are checked after it.
        Assert.False(server.Send(events.Connected[0], new byte[TransportLimits.MaxMessageBytes + 1]));
        Assert.True(server.Send(events.Connected[1], new byte[TransportLimits.MaxMessageBytes]));
        server.Poll(events);

        Assert.Equal([events.Connected[0]], events.Disconnected);
        // Client b has not polled, so its message is still waiting and counts at exactly its
        // payload size.
        Assert.Equal(TransportLimits.MaxMessageBytes, server.QueuedBytes(events.Connected[1]));
        Assert.False(a.IsConnected);
    }

    private sealed class TransportEvents : IServerTransportEvents
    {
        public List<int> Connected { get; } = new();

        public List<int> Disconnected { get; } = new();

        public void OnClientConnected(int connectionId, string address) => Connected.Add(connectionId);

        public void OnClientData(int connectionId, ReadOnlySpan<byte> data)
        {
        }

        public void OnClientDisconnected(int connectionId, string reason) => Disconnected.Add(connectionId);
    }
}
