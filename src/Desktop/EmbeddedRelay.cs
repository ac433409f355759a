using System.Collections.Concurrent;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using EngineLog = Dunmarrow.Engine.Logging.Log;

namespace Dunmarrow.Desktop;

/// <summary>
/// The relay a window runs for the other windows of this computer when none is there: the relay
/// server on UDP, listening on the loopback addresses only, stepped on a thread of its own. The
/// window's main thread stalls for a level load and freezes with the window; were the relay stepped
/// there, every other window would hear silence for as long. Its log lines wait in a queue for the
/// main thread, which writes them into the game's log once a frame.
/// </summary>
internal sealed class EmbeddedRelay : ILocalRelayHost
{
    private readonly RelayLog log = new();
    private RelayServer? server;
    private Thread? thread;
    private volatile bool stopping;

    public bool IsRunning => server != null;

    public bool TryStart(int port, out string reason)
    {
        reason = "";
        if (server != null) return true;
        var settings = new RelayServerSettings { Port = port };
        var udp = new LiteNetServerTransport(port, settings.ConnectionKey, settings.MaxConnections, log, loopbackOnly: true);
        var relay = new RelayServer(udp, settings, new StopwatchTimeSource(), log);
        try
        {
            relay.Start();
        }
        catch (InvalidOperationException e)
        {
            relay.Dispose();
            reason = e.Message;
            return false;
        }
        server = relay;
        stopping = false;
        thread = new Thread(() => Run(udp, relay)) { IsBackground = true, Name = "Local relay" };
        thread.Start();
        return true;
    }

    /// <summary>Failed steps written to the log; a relay that fails every step must not flood it.</summary>
    private const int LoggedFailures = 5;

    // The relay's only thread from here on, as the relay program's loop is.
    private void Run(LiteNetServerTransport transport, RelayServer relay)
    {
        int failures = 0;
        while (!stopping)
        {
            try
            {
                transport.WaitForEvents(50);
                relay.Update();
            }
            catch (Exception e)
            {
                if (++failures <= LoggedFailures) log.Error("a relay step failed" + (failures == LoggedFailures ? " (further failures go unlogged): " : ": ") + e);
            }
        }
    }

    public void Update() => log.WriteQueued();

    public void Stop()
    {
        if (server == null) return;
        stopping = true;
        thread?.Join();
        thread = null;
        server.Dispose();
        server = null;
        log.WriteQueued();
    }

    // The relay's lines in the game's log, marked as the local relay's.
    private sealed class RelayLog : IRelayLog
    {
        private readonly ConcurrentQueue<(bool Warning, string Text)> lines = new();

        public void Info(string message) => lines.Enqueue((false, "Local relay: " + message));

        public void Warning(string message) => lines.Enqueue((true, "Local relay: " + message));

        public void Error(string message) => lines.Enqueue((true, "Local relay: " + message));

        public void WriteQueued()
        {
            while (lines.TryDequeue(out var line))
            {
                if (line.Warning) EngineLog.Warning(line.Text);
                else EngineLog.Info(line.Text);
            }
        }
    }
}
