using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

// The relay as a process: dotnet run --project src/Relay.Host -- --port 47810 [--key K] [--max-connections N]
var settings = new RelayServerSettings();
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(value, out int port) && port is >= 0 and <= 65535:
            settings.Port = port;
            i++;
            break;
        case "--key" when !string.IsNullOrEmpty(value):
            settings.ConnectionKey = value;
            i++;
            break;
        case "--max-connections" when int.TryParse(value, out int max) && max > 0:
            settings.MaxConnections = max;
            i++;
            break;
        default:
            Console.Error.WriteLine($"Unknown or invalid argument '{args[i]}'.");
            Console.Error.WriteLine("Usage: --port N (default 47810) --key K --max-connections N");
            return 2;
    }
}

var log = new ConsoleRelayLog("relay");
using var transport = new LiteNetServerTransport(settings.Port, settings.ConnectionKey, settings.MaxConnections, log);
using var server = new RelayServer(transport, settings, new StopwatchTimeSource(), log);
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};

server.Start();
log.Info($"Listening on UDP port {transport.Port}");
while (!stop.IsCancellationRequested)
{
    // The transport cannot wait on its socket, so each step follows a nap of about a millisecond.
    transport.WaitForEvents(50);
    server.Update();
}
log.Info("Stopped");
return 0;
