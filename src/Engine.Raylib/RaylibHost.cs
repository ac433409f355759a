using System.Numerics;
using Dunmarrow.Engine.Audio;
using Dunmarrow.Engine.Raylib.Audio;
using Dunmarrow.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib;

/// <summary>
/// The desktop host: one native window (raylib allows one per process), real frame time, mouse and
/// keyboard read once per frame. The left mouse button is touch 0. Minimising pauses the game
/// (pause handlers), and focus changes reach the focus handlers.
/// </summary>
public sealed class RaylibHost : IHost, IAudioOutputProvider, IDisposable
{
    private readonly List<Key> keys = new();
    private bool focused = true;
    private bool minimised;

    public RaylibHost(string dataFolder, int width = 1280, int height = 720, string title = "Dunmarrow")
    {
        DataFolder = dataFolder;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on the software renderer 4x costs about half the frame for little gain at 720p.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, title);
        SetTargetFPS(60);
        SetExitKey(KeyboardKey.Null);
        var ui = new UI.UiRenderer();
        Renderers = new() { new WorldRenderer { Interface = ui }, ui };
    }

    public string PlatformName => "Desktop";

    public string DataFolder { get; }

    /// <summary>What draws each frame, in order (the world first, then overlays such as the interface).</summary>
    public List<IFrameRenderer> Renderers { get; }

    /// <summary>The sound card, when the machine has one (the audio system asks once, at install).</summary>
    public IAudioOutput? OpenAudioOutput() => RaylibAudioOutput.TryOpen();

    /// <summary>Where to save the next frame as PNG, set by <see cref="Run"/>.</summary>
    private string? screenshotPath;

    public void ReadInput(Runtime runtime, InputState input)
    {
        keys.Clear();
        foreach (var (raylibKey, key) in KeyMap.All)
            if (IsKeyDown(raylibKey)) keys.Add(key);
        var text = new System.Text.StringBuilder();
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed()) text.Append(char.ConvertFromUtf32(c));
        input.Update(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys),
            text.ToString(), GetMouseWheelMove(), new Vector2(GetScreenWidth(), GetScreenHeight()));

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
        BeginDrawing();
        foreach (var r in Renderers) r.Draw(runtime, GetScreenWidth(), GetScreenHeight());
        EndDrawing();
        if (screenshotPath != null)
        {
            var image = LoadImageFromScreen();
            ExportImage(image, screenshotPath);
            UnloadImage(image);
            runtime.Log.Info($"Screenshot saved to {screenshotPath}");
            screenshotPath = null;
        }
    }

    public void OpenUrl(string url) => OpenURL(url);

    /// <summary>
    /// Runs frames until the window closes or the game quits, or for <paramref name="frames"/> frames
    /// when given; with <paramref name="screenshot"/> the last frame is saved as PNG.
    /// </summary>
    public void Run(Runtime runtime, int? frames = null, string? screenshot = null)
    {
        for (int i = 0; !runtime.HasStopped; i++)
        {
            if (WindowShouldClose()) runtime.Quit();
            if (frames.HasValue && i == frames.Value - 1) screenshotPath = screenshot;
            runtime.RunFrame(i == 0 ? 1.0 / 60.0 : GetFrameTime());
            if (frames.HasValue && i + 1 >= frames.Value) break;
        }
    }

    public void Dispose() => CloseWindow();
}
