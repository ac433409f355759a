namespace Dunmarrow.Engine.Core;

/// <summary>
/// Base of everything the runtime owns and can destroy: scene objects and components.
/// A destroyed object stays a valid C# reference, so liveness is an explicit test:
/// use <see cref="Exists"/> (or <see cref="IsDestroyed"/>) rather than a null check.
/// </summary>
public abstract class EngineObject
{
    private static long nextSequence;

    /// <summary>Creation order across the process; ties in script order are broken by it.</summary>
    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);

    /// <summary>True once the runtime has destroyed this object (end of the frame of the request, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once a deferred destroy was requested.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>True when <paramref name="obj"/> is a live object; false for null and destroyed objects.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is { IsDestroyed: false };

    /// <summary>
    /// Reference equality in which every destroyed object, and null, count as the same "nothing".
    /// Pools and registries that search by instance rely on it.
    /// </summary>
    public static bool Same(EngineObject? a, EngineObject? b)
    {
        bool aGone = !Exists(a), bGone = !Exists(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }
}
