using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Dunmarrow.Engine.Raylib.Audio;
using Dunmarrow.Engine.Raylib.Input;
using Dunmarrow.Engine.Raylib.Platform;
using Dunmarrow.Engine.Raylib.Rendering;
using Dunmarrow.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib;

/// <summary>
/// The desktop host: one native window (raylib allows one per process), real frame time, mouse and
/// keyboard. The left mouse button is touch 0. Minimising pauses the game (pause handlers), and focus
/// changes reach the focus handlers.
/// </summary>
/// <remarks>
/// raylib only tells whether a button or key is down at the moment it last read the window's events,
/// which it does once a frame; a click shorter than a frame would be lost. So the host paces frames
/// itself and reads events about every millisecond while it waits for the next frame (and once more
/// between the game's update and its drawing), handing every change it saw to an
/// <see cref="InputCollector"/> (<see cref="InputSampler"/>); key presses also come from raylib's
/// queue of pressed keys, which keeps a press released within one read. Mouse buttons have no such
/// queue, and a frame drawn by a software renderer can be busy for longer than a click: under X they
/// come from the server's raw events, read on a thread of their own (<see cref="X11RawButtons"/>).
/// Elsewhere a press and release that reach the window within one read still merge.
/// </remarks>
public sealed class RaylibHost : IHost, IAudioOutputProvider, IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly InputCollector collector = new();
    private readonly RaylibRawInput raw;
    private bool focused = true;
    private bool minimised;
    // raylib keeps a close request (the window's close button) only until its next event read, and
    // the wait between frames reads events every millisecond: held here until the frame loop sees it.
    private bool closeRequested;

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> naming the cause when none can be opened.</summary>
    public RaylibHost(string dataFolder, int width = 1280, int height = 720, string title = "Dunmarrow", bool verbose = false)
    {
        DataFolder = dataFolder;
        if (!OpenWindow(width, height, title, verbose, out var error)) throw new InvalidOperationException(error);
        Renderers = CreateRenderers();
        raw = new RaylibRawInput();
    }

    // For an open window.
    private RaylibHost(string dataFolder)
    {
        DataFolder = dataFolder;
        Renderers = CreateRenderers();
        raw = new RaylibRawInput();
    }

    private static List<IFrameRenderer> CreateRenderers()
    {
        var ui = new UI.UiRenderer();
        return new() { new WorldRenderer { Interface = ui }, ui };
    }

    /// <summary>
    /// Opens the window; false with a one-line <paramref name="error"/> when none can be opened (no
    /// display, no OpenGL). <paramref name="verbose"/> lets raylib's info lines into the log.
    /// </summary>
    public static bool TryOpen(string dataFolder, bool verbose, [NotNullWhen(true)] out RaylibHost? host, out string error)
    {
        host = OpenWindow(1280, 720, "Dunmarrow", verbose, out error) ? new RaylibHost(dataFolder) : null;
        return host != null;
    }

    private static bool OpenWindow(int width, int height, string title, bool verbose, out string error)
    {
        if (!DisplayCheck.TryReach(out var noDisplay))
        {
            error = $"no window could be opened: {noDisplay}; run with --headless, or under xvfb-run";
            return false;
        }
        RaylibTrace.Install(verbose);
        AlsaQuiet.Install();
        RasterThreads.Apply();
        // No multisampling: on the software renderer 4x costs about half the frame for little gain at 720p.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        try
        {
            InitWindow(width, height, title);
        }
        finally
        {
            DisplayCheck.Release();
        }
        error = "";
        if (IsWindowReady())
        {
            // Frames are paced by Run, which reads input while it waits.
            SetTargetFPS(0);
            SetExitKey(KeyboardKey.Null);
            return true;
        }
        string why = RaylibTrace.Cause(RaylibTrace.LastWarning) ?? "no reason given";
        error = $"no window could be opened ({why}); run with --headless, or under xvfb-run where there is no display";
        return false;
    }

    public string PlatformName => "Desktop";

    public string DataFolder { get; }

    /// <summary>What draws each frame, in order (the world first, then overlays such as the interface).</summary>
    public List<IFrameRenderer> Renderers { get; }

    /// <summary>The sound card, when the machine has one (the audio system asks once, at install).</summary>
    public IAudioOutput? OpenAudioOutput() => RaylibAudioOutput.TryOpen();

    /// <summary>Where to save the next frame as PNG, set by <see cref="Run"/>.</summary>
    private string? screenshotPath;

    /// <summary>True once the screenshot asked of <see cref="Run"/> was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void ReadInput(Runtime runtime, InputState input)
    {
        SampleInput();
        collector.Deliver(input, new Vector2(GetScreenWidth(), GetScreenHeight()));

        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.NotifyFocus(focused);
        }
        bool nowMinimised = IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.NotifyPause(minimised);
        }
    }

    public void Draw(Runtime runtime)
    {
        Timer?.Lap(FrameSection.Update);
        // Splits the frame's busy time in two, so fewer quick clicks fall wholly inside one stretch without a read.
        PollAndSample();
        BeginDrawing();
        foreach (var r in Renderers)
        {
            r.Draw(runtime, GetScreenWidth(), GetScreenHeight());
            Timer?.Lap(r is UI.UiRenderer ? FrameSection.Interface : FrameSection.World);
        }
        EndDrawing();
        Timer?.Lap(FrameSection.Present);
        // EndDrawing read the events and emptied raylib's key and text queues of the last read: take them now.
        SampleInput();
        if (screenshotPath != null)
        {
            var image = LoadImageFromScreen();
            string path = screenshotPath;
            ScreenshotSaved = ExportImage(image, path);
            UnloadImage(image);
            if (ScreenshotSaved) runtime.Log.Info($"Screenshot saved to {path}");
            else runtime.Log.Error($"Screenshot could not be saved to {path}");
            screenshotPath = null;
        }
    }

    public bool OpenUrl(string url) => BrowserLauncher.Open(url);

    /// <summary>
    /// Times the sections of the frames <see cref="FrameStats.Recording"/> keeps, when set before
    /// <see cref="Run"/>; <see cref="FrameStatsReport"/> sums them up afterwards.
    /// </summary>
    public FrameTimer? Timer
    {
        get => timer;
        set
        {
            timer = value;
            foreach (var r in Renderers)
                if (r is WorldRenderer w) w.Timer = value;
        }
    }

    private FrameTimer? timer;

    /// <summary>
    /// Picks the world's draw scale from measured frame costs when set (<see cref="WorldRenderer.ResolutionScale"/>
    /// stays as it is otherwise). Fed each frame's busy time, from its start to its picture handed over.
    /// </summary>
    public WorldScaleGovernor? Governor
    {
        get => governor;
        set
        {
            governor = value;
            if (value != null && World is { } w) w.ResolutionScale = value.Scale;
        }
    }

    private WorldScaleGovernor? governor;

    /// <summary>The renderer that draws the world's cameras, when <see cref="Renderers"/> holds one.</summary>
    public WorldRenderer? World => Renderers.Find(static r => r is WorldRenderer) as WorldRenderer;
    private TimeSpan measuredCpu;
    private double measuredWall;

    /// <summary>The table of the frames <see cref="Timer"/> kept in the last <see cref="Run"/>, with the process's CPU time over them.</summary>
    public string FrameStatsReport()
    {
        if (timer == null) return "";
        float scale = World?.ResolutionScale ?? 1f;
        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all cores";
        string chosen = governor != null ? $" (chosen from frame costs, {governor.Min:0.00}-{governor.Max:0.00})" : "";
        string heading = $"frame stats: {GetScreenWidth()}x{GetScreenHeight()}, world scale at the end {scale:0.00}{chosen}, raster threads {threads}";
        string bySection = timer.CpuBySection(measuredCpu.TotalMilliseconds);
        return timer.Stats.Report(measuredCpu.TotalSeconds, measuredWall, heading) + bySection;
    }

    /// <summary>
    /// Runs frames until the window closes or the game quits, or for <paramref name="frames"/> frames
    /// when given; with <paramref name="screenshot"/> the last frame is saved as PNG.
    /// </summary>
#pragma warning disable RS0030 // The host's clock: real time paces the frames and measures each one.
    public void Run(Runtime runtime, int? frames = null, string? screenshot = null)
    {
        // Where the wrap could not be made, fast typing may lose letters again: say why, once.
        if (!GlfwCharHook.Installed) runtime.Log.Info("Typed characters come through raylib's own queue: " + GlfwCharHook.Reason);
        var clock = Stopwatch.StartNew();
        double frameStart = 0;
        double measureStart = -1;
        TimeSpan cpuStart = default;
        for (int i = 0; !runtime.HasStopped; i++)
        {
            if (closeRequested || WindowShouldClose()) runtime.Quit();
            if (frames.HasValue && i == frames.Value - 1) screenshotPath = screenshot;
            double now = clock.Elapsed.TotalSeconds;
            timer?.BeginFrame();
            if (timer is { Active: true } && measureStart < 0)
            {
                measureStart = now;
                cpuStart = Environment.CpuUsage.TotalTime;
            }
            runtime.RunFrame(i == 0 ? FrameSeconds : now - frameStart);
            if (governor != null && governor.Add((clock.Elapsed.TotalSeconds - now) * 1000.0) && World is { } world)
                world.ResolutionScale = governor.Scale;
            timer?.Lap(FrameSection.Update);
            timer?.EndFrame(World?.Triangles ?? 0);
            frameStart = now;
            if (frames.HasValue && i + 1 >= frames.Value) break;
            WaitForNextFrame(clock, frameStart + FrameSeconds);
        }
        if (measureStart >= 0)
        {
            measuredCpu = Environment.CpuUsage.TotalTime - cpuStart;
            measuredWall = clock.Elapsed.TotalSeconds - measureStart;
        }
    }

    // Reads events about every millisecond until the frame is due; a late frame starts at once.
    private void WaitForNextFrame(Stopwatch clock, double due)
    {
        while (clock.Elapsed.TotalSeconds < due - 0.0005)
        {
            Thread.Sleep(1);
            PollAndSample();
        }
    }
#pragma warning restore RS0030

    private void PollAndSample()
    {
        raw.Poll();
        SampleInput();
    }

    private void SampleInput()
    {
        closeRequested |= WindowShouldClose();
        InputSampler.Sample(raw, collector);
    }

    public void Dispose()
    {
        raw.Dispose();
        CloseWindow();
    }
}
