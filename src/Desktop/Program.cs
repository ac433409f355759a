using Dunmarrow.Desktop;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Raylib;
using Dunmarrow.Game;

if (!LaunchOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

var dataFolder = options.DataFolder ?? Environment.GetEnvironmentVariable("DUNMARROW_DATA") ?? LaunchOptions.DefaultDataFolder();
IHost host = options.Headless ? new HeadlessHost(dataFolder) : new RaylibHost(dataFolder);
using var runtime = new Runtime(host);
DunmarrowGame.Configure(runtime);
runtime.Start(options.Scene ?? runtime.Scenes.FirstScene ?? DunmarrowGame.FirstScene);

if (host is HeadlessHost headless)
{
    headless.Run(runtime, options.Frames ?? 600);
    Console.WriteLine($"scene {runtime.ActiveScene.Name} after {runtime.Clock.FrameCount + 1} frames");
}
else
{
    using var window = (RaylibHost)host;
    window.Run(runtime, options.Frames, options.Screenshot);
}
return 0;
