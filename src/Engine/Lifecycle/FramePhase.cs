namespace Dunmarrow.Engine.Lifecycle;

/// <summary>Where in the frame the runtime is.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Physics,
    Frame,
    Routines,
    LateFrame,
    Draw,
    EndOfFrame,
    SceneSwitch,
    Quit,
}
