namespace Dunmarrow.Engine.Lifecycle;

/// <summary>The parts a window host's frame is timed in, in the order they run.</summary>
public enum FrameSection
{
    /// <summary>Input, physics steps, frame and late steps: the game's own work.</summary>
    Update,

    /// <summary>The world's cameras drawing into their buffers.</summary>
    World,

    /// <summary>The scaled world buffer stretched over the window.</summary>
    Stretch,

    /// <summary>Canvases and immediate labels over the world.</summary>
    Interface,

    /// <summary>Handing the finished frame to the screen (and reading the window's events).</summary>
    Present,
}
