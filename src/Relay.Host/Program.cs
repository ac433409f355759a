using System.Runtime.InteropServices;
using Dunmarrow.Relay.Host;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;
using LiteNetLib;

// The relay as a process: dotnet run --project src/Relay.Host -- --port 47810 [--key K] [--max-connections N]
if (!HostOptions.TryParse(args, out var options, out var error))
{
    new HostLog(HostLogLevel.Error).Error(error);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}

var settings = options.Settings;
var log = new HostLog(options.LogLevel);
NetDebug.Logger = new LibraryLog(log);
using var stop = new CancellationTokenSource();
// SIGTERM (a service manager, docker stop) ends the run as Ctrl-C does: the loop finishes, peers are told.
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

using (var transport = new LiteNetServerTransport(settings.Port, settings.ConnectionKey, settings.MaxConnections, log, bindAddress: options.Bind))
using (var server = new RelayServer(transport, settings, new StopwatchTimeSource(), log))
{
    try
    {
        server.Start();
    }
    catch (InvalidOperationException)
    {
        log.Error(PortProbe.WhyNotListening(settings.Port, options.Bind));
        return 1;
    }
    log.Info(options.Bind is null ? $"Listening on UDP port {transport.Port}" : $"Listening on UDP port {transport.Port} of {options.Bind}");
    while (!stop.IsCancellationRequested)
    {
        // Waits on the socket for the next datagram (at most a millisecond, for the library's timers).
        transport.WaitForEvents(50);
        server.Update();
    }
}
log.Info("Stopped");
return 0;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.Cancel();
}
