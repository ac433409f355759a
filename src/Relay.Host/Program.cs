using System.Runtime.InteropServices;
using Dunmarrow.Relay.Host;
using Dunmarrow.Relay.Server;
using LiteNetLib;

// The relay as a process: dotnet run --project src/Relay.Host -- --port 47810 [--workers N] [--key K] [--max-connections N]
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

using (var workers = new RelayWorkers(settings, options.Workers, log, options.Bind))
{
    try
    {
        workers.Start();
    }
    catch (InvalidOperationException)
    {
        log.Error(PortProbe.WhyNotListening(workers.FailedPort ?? settings.Port, options.Bind));
        return 1;
    }
    var ports = workers.Ports.ToList();
    string where = options.Bind is null ? "" : $" of {options.Bind}";
    log.Info(ports.Count == 1 ? $"Listening on UDP port {ports[0]}{where}"
        : $"Listening on UDP port {ports[0]}{where}, {ports.Count} workers on ports {string.Join(", ", ports)}");
    stop.Token.WaitHandle.WaitOne();
}
log.Info("Stopped");
return 0;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.Cancel();
}
