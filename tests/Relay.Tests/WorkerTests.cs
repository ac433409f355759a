/*
 * Checks a relay split over several workers, where the cluster places a room on a worker by its
 * name and redirects clients there. Most tests drive servers and clients frame by frame through a
 * RelayRig and use NameOn to pick names that land on a chosen worker, which decides whether a
 * client has to move. The redirect loop test instead wires one client to Bouncer over an in-memory
 * network, with a clock it advances by hand.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>One relay of three workers: clients meet the first and are handed to their room's worker.</summary>
public sealed class WorkerTests
{
    private const int Workers = 3;

    /// <summary>
    /// Tries prefix0, prefix1 and so on until the cluster places one on the wanted worker. First
    /// throws if none of the 1000 candidates lands there.
    /// </summary>
    private static string NameOn(RelayRig rig, int worker, string prefix) =>
        Enumerable.Range(0, 1000).Select(i => $"{prefix}{i}").First(n => rig.Cluster.Place(n) == worker);

    [Fact]
    public void Rooms_on_every_worker_are_listed_joined_and_played_in()
    {
        using var rig = new RelayRig(workers: Workers);
        string[] names = Enumerable.Range(0, Workers).Select(w => NameOn(rig, w, "camp")).ToArray();
        var rooms = names.Select(n => rig.Room(n, 2)).ToArray();

        // Three names, each chosen for a different worker, must leave exactly one room on each
        // server; otherwise the rest of the test would not cross workers.
        Assert.All(rig.Servers, s => Assert.Equal(1, s.RoomCount));
        var watcher = rig.ConnectedClient("watcher");
        rig.Step(3);
        // Both sides are sorted, so the test fixes which rooms are listed but not their order.
        Assert.Equal(names.Order(), watcher.RoomList.Select(r => r.Name).Order());

        foreach (var members in rooms)
        {
            var recorders = members.Select(m =>
            {
                var recorder = new CallRecorder();
                m.RegisterSceneView(1).AddCallTarget(recorder);
                return recorder;
            }).ToArray();
            // The second member to enter has actor number 2, so both recorders, the caller's own
            // included, must hold exactly one call from sender 2.
            members[1].Call(members[1].FindView(1)!, "Hit", RelayTarget.All, [5]);
            rig.Step(3);
            Assert.All(recorders, r => Assert.Equal(2, Assert.Single(r.Calls).Sender));
            Assert.All(members, m => Assert.Equal(2, m.Members.Count));
        }
        Assert.All(rooms.SelectMany(r => r), m => Assert.True(m.InRoom));
        rig.AssertQuiet();
    }

    [Fact]
    public void Quick_play_finds_a_room_on_another_worker_and_a_late_joiner_gets_its_replay()
    {
        using var rig = new RelayRig(workers: Workers);
        string name = NameOn(rig, 2, "far");
        var host = rig.Room(name, 1)[0];
        // Created and stepped through before the player connects, so the player can learn of the
        // avatar only from what the room replays to a late joiner.
        var avatar = host.Instantiate("avatar", default, RelayQuaternion.Identity)!;
        rig.Step(2);

        var player = rig.ConnectedClient("player");
        int joined = 0;
        player.JoinedRoom += () => joined++;
        // The handler is attached when the player is already connected, so it would count only a
        // further Connected event. Zero at the end shows that the move to worker 2 stays hidden
        // from the application, while JoinedRoom is raised once.
        int connects = 0;
        player.Connected += () => connects++;
        Assert.True(player.JoinRandomRoom(new Dictionary<string, object>(), 0));
        rig.StepUntil(() => player.InRoom);
        rig.Step(2);

        Assert.Equal(name, player.CurrentRoom!.Name);
        Assert.Equal(1, joined);
        Assert.Equal(0, connects);
        Assert.NotNull(player.FindView(avatar.ObjectId));
        Assert.Equal(2, host.Members.Count);
        rig.AssertQuiet();
    }

    [Fact]
    public void The_master_switch_and_passwords_work_in_a_room_on_another_worker()
    {
        using var rig = new RelayRig(workers: Workers);
        string name = NameOn(rig, 1, "locked");
        var members = rig.Room(name, 3, password: "secret");
        var switches = new List<int>();
        // Only the third member listens, as it neither gives nor receives the role. The list grows
        // to [2] by the explicit switch and to [2, 1] when member 2 leaves and the role falls back
        // to member 1.
        members[2].MasterClientSwitched += m => switches.Add(m.ActorNumber);

        members[0].SetMasterClient(members[0].FindMember(2)!);
        rig.Step(3);
        Assert.Equal([2], switches);
        Assert.True(members[1].IsMasterClient);
        members[1].LeaveRoom();
        rig.Step(3);
        Assert.Equal([2, 1], switches);

        var guesser = rig.ConnectedClient("guesser");
        var failures = new List<string>();
        guesser.JoinRoomFailed += (_, text) => failures.Add(text);
        guesser.JoinRoom(name, "wrong");
        rig.StepUntil(() => failures.Count == 1);
        Assert.Equal("Wrong password", failures[0]);
        // Back in the lobby of the room's worker, it still hears of every room.
        Assert.True(guesser.InLobby);
        // This room is created on worker 0 only after the refusal on worker 1, so its entry must
        // reach the guesser across workers and cannot be left over from an earlier list.
        var other = rig.Room(NameOn(rig, 0, "near"), 1)[0];
        rig.Step(3);
        Assert.Contains(guesser.RoomList, r => r.Name == other.CurrentRoom!.Name);
        guesser.JoinRoom(name, "secret");
        rig.StepUntil(() => guesser.InRoom);
        // Three had joined and member 2 left, so the guesser makes it three again.
        Assert.Equal(3, guesser.Members.Count);
    }

    [Theory]
    [InlineData(0)] // asked with the join, before the redirect comes
    [InlineData(1)] // asked while the client moves to the room's worker
    public void A_leave_asked_for_on_the_way_to_another_worker_ends_out_of_the_room(int framesBeforeLeave)
    {
        using var rig = new RelayRig(workers: Workers);
        string name = NameOn(rig, 1, "camp");
        var host = rig.Room(name, 1)[0];
        var player = rig.ConnectedClient("player", lobby: false);
        player.JoinRoom(name);
        rig.Step(framesBeforeLeave);
        // The leave must be accepted although the player has not entered the room yet.
        Assert.True(player.LeaveRoom());
        rig.StepUntil(() => player.State == RelayClientState.ConnectedAndReady && !player.InRoom);
        // Ten more frames give a join still under way the time to show up. Without them the test
        // could pass just before the player landed in the room.
        rig.Step(10);

        Assert.False(player.InRoom);
        Assert.Single(host.Members);
    }

    /// <summary>A relay whose every answer to a room request is a redirect to itself.</summary>
    private sealed class Bouncer(InMemoryServerTransport transport) : IServerTransportEvents
    {
        public int Redirects { get; private set; }

        public void OnClientConnected(int connectionId, string address)
        {
        }

        public void OnClientData(int connectionId, ReadOnlySpan<byte> data)
        {
            // Each redirect names the port it came from, so a client that follows it meets the
            // same answer again. Hello has to be answered with a Welcome each time, or the client
            // would never get as far as repeating its JoinRoom.
            Assert.True(RelayCodec.TryDecode(data, out var message, out _));
            if (message is Hello)
            {
                transport.Send(connectionId, RelayCodec.Encode(new Welcome(5)));
            }
            else if (message is JoinRoom)
            {
                Redirects++;
                transport.Send(connectionId, RelayCodec.Encode(new Redirect((ushort)transport.Port)));
            }
        }

        public void OnClientDisconnected(int connectionId, string reason)
        {
        }
    }

    [Fact]
    public void Workers_that_keep_redirecting_a_request_make_it_fail_not_loop()
    {
        var network = new InMemoryNetwork();
        var transport = network.CreateServer(RelayRig.Port, RelayServerSettings.DefaultConnectionKey);
        transport.Start();
        var bouncer = new Bouncer(transport);
        var time = new ManualTimeSource(100);
        var log = new TestLog();
        using var client = new RelayClient(network.CreateClient(null), new RelayClientSettings { Port = RelayRig.Port }, time, log);
        var failures = new List<string>();
        client.JoinRoomFailed += (_, text) => failures.Add(text);
        Assert.True(client.Connect());
        // Each turn advances the clock by one frame, then lets the server answer before the client
        // reads. The loop stops at the first failure; the cap of 120 frames keeps an endless
        // redirect from hanging the test.
        for (int frame = 0; frame < 120 && failures.Count == 0; frame++)
        {
            time.Advance(RelayRig.Frame);
            transport.Poll(bouncer);
            client.Update();
            // The first frames are left for the handshake; the join must be accepted by frame 5.
            if (frame == 5)
            {
                Assert.True(client.JoinRoom("anywhere"));
            }
        }

        Assert.Equal(["The relay could not place the request"], failures);
        // The first request and three followed redirects make 4 JoinRoom messages. The fourth
        // redirect is not followed but ends the request with the failure above.
        Assert.Equal(4, bouncer.Redirects);
        Assert.Contains(log.Warnings, w => w.Contains("redirected a request 3 times", StringComparison.Ordinal));
        // Only the request fails: the client stays connected and can ask again.
        Assert.True(client.IsConnectedAndReady);
    }

    [Fact]
    public void The_workers_count_an_addresss_connections_together()
    {
        using var rig = new RelayRig(new RelayServerSettings { MaxConnectionsPerAddress = 2 }, workers: Workers);
        // One peer goes to each worker, all from the same address. A worker counting alone would
        // see one connection, below the limit of 2, and all three would get in; counted together,
        // one is turned away.
        var peers = Enumerable.Range(0, Workers).Select(w => new RawPeer(rig.Network, RelayRig.Port + w, "10.0.0.7")).ToArray();
        for (int i = 0; i < 3; i++)
        {
            rig.Step();
            Array.ForEach(peers, p => p.Poll());
        }
        Assert.Equal(2, rig.Servers.Sum(s => s.ConnectionCount));
        Assert.Contains(rig.ServerLog.Warnings, w => w.Contains("2 connections from this address already", StringComparison.Ordinal));
    }
}
