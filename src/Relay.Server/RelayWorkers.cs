using System.Net;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Server;

/// <summary>
/// One relay as several workers in this process, each a <see cref="RelayServer"/> with its own UDP
/// socket and thread, sharing one <see cref="RelayCluster"/> and one clock. Clients meet the first
/// worker (on <see cref="RelayServerSettings.Port"/>) and are redirected to their room's; the others
/// listen on the ports that follow it (any free port when the first is 0).
/// </summary>
public sealed class RelayWorkers : IDisposable
{
    private readonly RelayServerSettings settings;
    private readonly IRelayLog log;
    private readonly IPAddress? bind;
    private readonly Func<IServerTransport, IServerTransport> wrap;
    private readonly List<RelayServer> servers = new();
    private readonly List<IServerTransport> transports = new();
    private readonly List<Thread> threads = new();
    private readonly CancellationTokenSource stop = new();
    private readonly ITimeSource time = new StopwatchTimeSource();

    /// <param name="settings">The relay's settings; worker i listens on the settings' port + i.</param>
    /// <param name="workers">How many workers (threads, each with its own socket).</param>
    /// <param name="log">Where every worker logs.</param>
    /// <param name="bind">Listen on this one IPv4 address only; none: every interface.</param>
    /// <param name="wrap">Wraps each worker's transport (a bench times it); none: used as it is.</param>
    public RelayWorkers(RelayServerSettings settings, int workers, IRelayLog log, IPAddress? bind = null,
        Func<IServerTransport, IServerTransport>? wrap = null)
    {
        this.settings = settings;
        this.log = log;
        this.bind = bind;
        this.wrap = wrap ?? (t => t);
        Cluster = new RelayCluster(workers);
    }

    public RelayCluster Cluster { get; }

    public IReadOnlyList<RelayServer> Servers => servers;

    /// <summary>Each worker's transport, wrapped as given.</summary>
    public IReadOnlyList<IServerTransport> Transports => transports;

    /// <summary>
    /// Opens every worker's socket, then runs each on its own thread. Throws
    /// <see cref="InvalidOperationException"/> when a port cannot be opened (<see cref="FailedPort"/>; none runs then).
    /// </summary>
    public void Start()
    {
        for (int i = 0; i < Cluster.WorkerCount; i++)
        {
            int port = settings.Port == 0 ? 0 : settings.Port + i;
            var transport = wrap(new LiteNetServerTransport(port, settings.ConnectionKey, settings.MaxConnections, log, bindAddress: bind));
            var server = new RelayServer(transport, settings, time, log, Cluster, i);
            transports.Add(transport);
            servers.Add(server);
            try
            {
                server.Start();
            }
            catch (InvalidOperationException)
            {
                FailedPort = port;
                throw;
            }
            Cluster.SetPort(i, transport.Port);
        }
        for (int i = 0; i < servers.Count; i++)
        {
            var (server, transport) = (servers[i], transports[i]);
            var thread = new Thread(() => Run(server, transport)) { Name = $"relay worker {i}", IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>The port <see cref="Start"/> could not open, if it threw.</summary>
    public int? FailedPort { get; private set; }

    /// <summary>The ports the workers listen on, the first one's first.</summary>
    public IEnumerable<int> Ports => Enumerable.Range(0, servers.Count).Select(Cluster.PortOf);

    private void Run(RelayServer server, IServerTransport transport)
    {
        while (!stop.IsCancellationRequested)
        {
            // Waits on the socket for the next datagram (at most a millisecond, for the library's timers).
            transport.WaitForEvents(50);
            server.Update();
        }
    }

    /// <summary>Stops every worker after its current step, then closes the sockets (peers are told).</summary>
    public void Dispose()
    {
        stop.Cancel();
        threads.ForEach(t => t.Join());
        servers.ForEach(s => s.Dispose());
        stop.Dispose();
    }
}
