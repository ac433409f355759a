using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Desktop;

/// <summary>
/// The relay a window runs for the other windows of this computer when none is there: the relay
/// server on UDP, listening on the loopback addresses only, stepped by the game once a frame.
/// </summary>
internal sealed class EmbeddedRelay : ILocalRelayHost
{
    private readonly RelayLog log = new();
    private LiteNetServerTransport? transport;
    private RelayServer? server;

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
        transport = udp;
        server = relay;
        return true;
    }

    public void Update() => server?.Update();

    public void Stop()
    {
        server?.Dispose();
        server = null;
        transport = null;
    }

    // The relay's lines in the game's log, marked as the local relay's.
    private sealed class RelayLog : IRelayLog
    {
        public void Info(string message) => Dunmarrow.Engine.Logging.Log.Info("Local relay: " + message);

        public void Warning(string message) => Dunmarrow.Engine.Logging.Log.Warning("Local relay: " + message);

        public void Error(string message) => Dunmarrow.Engine.Logging.Log.Warning("Local relay: " + message);
    }
}
