namespace Dunmarrow.Engine.Physics;

/// <summary>The contact handlers a behaviour type overrides; <see cref="Unknown"/> until looked up.</summary>
[Flags]
internal enum ContactHandlers
{
    None = 0,
    OverlapBegan = 1,
    OverlapHeld = 2,
    OverlapEnded = 4,
    ContactBegan = 8,
    ContactEnded = 16,
    Unknown = 1 << 30,
}
