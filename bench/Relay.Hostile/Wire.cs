using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Hostile;

/// <summary>
/// Every connection the attacks hold to the host, stepped together on this one thread: game clients
/// as the game would run them, and raw peers that send whatever bytes an attack wants.
/// </summary>
internal sealed class Wire(int port) : IDisposable
{
    private readonly List<RelayClient> clients = new();
    private readonly HashSet<RelayClient> stalled = new();
    private readonly List<RawPeer> peers = new();

    public int Port { get; } = port;

    /// <summary>A game client, from <paramref name="from"/> when given (a loopback address), else from 127.0.0.1.</summary>
    public RelayClient Client(string nickname, System.Net.IPAddress? from = null)
    {
        var settings = new RelayClientSettings { Port = Port, AppVersion = "hostile" };
        var client = new RelayClient(new LiteNetClientTransport(NullRelayLog.Instance, settings.DisconnectTimeoutMs, from), settings,
            new StopwatchTimeSource(), NullRelayLog.Instance);
        client.Nickname = nickname;
        clients.Add(client);
        client.Connect();
        return client;
    }

    /// <summary>A game client connected and ready, or none if the host would not have it within the time.</summary>
    public RelayClient? Ready(string nickname, double seconds = 5)
    {
        var client = Client(nickname);
        return Pump(() => client.IsConnectedAndReady || client.State == RelayClientState.Disconnected && !client.IsConnected, seconds) &&
            client.IsConnectedAndReady ? client : null;
    }

    /// <summary>A raw peer, from <paramref name="from"/> when given (a loopback address), else from 127.0.0.1.</summary>
    public RawPeer Raw(bool hello = true, System.Net.IPAddress? from = null)
    {
        var peer = new RawPeer(Port, hello, from);
        peers.Add(peer);
        return peer;
    }

    /// <summary>The client's main thread stops: it is not updated until <see cref="Resume"/>.</summary>
    public void Stall(RelayClient client) => stalled.Add(client);

    public void Resume(RelayClient client) => stalled.Remove(client);

    public void Drop(RelayClient client)
    {
        client.Dispose();
        clients.Remove(client);
        stalled.Remove(client);
    }

    public void Drop(RawPeer peer)
    {
        peer.Dispose();
        peers.Remove(peer);
    }

    /// <summary>Drops every connection (between attacks).</summary>
    public void Clear()
    {
        clients.ForEach(c => c.Dispose());
        peers.ForEach(p => p.Dispose());
        clients.Clear();
        peers.Clear();
        stalled.Clear();
    }

    public void Step()
    {
        foreach (var client in clients)
        {
            if (!stalled.Contains(client))
            {
                client.Update();
            }
        }
        foreach (var peer in peers)
        {
            peer.Poll();
        }
        Thread.Sleep(1);
    }

    /// <summary>Steps until the condition holds or the time is up; true when it held.</summary>
    public bool Pump(Func<bool> until, double seconds, Action? each = null)
    {
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            each?.Invoke();
            Step();
        }
        return true;
    }

    /// <summary>Steps for a fixed time.</summary>
    public void Run(double seconds, Action? each = null) => Pump(() => false, seconds, each);

    public void Dispose() => Clear();
}
