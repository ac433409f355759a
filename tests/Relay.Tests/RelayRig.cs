using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>
/// A server and its clients over the in-memory wire, stepped in lockstep on a manual clock:
/// each step advances time one frame, runs the server, then every client.
/// </summary>
internal sealed class RelayRig : IDisposable
{
    public const int Port = 47810;
    public const double Frame = 1.0 / 60;

    private readonly List<RelayClient> clients = new();
    private readonly List<RawPeer> raw = new();
    private readonly HashSet<RelayClient> frozen = new();

    /// <param name="settings">The relay's settings; none: the defaults.</param>
    /// <param name="workers">Workers of one relay, on ports <see cref="Port"/> and up; clients meet the first.</param>
    public RelayRig(RelayServerSettings? settings = null, int workers = 1)
    {
        settings ??= new RelayServerSettings();
        Cluster = new RelayCluster(workers);
        for (int i = 0; i < workers; i++)
        {
            var transport = Network.CreateServer(Port + i, RelayServerSettings.DefaultConnectionKey);
            Cluster.SetPort(i, Port + i);
            var server = new RelayServer(transport, settings, Time, ServerLog, Cluster, i);
            server.Start();
            Servers.Add(server);
            ServerTransports.Add(transport);
        }
        ServerTransport = ServerTransports[0];
        Server = Servers[0];
    }

    public RelayCluster Cluster { get; }

    public List<RelayServer> Servers { get; } = new();

    public List<InMemoryServerTransport> ServerTransports { get; } = new();

    public ManualTimeSource Time { get; } = new(100);

    public InMemoryNetwork Network { get; } = new();

    public InMemoryServerTransport ServerTransport { get; }

    public RelayServer Server { get; }

    public TestLog ServerLog { get; } = new();

    public Dictionary<RelayClient, TestLog> ClientLogs { get; } = new();

    /// <summary>A client; <paramref name="address"/> puts it behind an address others share (none: one of its own).</summary>
    public RelayClient NewClient(string nickname, ITimeSource? clock = null, string? address = null)
    {
        var log = new TestLog();
        var client = new RelayClient(Network.CreateClient(address), new RelayClientSettings { Port = Port, AppVersion = "1.0" }, clock ?? Time, log)
        {
            Nickname = nickname,
        };
        ClientLogs[client] = log;
        clients.Add(client);
        return client;
    }

    public RawPeer NewRawPeer(bool hello = true, string? address = null)
    {
        var peer = new RawPeer(Network, Port, address);
        raw.Add(peer);
        Step();
        if (hello)
        {
            peer.Send(new Hello(RelayLimits.ProtocolVersion, "1.0", "raw"));
            Step();
        }
        return peer;
    }

    /// <summary>Many raw connections at once, each said hello, in two steps whatever their number.</summary>
    public RawPeer[] NewRawPeers(int count)
    {
        var peers = Enumerable.Range(0, count).Select(_ => new RawPeer(Network, Port)).ToArray();
        raw.AddRange(peers);
        Step();
        foreach (var peer in peers)
        {
            peer.Send(new Hello(RelayLimits.ProtocolVersion, "1.0", "raw"));
        }
        Step();
        return peers;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Time.Advance(Frame);
            if (!ServerFrozen)
            {
                Servers.ForEach(server => server.Update());
            }
            foreach (var client in clients)
            {
                if (!frozen.Contains(client))
                {
                    client.Update();
                }
            }
            foreach (var peer in raw)
            {
                peer.Poll();
            }
        }
    }

    /// <summary>The server stops stepping: it reads and answers nothing while set.</summary>
    public bool ServerFrozen { get; set; }

    /// <summary>The client's main thread stops: it neither reads nor sends until <see cref="Thaw"/>.</summary>
    public void Freeze(RelayClient client) => frozen.Add(client);

    public void Thaw(RelayClient client) => frozen.Remove(client);

    public void StepUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), $"condition not met within {maxFrames} frames");
    }

    public RelayClient ConnectedClient(string nickname, bool lobby = true, string? address = null)
    {
        var client = NewClient(nickname, address: address);
        Assert.True(client.Connect());
        StepUntil(() => client.State == RelayClientState.ConnectedAndReady);
        if (lobby)
        {
            Assert.True(client.JoinLobby());
            StepUntil(() => client.State == RelayClientState.JoinedLobby);
        }
        return client;
    }

    /// <summary>A room named <paramref name="name"/> with <paramref name="count"/> members; the first is its master.</summary>
    public RelayClient[] Room(string name, int count, string? password = null, RelayRoomOptions? options = null, string? address = null)
    {
        var members = new RelayClient[count];
        members[0] = ConnectedClient("P1", address: address);
        Assert.True(members[0].CreateRoom(name, options ?? new RelayRoomOptions(), password));
        StepUntil(() => members[0].InRoom);
        for (int i = 1; i < count; i++)
        {
            members[i] = ConnectedClient("P" + (i + 1), address: address);
            Assert.True(members[i].JoinRoom(name, password));
            var joiner = members[i];
            StepUntil(() => joiner.InRoom);
        }
        Step(2);
        return members;
    }

    /// <summary>Neither the server nor any client logged a warning or an error.</summary>
    public void AssertQuiet()
    {
        Assert.Empty(ServerLog.Warnings);
        Assert.Empty(ServerLog.Errors);
        foreach (var log in ClientLogs.Values)
        {
            Assert.Empty(log.Warnings);
            Assert.Empty(log.Errors);
        }
    }

    public void Dispose()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }
        Servers.ForEach(server => server.Dispose());
    }
}
