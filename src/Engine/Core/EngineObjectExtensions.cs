using System.Diagnostics.CodeAnalysis;

namespace Dunmarrow.Engine.Core;

/// <summary>Liveness helpers that also read well on interface-typed references.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is non-null and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this EngineObject? obj) => EngineObject.Exists(obj);
}
