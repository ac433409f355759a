namespace Dunmarrow.Engine.Animation;

/// <summary>
/// A named call at a normalised time of a state (0 at its start, 1 at the end of one pass; looping
/// states raise it once per pass). It calls <see cref="MethodName"/> on the components of the
/// animator's object; components without such a method are skipped, so an unknown name does nothing.
/// A <see cref="FirstPassOnly"/> event of a looping state is raised on the pass it was entered in only.
/// </summary>
public sealed record AnimEvent(float NormalizedTime, string MethodName, object? Argument = null, bool FirstPassOnly = false);
