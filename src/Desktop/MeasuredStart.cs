using Dunmarrow.Game.Scenes;

namespace Dunmarrow.Desktop;

/// <summary>
/// Turns frame recording on a little after the run has arrived where it was going (the title screen,
/// or the start target), so loading, the first frames' compiling and the day's end stay out of the
/// figures. Frames are kept from then until the run ends.
/// </summary>
internal sealed class MeasuredStart(FrameStats stats, StartTarget? target, int settleFrames = 60) : IRuntimeSystem
{
    private int settled;

    public void FrameBegan(Runtime runtime)
    {
        if (stats.Recording) return;
        bool arrived = target?.Reached ?? runtime.ActiveScene.Name == SceneCatalog.MainMenu;
        if (arrived && ++settled >= settleFrames) stats.Recording = true;
    }
}
