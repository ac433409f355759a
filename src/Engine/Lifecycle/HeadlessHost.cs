using System.Numerics;

namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// A host without window, native libraries or sound card: tests and tools drive it frame by frame
/// with a fixed delta. Input comes from <see cref="Pointer"/>, <see cref="PointerDown"/>,
/// <see cref="KeysHeld"/> and <see cref="SetKey"/>; like a window, the host keeps every change made
/// between two frames, so setting the pointer down and up again before a frame is still a tap. URLs
/// are recorded; nothing is drawn.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private readonly List<Key> keys = new();
    private readonly InputCollector collector = new();
    private bool pointerDown;

    /// <param name="dataFolder">Data folder; a fresh temporary folder when null.</param>
    public HeadlessHost(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "dunmarrow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        OwnsDataFolder = dataFolder == null;
    }

    public string PlatformName => "Headless";

    public string DataFolder { get; }

    /// <summary>True when the folder is a temporary one this host made.</summary>
    public bool OwnsDataFolder { get; }

    /// <summary>Seconds per frame when driven by <see cref="Run"/>.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public Vector2 Pointer
    {
        get => collector.Pointer;
        set => collector.MovePointer(value);
    }

    /// <summary>The left button; every change counts, even one undone before the next frame.</summary>
    public bool PointerDown
    {
        get => pointerDown;
        set
        {
            pointerDown = value;
            collector.SetButton(PointerButton.Left, value);
        }
    }

    public string TypedText { get; set; } = "";

    public float Scroll { get; set; }

    /// <summary>Keys held, read at the start of each frame (a key added and removed between frames is not seen; use <see cref="SetKey"/>).</summary>
    public List<Key> KeysHeld => keys;

    /// <summary>Presses or releases <paramref name="key"/> now: kept in <see cref="KeysHeld"/>, and seen by the next frames even when undone before them.</summary>
    public void SetKey(Key key, bool down)
    {
        keys.Remove(key);
        if (down) keys.Add(key);
        collector.SetKey(key, down);
    }

    /// <summary>Addresses passed to <see cref="OpenUrl"/>, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>
    /// False for a run no one inspects (the desktop program's --headless): visibility is then worked
    /// out only when read or listened to. True by default, so tests and tools see every frame's culling.
    /// </summary>
    public bool Watched { get; set; } = true;

    /// <summary>Called after the late frame steps instead of drawing, for tools that inspect the frame.</summary>
    public Action<Runtime>? OnDraw { get; set; }

    public void ReadInput(Runtime runtime, InputState input)
    {
        collector.SetKeysHeld(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys));
        collector.AddText(TypedText);
        collector.AddScroll(Scroll);
        TypedText = "";
        Scroll = 0;
        collector.Deliver(input, ScreenSize);
    }

    public void Draw(Runtime runtime) => OnDraw?.Invoke(runtime);

    /// <summary>Whether <see cref="OpenUrl"/> reports a browser that opened the address (true unless a test says otherwise).</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return HasBrowser;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/> each.</summary>
    public void Run(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames && !runtime.HasStopped; i++) runtime.RunFrame(FrameDelta);
    }
}
