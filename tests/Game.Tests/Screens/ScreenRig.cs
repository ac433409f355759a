/*
 * Builds a headless scene for popup and view tests. The constructor places the common screens and
 * passes their canvas to the caller's callback, so extra screens join before the first frame.
 * SamplePopup records its hooks in call order, and disposing the rig disposes its game.
 */
using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Game.Tests.Screens;

public class SamplePopup : MenuScreen
{
    public int SetUps;
    public readonly List<string> Calls = new();

    protected override void OnSetupUI()
    {
        SetUps++;
        Calls.Add("setup");
    }

    protected override void OnClose() => Calls.Add("close");

    protected override void OnBeforeDisable() => Calls.Add("before-disable");
}

public class OtherPopup : MenuScreen
{
}

public class FirstView : MenuView
{
}

public class SecondView : MenuView
{
}

/// <summary>A scene with the shared screens plus sample ones, each fading its group over 0.25 s.</summary>
internal sealed class ScreenRig : IDisposable
{
    public readonly TestGame Game = new();
    public UINavigationController Navigation = null!;
    public UiCanvas Canvas = null!;

    public ScreenRig(Action<Transform>? build = null)
    {
        Game.Load("Screens", scene =>
        {
            Navigation = CommonScreens.Place(scene);
            Canvas = Navigation.Get<UiCanvas>()!;
            build?.Invoke(Canvas.Transform);
        });
        // Closed screens are put away only when they start, so a test must not look at them before
        // these frames.
        Game.Step(2);
    }

    public static float Alpha(MenuScreen screen) => screen.Get<UiGroup>()!.Alpha;

    public void Dispose() => Game.Dispose();
}
