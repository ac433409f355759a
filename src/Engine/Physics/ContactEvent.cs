namespace Dunmarrow.Engine.Physics;

/// <summary>One contact call to deliver: to the side of <see cref="Self"/>, naming <see cref="Other"/>.</summary>
internal readonly record struct ContactEvent(Collider Self, Collider Other, ContactHandlers Kind);
