namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// A static slot whose value belongs to one runtime: game code keeps its per-game state here (the
/// current profile, a scene singleton, a hold flag) so that a game on another runtime, such as a test
/// running in parallel or the next test on the same thread, starts from <see cref="Default"/>. Reads
/// and writes use <see cref="Runtime.Current"/>; with no runtime on the thread a per-thread fallback
/// slot is used. Values die with their runtime.
/// </summary>
/// <remarks>
/// Meant for static fields: each local takes a slot index for the life of the process. A read is the
/// thread's current runtime, an array index and a type check, and allocates nothing; the first write
/// in a runtime allocates that runtime's box for the slot, later writes reuse it.
/// </remarks>
public sealed class RuntimeLocal<T>
{
    private readonly int index = Runtime.NewLocalIndex();
    private readonly ThreadLocal<T> fallback;

    public RuntimeLocal(T defaultValue = default!)
    {
        Default = defaultValue;
        fallback = new ThreadLocal<T>(() => defaultValue);
    }

    public T Default { get; }

    public T Value
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null) return fallback.Value!;
            var slots = runtime.LocalSlots;
            return (uint)index < (uint)slots.Length && slots[index] is Box box ? box.Value : Default;
        }
        set
        {
            var runtime = Runtime.Current;
            if (runtime == null)
            {
                fallback.Value = value;
                return;
            }
            ref var slot = ref runtime.LocalSlot(index);
            if (slot is Box box) box.Value = value;
            else slot = new Box(value);
        }
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
