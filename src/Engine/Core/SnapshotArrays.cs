using System.Buffers;

namespace Dunmarrow.Engine.Core;

/// <summary>
/// Arrays to copy a list into before walking it, for walks whose steps may change the list (switching
/// objects on or off, stopping routines, calling handlers). Rent and return within one call, on the
/// thread that runs the frame.
/// </summary>
/// <remarks>
/// The runtime's shared array pool lets go of its arrays whenever a full collection runs, so after any
/// collection (another game in the process, a level load) a steady frame allocated again. This pool
/// keeps every array it is given back, which is what steady frames need: a few small arrays per type.
/// </remarks>
public static class SnapshotArrays<T>
{
    /// <summary>The pool for <typeparamref name="T"/>: thread-safe, never trimmed.</summary>
    public static readonly ArrayPool<T> Pool = ArrayPool<T>.Create();
}
