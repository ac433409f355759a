namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// The engine: scenes, objects, the frame loop, clocks, routines, timed calls, the shared random
/// generator, preferences, assets and the log. One runtime drives one game; it is bound to the
/// thread that created it (<see cref="Current"/>), and everything in it runs on that thread.
/// </summary>
/// <remarks>
/// Frame order (<see cref="RunFrame"/>): input snapshot; systems' frame start; pending starts;
/// physics steps (behaviours' physics steps, physics waits, the physics world and its contacts);
/// frame steps in script order; routines and timed calls that are due; late frame steps; systems'
/// late hooks; drawing; end-of-frame routines; deferred destroys; a pending scene switch or quit.
/// Pending starts also run before each step pass, so a behaviour added mid-frame starts before its
/// own first step. Script order (<see cref="RunOrderAttribute"/>) orders wakes of a loaded scene,
/// starts and every step; ties go by creation order.
/// </remarks>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;
    private static volatile Runtime? latest;

    private readonly List<IRuntimeSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();

    private static int localCount;
    private int derivedSeeds;
    private object?[] localSlots = [];

    /// <summary>Creates a runtime on <paramref name="host"/> and makes it current on this thread.</summary>
    public Runtime(IHost host, SceneRegistry? scenes = null)
    {
        Host = host;
        Scenes = scenes ?? new SceneRegistry();
        Clock = new Clock();
        Log = new EngineLog();
#pragma warning disable RS0030 // The one clock read of a game: its seed, fresh for every new game.
        Seed = Environment.TickCount;
#pragma warning restore RS0030
        Random = new EngineRandom(Seed);
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCallScheduler(this);
        KeptScene = new Scene(this, "Kept", SceneKind.Kept);
        TemplateScene = new Scene(this, "Templates", SceneKind.Templates);
        ActiveScene = new Scene(this, "Empty", SceneKind.Loaded);
        current = this;
        latest = this;
        Directory.CreateDirectory(host.DataFolder);
        Prefs = new PrefsStore(Path.Combine(host.DataFolder, PrefsStore.FileName), Log);
        Assets = new AssetStore(this);
        App = new AppSettings(this);
    }

    /// <summary>This runtime's boxes of <see cref="RuntimeLocal{T}"/> values, by the local's index; may be shorter than the number of locals.</summary>
    internal object?[] LocalSlots => localSlots;

    /// <summary>The next free index for a new <see cref="RuntimeLocal{T}"/>; indices are never reused.</summary>
    internal static int NewLocalIndex() => Interlocked.Increment(ref localCount) - 1;

    /// <summary>The slot of local <paramref name="index"/> in this runtime, growing the slots to hold it.</summary>
    internal ref object? LocalSlot(int index)
    {
        if (index >= localSlots.Length) Array.Resize(ref localSlots, Math.Max(index + 1, Math.Max(8, localSlots.Length * 2)));
        return ref localSlots[index];
    }

    /// <summary>
    /// The seed the game started from: the shared generator's first seed, and the root of the seeds of
    /// generators that must not disturb its draws (audio, particles; see <see cref="DeriveSeed"/>).
    /// </summary>
    public int Seed { get; }

    /// <summary>A new seed for a private generator: the same sequence of calls gives the same seeds for one <see cref="Seed"/>.</summary>
    public int DeriveSeed() => Seed ^ unchecked((int)(0x9E3779B9u * (uint)++derivedSeeds));

    /// <summary>The runtime of the calling thread, or null.</summary>
    public static Runtime? Current => current;

    /// <summary>The most recently created runtime, for code on other threads (the log).</summary>
    internal static Runtime? Latest => latest;

    public IHost Host { get; }

    public SceneRegistry Scenes { get; }

    public Clock Clock { get; }

    public EngineLog Log { get; }

    /// <summary>The shared generator that replayed game events depend on; the engine never draws from it.</summary>
    public EngineRandom Random { get; }

    public PrefsStore Prefs { get; }

    public AssetStore Assets { get; }

    /// <summary>Application switches and services: background running, screen sleep, URLs, quit, version.</summary>
    public AppSettings App { get; }

    /// <summary>This frame's input, filled by the host at the start of the frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Templates built for assets: never woken or stepped, only cloned.</summary>
    internal Scene TemplateScene { get; }

    internal RoutineScheduler Routines { get; }

    internal TimedCallScheduler TimedCalls { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => buildingScene ?? ActiveScene;

    /// <summary>True once the runtime has stopped (quit or disposed).</summary>
    public bool HasStopped { get; private set; }

    /// <summary>Binds this runtime to the calling thread.</summary>
    public void MakeCurrent()
    {
        current = this;
        latest = this;
    }

    /// <summary>Adds an engine system; its hooks run from the next frame on.</summary>
    public T AddSystem<T>(T system) where T : IRuntimeSystem
    {
        systems.Add(system);
        services[system.GetType()] = system;
        return system;
    }

    /// <summary>The first added system or service of type T, or null.</summary>
    public T? Get<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        foreach (var v in services.Values)
            if (v is T t) return t;
        return null;
    }

    /// <summary>Registers a service object (for example the audio device) that engine parts look up by type.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Stops the runtime at once: quit handlers, then every object destroyed, then preferences saved.</summary>
    public void Dispose()
    {
        if (!HasStopped) Shutdown();
        if (current == this) current = null;
        if (latest == this) latest = null;
    }
}
