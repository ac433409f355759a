using System.Globalization;

namespace TavrinGames.UI.Diagnostics;

/// <summary>
/// Frames per second over windows of one second of game time, scaled back by the time scale, so a
/// slowed game still shows the real rate; white above 30, red at or below.
/// </summary>
public sealed class FPSCounterAttribute : DiagnosticAttribute
{
    public float timeA;
    public int fps;
    public int lastFPS;

    private static Clock Clock => (Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.")).Clock;

    public override void OnStart() => timeA = Clock.TimeSinceSceneLoad;

    public override void OnUpdate()
    {
        float now = Clock.TimeSinceSceneLoad;
        int n = fps + 1;
        if (now - timeA > 1f)
        {
            lastFPS = n;
            timeA = now;
            n = 0;
        }
        fps = n;
        Style.TextColor = Clock.TimeScale * lastFPS > 30f ? Color.White : Color.Red;
    }

    public override string Text => string.Format(CultureInfo.InvariantCulture, "FPS:{0}", Clock.TimeScale * lastFPS);
}
