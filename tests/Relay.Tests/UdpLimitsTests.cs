/*
 * Repeats the largest room lists and the slow-reader cut over real UDP sockets on loopback.
 * Loopback owns one server with its clients and raw peers, and everything runs on the test's
 * thread: nothing moves unless Pump or Step is called. Pump repeats steps until a condition holds
 * or the deadline shared by the whole test runs out. Raw peers stand in for room hosts because
 * they only encode, send and keep messages, while full clients play the members under test.
 */
using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>The wire's limits met for real: a relay and its clients over UDP on loopback.</summary>
public sealed class UdpLimitsTests
{
    /// <summary>A raw UDP connection: sends encoded messages, keeps what comes back.</summary>
    private sealed class UdpPeer : IClientTransportEvents, IDisposable
    {
        private readonly LiteNetClientTransport transport = new(NullRelayLog.Instance);

        public UdpPeer(int port) => transport.Connect("127.0.0.1", port, RelayServerSettings.DefaultConnectionKey);

        public List<IRelayMessage> Received { get; } = new();

        public void Poll() => transport.Poll(this);

        public void Send(IRelayMessage message) => transport.Send(RelayCodec.Encode(message));

        /// <summary>
        /// The greeting goes out as soon as the wire is up; tests wait for the Welcome that answers
        /// it before sending anything else.
        /// </summary>
        public void OnConnected() => Send(new Hello(RelayLimits.ProtocolVersion, "1.0", "udp"));

        public void OnData(ReadOnlySpan<byte> data)
        {
            // Data that does not decode is dropped without a word, so a test waiting for that
            // message would end at the deadline.
            if (RelayCodec.TryDecode(data, out var message, out _))
            {
                Received.Add(message!);
            }
        }

        public void OnDisconnected(string reason)
        {
        }

        public void Dispose() => transport.Dispose();
    }

    private sealed class Loopback : IDisposable
    {
        /// <summary>
        /// Starts with the object and is never reset, so the seconds given are a budget for all
        /// Pump calls together, setup included.
        /// </summary>
        private readonly Stopwatch deadline = Stopwatch.StartNew();
        private readonly double seconds;
        private int steps;

        public Loopback(RelayServerSettings settings, double seconds)
        {
            this.seconds = seconds;
            // Port 0 lets the system choose a free port, so clients and peers must take theirs
            // from Transport.Port and not from the settings.
            Transport = new LiteNetServerTransport(0, settings.ConnectionKey, settings.MaxConnections, Log);
            Server = new RelayServer(Transport, settings, new StopwatchTimeSource(), Log);
            Server.Start();
        }

        public TestLog Log { get; } = new();

        public LiteNetServerTransport Transport { get; }

        public RelayServer Server { get; }

        public List<RelayClient> Clients { get; } = new();

        public List<UdpPeer> Peers { get; } = new();

        public RelayClient Client(string nickname)
        {
            // Each client gets a log of its own, so the checks on Log concern the server side
            // alone.
            var client = RelayClient.CreateUdp(new RelayClientSettings { Port = Transport.Port }, new TestLog());
            client.Nickname = nickname;
            Clients.Add(client);
            Assert.True(client.Connect());
            // Connecting pumps every earlier client and peer as well, so the existing connections
            // are kept running meanwhile.
            Pump(() => client.IsConnectedAndReady);
            return client;
        }

        /// <summary>Runs server and clients (but the <paramref name="stalled"/> one) until the condition holds, within the test's deadline.</summary>
        public void Pump(Func<bool> until, RelayClient? stalled = null, Action? each = null)
        {
            // The condition is tested first, so one that already holds costs no step.
            while (!until())
            {
                Assert.True(deadline.Elapsed.TotalSeconds < seconds, "the loopback test ran past its deadline");
                Step(stalled);
                each?.Invoke();
            }
        }

        public void Step(RelayClient? stalled = null)
        {
            // The server goes first, so clients then read what this step sent, if it has crossed
            // the loopback by then; otherwise a later step picks it up.
            Server.Update();
            foreach (var client in Clients.Where(c => c != stalled))
            {
                client.Update();
            }
            // Thousands of room hosts wait for one answer each: a share of them is read per step.
            for (int i = steps++ % 4; i < Peers.Count; i += 4)
            {
                Peers[i].Poll();
            }
            Thread.Sleep(1);
        }

        public void Dispose()
        {
            // Clients and peers close before the server they are connected to.
            Clients.ForEach(c => c.Dispose());
            Peers.ForEach(p => p.Dispose());
            Server.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(RoomListPagingTests.Sizes), MemberType = typeof(RoomListPagingTests))]
    public void Room_lists_up_to_the_servers_limits_reach_the_lobby_over_udp(int roomCount, int properties)
    {
        // Every room's host is on this machine, so the address stands for all of them.
        var settings = new RelayServerSettings { Port = 0, MaxConnectionsPerAddress = 4096, PlayersPerAddress = 4096 };
        using var udp = new Loopback(settings, 60);
        var clock = Stopwatch.StartNew();
        // Hosts join in batches of up to 256, each finished before the next begins, so that
        // thousands of handshakes don't overlap. For 900 rooms the batches are 256, 256, 256 and
        // 132.
        for (int i = 0; i < roomCount; i += 256)
        {
            var batch = Enumerable.Range(i, Math.Min(256, roomCount - i)).Select(_ => new UdpPeer(udp.Transport.Port)).ToArray();
            udp.Peers.AddRange(batch);
            udp.Pump(() => batch.All(p => p.Received.OfType<Welcome>().Any()));
            for (int k = 0; k < batch.Length; k++)
            {
                // Adding the batch's start keeps the index, and so the long room names, unique
                // across batches.
                batch[k].Send(RoomListPagingTests.RoomRequest(i + k, properties));
            }
            udp.Pump(() => batch.All(p => p.Received.OfType<RoomJoined>().Any()));
        }
        Assert.Equal(roomCount, udp.Server.RoomCount);

        var watcher = udp.Client("watcher");
        IReadOnlyList<RelayRoomInfo>? list = null;
        watcher.RoomListUpdated += l => list = l;
        watcher.JoinLobby();
        udp.Pump(() => list is not null);

        // Sorted on both sides: over UDP the requests may reach the server in another order than
        // the peers were made, so only the set of names counts.
        Assert.Equal(udp.Peers.Select(p => p.Received.OfType<RoomJoined>().First().Name).Order(), list!.Select(r => r.Name).Order());
        Assert.All(list!, r => Assert.Equal(properties, r.CustomProperties.Count));
        Assert.Empty(udp.Log.Errors);
        // Counted again, since a host dropped while the list went out would have taken its room
        // with it.
        Assert.Equal(roomCount, udp.Server.RoomCount);
        Console.WriteLine($"{roomCount} rooms x {properties} properties over UDP: {clock.Elapsed.TotalSeconds:F1} s");
    }

    [Fact]
    public void A_member_that_stops_reading_over_udp_costs_at_most_its_cap_then_is_cut_with_the_reason()
    {
        // A cap small enough to reach in a second or two at 100 messages of 4 KB a second.
        var settings = new RelayServerSettings { Port = 0, MaxQueuedBytesPerClient = 256 * 1024 };
        using var udp = new Loopback(settings, 30);
        var sender = udp.Client("sender");
        var reader = udp.Client("reader");
        var stalled = udp.Client("stalled");
        sender.CreateRoom("camp", new RelayRoomOptions());
        udp.Pump(() => sender.InRoom);
        reader.JoinRoom("camp");
        stalled.JoinRoom("camp");
        udp.Pump(() => reader.InRoom && stalled.InRoom && sender.Members.Count == 3);
        var recorders = RoomTraffic.Listen(sender, reader, stalled);
        string? reason = null;
        stalled.Disconnected += r => reason = r;

        var clock = Stopwatch.StartNew();
        int sent = 0;
        long peakTotal = 0;
        // The stalled client is left out of the steps, so it neither reads nor acknowledges. The
        // loop ends when the sender sees two members, which means the server has removed it.
        udp.Pump(() => sender.Members.Count == 2, stalled, () =>
        {
            // Tied to the clock and not to steps, whose length varies: after a slow step the loop
            // catches up, so at 0.5 s 50 calls have been sent.
            for (; sent < clock.Elapsed.TotalSeconds * 100; sent++)
            {
                sender.Call(sender.FindView(1)!, "Step", RelayTarget.Others, new byte[4096]);
            }
            // Sampled after each step across all connections, hence the extra 64 KB allowed below
            // for members that do read.
            peakTotal = Math.Max(peakTotal, udp.Transport.TotalQueuedBytes);
        });
        // No client is held back now, so the stalled one can finally read the reason it was cut.
        udp.Pump(() => reason is not null || stalled.State == RelayClientState.Disconnected);
        // Nothing is sent any more, so the total is fixed and the healthy reader must reach it
        // exactly.
        udp.Pump(() => recorders[1].Calls.Count == sent);

        Assert.InRange(udp.Server.PeakQueuedBytesPerClient, settings.MaxQueuedBytesPerClient - 8192, settings.MaxQueuedBytesPerClient + 8192);
        Assert.InRange(peakTotal, 1, settings.MaxQueuedBytesPerClient + 64 * 1024);
        Assert.Equal("Too far behind the game: the connection was too slow", reason);
        Assert.Equal(2, reader.Members.Count);
        Assert.Empty(udp.Log.Errors);
    }
}
