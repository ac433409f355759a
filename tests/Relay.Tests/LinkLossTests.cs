using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>A relay that goes away under a client: the client hears of it, and its next connect starts afresh.</summary>
public sealed class LinkLossTests
{
    private const int ShortTimeoutMs = 1000;

    public enum Loss
    {
        /// <summary>The relay stops answering (a frozen process or window): only the time-out can tell.</summary>
        RelayFrozen,

        /// <summary>The same, with a leave asked for that the relay never answers.</summary>
        RelayFrozenDuringLeave,

        /// <summary>The client closes its own connection, outside any poll.</summary>
        ClosedHere,
    }

    /// <summary>A relay on loopback UDP stepped by the test's own loop, and clients with a short time-out.</summary>
    private sealed class UdpRelay : IDisposable
    {
        private readonly Stopwatch deadline = Stopwatch.StartNew();
        private readonly List<RelayClient> clients = new();
        private readonly List<RelayClient> pumped = new();
        private readonly LiteNetServerTransport transport;
        private readonly RelayServer server;

        public UdpRelay(int port = 0)
        {
            var settings = new RelayServerSettings { Port = port };
            transport = new LiteNetServerTransport(port, settings.ConnectionKey, 16, Log);
            server = new RelayServer(transport, settings, new StopwatchTimeSource(), Log);
            server.Start();
        }

        public TestLog Log { get; } = new();

        public bool Frozen { get; set; }

        public RelayClient Client(string nickname)
        {
            var client = RelayClient.CreateUdp(new RelayClientSettings { Port = transport.Port, DisconnectTimeoutMs = ShortTimeoutMs }, new TestLog());
            client.Nickname = nickname;
            clients.Add(client);
            return client;
        }

        /// <summary>Steps a client made elsewhere in <see cref="Pump"/> (its owner disposes it).</summary>
        public void Adopt(RelayClient client) => pumped.Add(client);

        public void Pump(Func<bool> until, string what)
        {
            while (!until())
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), what + " before the test's deadline");
                if (!Frozen)
                {
                    server.Update();
                }
                foreach (var c in clients.Concat(pumped))
                {
                    c.Update();
                }
                Thread.Sleep(1);
            }
        }

        public void Dispose()
        {
            foreach (var c in clients)
            {
                c.Dispose();
            }
            server.Dispose();
        }
    }

    [Theory]
    [InlineData(Loss.RelayFrozen)]
    [InlineData(Loss.RelayFrozenDuringLeave)]
    [InlineData(Loss.ClosedHere)]
    public void A_lost_link_over_udp_is_reported_once_and_the_client_then_joins_again(Loss loss)
    {
        using var relay = new UdpRelay();
        var client = relay.Client("udp");
        var losses = new List<string>();
        client.Disconnected += losses.Add;
        Assert.True(client.Connect());
        relay.Pump(() => client.IsConnectedAndReady, "connected");
        Assert.True(client.CreateRoom("lost", new RelayRoomOptions()));
        relay.Pump(() => client.InRoom, "in the room");

        var watch = Stopwatch.StartNew();
        switch (loss)
        {
            case Loss.RelayFrozen:
                relay.Frozen = true;
                break;
            case Loss.RelayFrozenDuringLeave:
                relay.Frozen = true;
                Assert.True(client.LeaveRoom());
                break;
            case Loss.ClosedHere:
                client.Disconnect();
                break;
        }
        relay.Pump(() => losses.Count > 0, "the loss reported");
        Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(ShortTimeoutMs * 5), $"the loss came after {watch.Elapsed}");
        Assert.Equal(RelayClientState.Disconnected, client.State);
        Assert.False(client.InRoom || client.IsConnected);

        // The relay answers again (thawed; a fresh relay on the port looks the same to a new connection).
        relay.Frozen = false;
        Assert.True(client.Connect());
        relay.Pump(() => client.IsConnectedAndReady, "connected again");
        Assert.True(client.CreateRoom("found", new RelayRoomOptions()));
        relay.Pump(() => client.InRoom, "in a room again");
        Assert.Single(losses);
    }

    // What the game's look for a relay on this machine meets first: nothing listens, then a relay starts there.
    [Fact]
    public void A_connect_nobody_answers_fails_and_the_next_one_reaches_a_relay_started_since()
    {
        // A socket that holds the port and never answers: nothing else on the machine can take the
        // port and answer in its place before the relay does.
        var silent = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        int port = ((System.Net.IPEndPoint)silent.Client.LocalEndPoint!).Port;
        var client = RelayClient.CreateUdp(new RelayClientSettings { Port = port, DisconnectTimeoutMs = ShortTimeoutMs }, new TestLog());
        var losses = new List<string>();
        client.Disconnected += losses.Add;
        using (client)
        {
            Assert.True(client.Connect());
            var deadline = Stopwatch.StartNew();
            while (losses.Count == 0)
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the failed connect reported");
                client.Update();
                Thread.Sleep(1);
            }
            Assert.Equal(["ConnectionFailed"], losses);
            Assert.Equal(RelayClientState.Disconnected, client.State);

            silent.Dispose();
            using var relay = new UdpRelay(port);
            relay.Adopt(client);
            Assert.True(client.Connect());
            relay.Pump(() => client.IsConnectedAndReady, "connected to the relay started since");
        }
    }

    [Fact]
    public void A_leave_the_relay_never_answers_ends_after_the_time_out_and_the_next_connect_starts_afresh()
    {
        using var rig = new RelayRig();
        var member = rig.Room("quiet", 1)[0];
        var left = 0;
        var losses = new List<string>();
        member.LeftRoom += () => left++;
        member.Disconnected += losses.Add;

        rig.ServerFrozen = true;
        Assert.True(member.LeaveRoom());
        rig.Step((int)(member.Settings.LeaveTimeout / RelayRig.Frame) - 10);
        Assert.Equal(RelayClientState.Leaving, member.State);
        rig.StepUntil(() => member.State == RelayClientState.Disconnected, 30);
        Assert.Single(losses);
        Assert.Equal(0, left);
        double stopped = member.ServerTime;
        rig.Step(60);
        Assert.Equal(stopped, member.ServerTime);
        Assert.Contains(rig.ClientLogs[member].Warnings, w => w.Contains("did not answer the leave"));

        rig.ServerFrozen = false;
        Assert.True(member.Connect());
        rig.StepUntil(() => member.State == RelayClientState.ConnectedAndReady);
        Assert.True(member.CreateRoom("again", new RelayRoomOptions()));
        rig.StepUntil(() => member.InRoom);
        Assert.True(member.ServerTime > stopped);
    }

    [Fact]
    public void A_leave_answered_in_time_ends_as_a_leave()
    {
        using var rig = new RelayRig();
        var member = rig.Room("answered", 1)[0];
        var left = 0;
        member.LeftRoom += () => left++;
        Assert.True(member.LeaveRoom());
        rig.Step((int)(member.Settings.LeaveTimeout / RelayRig.Frame) + 10);
        Assert.Equal(1, left);
        Assert.Equal(RelayClientState.ConnectedAndReady, member.State);
        rig.AssertQuiet();
    }
}
