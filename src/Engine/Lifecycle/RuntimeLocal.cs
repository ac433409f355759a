namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// A static slot whose value belongs to one runtime: game code keeps its process-wide state here
/// (the current profile, a hold flag) so that a game on another runtime, such as a test running in
/// parallel or the next test on the same thread, starts from <see cref="Default"/>. Reads and writes
/// use <see cref="Runtime.Current"/>; with no runtime on the thread a plain fallback slot is used.
/// </summary>
public sealed class RuntimeLocal<T>(T defaultValue = default!)
{
    private readonly object key = new();
    private T fallback = defaultValue;

    public T Default { get; } = defaultValue;

    public T Value
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null) return fallback;
            return runtime.Locals.TryGetValue(key, out var v) ? (T)v! : Default;
        }
        set
        {
            var runtime = Runtime.Current;
            if (runtime == null) fallback = value;
            else runtime.Locals[key] = value;
        }
    }
}
