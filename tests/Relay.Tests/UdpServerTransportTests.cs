using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>The server transport's own socket reads, met over loopback UDP with bursts and junk.</summary>
public sealed class UdpServerTransportTests
{
    /// <summary>What the server side saw, per connection, in arrival order; every message is echoed back.</summary>
    private sealed class EchoServer(LiteNetServerTransport transport) : IServerTransportEvents
    {
        public Dictionary<int, List<byte[]>> Received { get; } = new();

        public List<string> Addresses { get; } = new();

        public void OnClientConnected(int connectionId, string address)
        {
            Received[connectionId] = new();
            Addresses.Add(address);
        }

        public void OnClientData(int connectionId, ReadOnlySpan<byte> data)
        {
            Received[connectionId].Add(data.ToArray());
            Assert.True(transport.Send(connectionId, data));
        }

        public void OnClientDisconnected(int connectionId, string reason) => Received.Remove(connectionId);
    }

    private sealed class Client(IPAddress? localAddress = null) : IClientTransportEvents
    {
        public LiteNetClientTransport Transport { get; } = new(NullRelayLog.Instance, localAddress: localAddress);

        public bool Connected { get; private set; }

        public List<byte[]> Echoes { get; } = new();

        public void OnConnected() => Connected = true;

        public void OnData(ReadOnlySpan<byte> data) => Echoes.Add(data.ToArray());

        public void OnDisconnected(string reason) => Connected = false;
    }

    // Message n of client c: its size cycles through small ones, one over a datagram (cut into
    // fragments) and one near the largest, so a burst mixes single datagrams with reassembled ones.
    private static byte[] Message(int client, int n)
    {
        int size = (n % 7) switch { 3 => 5000, 6 => 1400, _ => 8 + n % 50 };
        var data = new byte[size];
        for (int i = 0; i < size; i++)
        {
            data[i] = (byte)(client * 31 + n + i);
        }
        return data;
    }

    // walkMs: how often every peer is walked; between walks only the peers a step touched are
    // updated, so with an hour's gap everything after the first walk rides on those updates alone.
    [Theory]
    [InlineData(true, "127.0.0.1", 5)]
    [InlineData(true, "::1", 5)]
    [InlineData(false, "127.0.0.1", 0)]
    [InlineData(true, "127.0.0.1", 3_600_000)]
    public void Bursts_from_several_clients_arrive_whole_and_in_order_between_junk_datagrams(bool batchedReads, string host, int walkMs)
    {
        const int clients = 3, perClient = 300;
        var log = new TestLog();
        using var transport = new LiteNetServerTransport(0, RelayServerSettings.DefaultConnectionKey, 16, log, loopbackOnly: true)
        {
            BatchedReads = batchedReads,
            FullUpdateInterval = TimeSpan.FromMilliseconds(walkMs),
        };
        transport.Start();
        Assert.Equal(batchedReads && OperatingSystem.IsLinux(), transport.ReadsInBatches);
        var server = new EchoServer(transport);
        var peers = Enumerable.Range(0, clients).Select(_ => new Client()).ToList();
        var serverAddress = new IPEndPoint(IPAddress.Parse(host), transport.Port);
        using var junk = new Socket(serverAddress.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        var deadline = Stopwatch.StartNew();

        void Pump(Func<bool> until)
        {
            while (!until())
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(15), "the loopback test ran past its deadline");
                transport.WaitForEvents(1);
                transport.Poll(server);
                transport.Flush();
                peers.ForEach(p => p.Transport.Poll(p));
            }
        }

        try
        {
            peers.ForEach(p => Assert.True(p.Transport.Connect(host, transport.Port, RelayServerSettings.DefaultConnectionKey)));
            Pump(() => peers.All(p => p.Connected) && server.Received.Count == clients);
            for (int n = 0; n < perClient; n++)
            {
                for (int c = 0; c < clients; c++)
                {
                    peers[c].Transport.Send(Message(c, n));
                }
                if (n % 50 == 0)
                {
                    // Larger than any datagram a peer sends, an empty one, and a few bytes of noise.
                    junk.SendTo(new byte[4000], serverAddress);
                    junk.SendTo(Array.Empty<byte>(), serverAddress);
                    junk.SendTo([1, 2, 3], serverAddress);
                }
                if (n % 100 == 99)
                {
                    peers.ForEach(p => p.Transport.Flush());
                }
            }
            peers.ForEach(p => p.Transport.Flush());
            Pump(() => server.Received.Values.All(r => r.Count == perClient) && peers.All(p => p.Echoes.Count == perClient));

            var byClient = server.Received.OrderBy(r => r.Key).Select(r => r.Value).ToList();
            for (int c = 0; c < clients; c++)
            {
                int client = Enumerable.Range(0, clients).Single(k => byClient[k][0].AsSpan().SequenceEqual(Message(c, 0)));
                Assert.All(Enumerable.Range(0, perClient), n => Assert.Equal(Message(c, n), byClient[client][n]));
                Assert.All(Enumerable.Range(0, perClient), n => Assert.Equal(Message(c, n), peers[c].Echoes[n]));
            }
            // Junk must not have turned the batched reads off, nor made the server complain.
            Assert.Equal(batchedReads && OperatingSystem.IsLinux(), transport.ReadsInBatches);
            Assert.Empty(log.Errors);
            Assert.Empty(log.Warnings);
        }
        finally
        {
            peers.ForEach(p => p.Transport.Dispose());
        }
    }

    // The library keeps a closed peer (some 5 KiB) for its whole time-out of 20 s, and a close the
    // client never acknowledges as long again, so a reconnect storm held memory long after it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closed_connections_are_forgotten_long_before_the_librarys_time_out(bool serverCloses)
    {
        using var transport = new LiteNetServerTransport(0, RelayServerSettings.DefaultConnectionKey, 64, NullRelayLog.Instance, loopbackOnly: true);
        transport.Start();
        var server = new EchoServer(transport);
        var peers = Enumerable.Range(0, 20).Select(_ => new Client()).ToList();
        var deadline = Stopwatch.StartNew();
        void Pump(Func<bool> until)
        {
            while (!until())
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(12), $"{transport.KnownPeers} peers still known");
                transport.WaitForEvents(1);
                transport.Poll(server);
                transport.Flush();
                peers.ForEach(p => p.Transport.Poll(p));
            }
        }

        peers.ForEach(p => Assert.True(p.Transport.Connect("127.0.0.1", transport.Port, RelayServerSettings.DefaultConnectionKey)));
        Pump(() => peers.All(p => p.Connected) && server.Received.Count == peers.Count);
        if (serverCloses)
        {
            // The clients are gone before the close reaches them, so nobody acknowledges it.
            peers.ForEach(p => p.Transport.Dispose());
            peers.Clear();
            server.Received.Keys.ToList().ForEach(id => transport.Disconnect(id));
        }
        else
        {
            peers.ForEach(p => p.Transport.Dispose());
            peers.Clear();
        }
        Pump(() => transport.KnownPeers == 0);
        Assert.Empty(server.Received);
    }

    // What the hostile bench relies on to look like many machines: each client speaks from the
    // loopback address it was given, and one given none from the usual one.
    [Fact]
    public void Clients_bound_to_chosen_loopback_addresses_are_seen_from_them()
    {
        using var transport = new LiteNetServerTransport(0, RelayServerSettings.DefaultConnectionKey, 16, NullRelayLog.Instance, loopbackOnly: true);
        transport.Start();
        var server = new EchoServer(transport);
        string?[] chosen = ["127.0.0.7", "127.0.1.200", null];
        var peers = chosen.Select(a => new Client(a is null ? null : IPAddress.Parse(a))).ToList();
        var deadline = Stopwatch.StartNew();
        try
        {
            peers.ForEach(p => Assert.True(p.Transport.Connect("127.0.0.1", transport.Port, RelayServerSettings.DefaultConnectionKey)));
            while (!peers.All(p => p.Connected) || server.Addresses.Count < peers.Count)
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(10), "the clients did not connect");
                transport.WaitForEvents(1);
                transport.Poll(server);
                transport.Flush();
                peers.ForEach(p => p.Transport.Poll(p));
            }
            Assert.Equal(["127.0.0.1", "127.0.0.7", "127.0.1.200"], server.Addresses.Order());
        }
        finally
        {
            peers.ForEach(p => p.Transport.Dispose());
        }
    }
}
