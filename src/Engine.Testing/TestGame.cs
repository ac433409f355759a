using System.Collections.Concurrent;
using System.Numerics;

namespace Dunmarrow.Engine.Testing;

/// <summary>
/// Drives a runtime on the headless host for a test: build or load a scene, step frames, wait for a
/// condition within a bound of frames, tap and drag, press keys, and read the log. Every error,
/// assert or exception entry that the test did not declare with <see cref="ExpectError"/> fails the
/// test when it is disposed (or at <see cref="AssertClean"/>).
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> entries = new();
    private readonly List<string> expected = new();
    private bool disposed;

    /// <param name="configure">Registers scenes and assets before anything runs (for example the game's own setup).</param>
    /// <param name="dataFolder">The game's data folder; none: a fresh temporary folder, deleted on dispose.</param>
    public TestGame(Action<Runtime>? configure = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder);
        Runtime = new Runtime(Host);
        Runtime.Log.EchoToConsole = false;
        Runtime.Log.MessageLogged += entries.Enqueue;
        configure?.Invoke(Runtime);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Clock Clock => Runtime.Clock;

    public IEnumerable<LogEntry> Log => entries;

    /// <summary>Registers <paramref name="build"/> as scene <paramref name="name"/> and loads it before the next frame.</summary>
    public TestGame Load(string name, Action<Scene> build)
    {
        Runtime.Scenes.Add(name, build);
        Runtime.Start(name);
        return this;
    }

    /// <summary>Loads a registered scene before the next frame.</summary>
    public TestGame Load(string name)
    {
        Runtime.Start(name);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public TestGame Step(int frames = 1)
    {
        Host.Run(Runtime, frames);
        return this;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; answers the frames taken.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }
        throw new HarnessFailure($"Condition '{what ?? "unnamed"}' did not hold within {maxFrames} frames.");
    }

    /// <summary>Steps for <paramref name="seconds"/> of game time at the host's frame delta (and the current time scale).</summary>
    public TestGame StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / Host.FrameDelta));

    /// <summary>Presses and releases the pointer at <paramref name="screen"/> (pixels), one frame each.</summary>
    public TestGame Tap(Vector2 screen)
    {
        Host.Pointer = screen;
        Host.PointerDown = true;
        Step();
        Host.PointerDown = false;
        Step();
        return this;
    }

    /// <summary>
    /// Presses and releases the pointer at <paramref name="screen"/> between two frames, as a click
    /// shorter than a frame does, then steps the two frames that carry the press and the release.
    /// </summary>
    public TestGame QuickTap(Vector2 screen)
    {
        Host.Pointer = screen;
        Host.PointerDown = true;
        Host.PointerDown = false;
        Step(2);
        return this;
    }

    /// <summary>Drags the pointer from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    public TestGame Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Host.Pointer = from;
        Host.PointerDown = true;
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.Pointer = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
        Host.PointerDown = false;
        Step();
        return this;
    }

    /// <summary>Presses at <paramref name="screen"/>, keeps the pointer down for <paramref name="frames"/> more frames, then releases it.</summary>
    public TestGame Hold(Vector2 screen, int frames)
    {
        Host.Pointer = screen;
        Host.PointerDown = true;
        Step(1 + frames);
        Host.PointerDown = false;
        Step();
        return this;
    }

    /// <summary>Moves the pointer to <paramref name="screen"/> without pressing, for one frame.</summary>
    public TestGame Hover(Vector2 screen)
    {
        Host.Pointer = screen;
        Step();
        return this;
    }

    /// <summary>Types <paramref name="text"/> in one frame (it reaches the focused text field).</summary>
    public TestGame Type(string text)
    {
        Host.TypedText = text;
        Step();
        return this;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the user) over <paramref name="screen"/>, for one frame.</summary>
    public TestGame Wheel(Vector2 screen, float notches)
    {
        Host.Pointer = screen;
        Host.Scroll = notches;
        Step();
        return this;
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then releases it.</summary>
    public TestGame Press(Key key, int frames = 1)
    {
        Host.KeysHeld.Add(key);
        Step(frames);
        Host.KeysHeld.Remove(key);
        Step();
        return this;
    }

    /// <summary>Presses and releases <paramref name="key"/> between two frames, then steps the press frame and the release frame.</summary>
    public TestGame QuickPress(Key key)
    {
        Host.SetKey(key, true);
        Host.SetKey(key, false);
        Step(2);
        return this;
    }

    /// <summary>Declares that error entries containing <paramref name="text"/> are part of the tested flow.</summary>
    public TestGame ExpectError(string text)
    {
        expected.Add(text);
        return this;
    }

    /// <summary>True when some entry (any kind) contains <paramref name="text"/>.</summary>
    public bool Logged(string text) => entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Messages of every entry, in order.</summary>
    public List<string> Messages() => entries.Select(e => e.Message).ToList();

    /// <summary>Fails on any failure entry not declared by <see cref="ExpectError"/>.</summary>
    public void AssertClean()
    {
        var unexpected = entries.Where(e => e.IsFailure && !expected.Any(x => e.Message.Contains(x, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0)
            throw new HarnessFailure("Unexpected log entries:\n" + string.Join("\n", unexpected.Select(e => $"{e.Kind}: {e.Message}\n{e.StackTrace}")));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Dispose();
        try
        {
            if (Host.OwnsDataFolder) Directory.Delete(Host.DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        AssertClean();
    }
}
