using System.Numerics;

namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// A host without window, native libraries or sound card: tests and tools drive it frame by frame
/// with a fixed delta. Input comes from <see cref="Pointer"/>, <see cref="PointerDown"/> and
/// <see cref="KeysHeld"/>; URLs become log lines; nothing is drawn.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private readonly List<Key> keys = new();
    private Key[] keysSnapshot = [];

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

    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    public string TypedText { get; set; } = "";

    public float Scroll { get; set; }

    public List<Key> KeysHeld => keys;

    /// <summary>Addresses passed to <see cref="OpenUrl"/>, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Called after the late frame steps instead of drawing, for tools that inspect the frame.</summary>
    public Action<Runtime>? OnDraw { get; set; }

    public void ReadInput(Runtime runtime, InputState input)
    {
        if (keysSnapshot.Length != keys.Count || !keys.SequenceEqual(keysSnapshot)) keysSnapshot = keys.ToArray();
        input.Update(Pointer, PointerDown, keysSnapshot, TypedText, Scroll, ScreenSize);
        TypedText = "";
        Scroll = 0;
    }

    public void Draw(Runtime runtime) => OnDraw?.Invoke(runtime);

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/> each.</summary>
    public void Run(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames && !runtime.HasStopped; i++) runtime.RunFrame(FrameDelta);
    }
}
