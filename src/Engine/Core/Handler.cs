namespace Dunmarrow.Engine.Core;

/// <summary>The lifecycle handlers a behaviour type may override.</summary>
[Flags]
internal enum Handler
{
    None = 0,
    Wake = 1 << 0,
    Activated = 1 << 1,
    Begin = 1 << 2,
    PhysicsStep = 1 << 3,
    Frame = 1 << 4,
    LateFrame = 1 << 5,
    Deactivated = 1 << 6,
    Teardown = 1 << 7,
    Quitting = 1 << 8,
    FocusChanged = 1 << 9,
    PauseChanged = 1 << 10,
}
