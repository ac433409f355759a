using System.Runtime.InteropServices;
using Dunmarrow.Desktop;
using Dunmarrow.Engine.Raylib;
using Dunmarrow.Engine.Raylib.Platform;
using Dunmarrow.Game;

if (!LaunchOptions.TryParse(args, out var options, out var error))
{
    // One line, as for every other bad start: the usage is a --help away.
    Console.Error.WriteLine($"Error: {error} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

var scenes = StartTarget.Registry();
if (options.Scene != null && !StartTarget.IsTarget(scenes, options.Scene, out error))
{
    Console.Error.WriteLine($"Error: {error}");
    return 2;
}

PosixFolderSync.Install();
var dataFolder = options.DataFolder ?? Environment.GetEnvironmentVariable("DUNMARROW_DATA") ?? LaunchOptions.DefaultDataFolder();
if (!StartupChecks.DataFolderUsable(dataFolder, out error) ||
    (options.Screenshot != null && !StartupChecks.ScreenshotWritable(options.Screenshot, out error)))
{
    Console.Error.WriteLine($"Error: {error}");
    return 1;
}

var echo = new ConsoleEcho(options.Verbose);
IHost host;
if (options.Headless)
{
    // Nothing looks at a headless run's frames: the runtime may leave out what only a viewer would notice.
    host = new HeadlessHost(dataFolder) { Watched = false };
}
else if (RaylibHost.TryOpen(dataFolder, options.Verbose, out var window, out error))
{
    host = window;
}
else
{
    Console.Error.WriteLine($"Error: {error}");
    return 1;
}

int exitCode = 0;
using (var runtime = new Runtime(host, scenes))
{
    echo.Attach(runtime.Log);
    DunmarrowGame.Configure(runtime);
    if (options.Relay is { } relay) RelayAddress.Choose(runtime, relay);
    // Two windows of this computer meet with nothing else running: the first starts a relay.
    runtime.SetService<ILocalRelayHost>(new EmbeddedRelay());
    // A fresh profile takes its first night from here, so --play --level opens that night's level.
    DifficultyController.StartingDifficultyLevel = options.Level - 1;
    var target = options.Scene != null ? runtime.AddSystem(new StartTarget(options.Scene, options.Night, unattended: options.Headless || options.FrameStats)) : null;
    var stats = options.FrameStats ? new FrameStats() : null;
    if (stats != null) runtime.AddSystem(new MeasuredStart(stats, target));
    if (options.Room != null) runtime.AddSystem(new RoomTarget(options.Room, options.Players));
    // Ctrl-C or SIGTERM closes the game as its window's close button does: a relay it runs tells its players.
    using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
    using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
    void Close(PosixSignalContext context)
    {
        context.Cancel = true;
        runtime.Quit();
    }
    runtime.Start();

    if (host is HeadlessHost headless)
    {
        if (options.Realtime) PacedRun.Run(headless, runtime, options.Frames ?? 600);
        else if (stats != null) Console.Write(HeadlessMeasure.Run(runtime, headless, options.Frames ?? 600, stats));
        else headless.Run(runtime, options.Frames ?? 600);
        Console.WriteLine($"scene {runtime.ActiveScene.Name} after {runtime.Clock.FrameCount + 1} frames");
    }
    else
    {
        var window = (RaylibHost)host;
        if (stats != null) window.Timer = new FrameTimer(stats);
        if (options.WorldScale is { } fixedScale && window.World is { } world) world.ResolutionScale = fixedScale;
        else window.Governor = new WorldScaleGovernor();
        window.Run(runtime, options.Frames, options.Screenshot);
        if (stats != null) Console.Write(window.FrameStatsReport());
        if (options.Screenshot != null && !window.ScreenshotSaved)
        {
            runtime.Log.Error($"Screenshot could not be saved to {options.Screenshot}");
            exitCode = 1;
        }
    }
}
(host as IDisposable)?.Dispose();
return exitCode;
