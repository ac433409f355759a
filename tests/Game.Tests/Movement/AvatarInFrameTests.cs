using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Movement;

/// <summary>
/// The level's camera stays put: wherever the player pushes the on-screen joystick or taps, and
/// whatever shape the window takes during the level, the local avatar stays in the picture.
/// </summary>
public class AvatarInFrameTests
{
    private static readonly Vector2[] Pushes =
        [new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 640)]   // turned upright after the level was built
    [InlineData(320, 240)]
    [InlineData(1600, 420)]  // a wide strip
    public void Joystick_pushes_and_taps_keep_the_avatar_in_the_window_after_a_resize(int width, int height)
    {
        using var h = Level(joystick: true);
        var size = new Vector2(width, height);
        h.Game.Host.ScreenSize = size;
        h.Game.Step(2);
        var stick = Box(h, h.Level.hudView!.goJoystick!);
        foreach (var push in Pushes)
        {
            // A firm push, about a third of the way out to the stick's rim.
            var at = stick.Center + Vector2.Normalize(push) * stick.Width * 0.3f;
            h.Game.Host.Pointer = stick.Center;
            h.Game.Host.PointerDown = true;
            h.Game.Step();
            h.Game.Host.Pointer = at;
            StepInFrame(h, 90, $"pushed {push} in {size}");
            h.Game.Host.PointerDown = false;
            h.Game.Step();
        }

        ProfileData.JoystickEnabled = false;
        foreach (var corner in new[] { Vector2.Zero, new(size.X - 1, 0), new(0, size.Y - 1), size - Vector2.One })
        {
            h.Game.Tap(corner);
            StepInFrame(h, 60, $"tapped {corner} in {size}");
        }
    }

    [Fact]
    public void An_avatar_at_the_edge_walks_back_into_view_when_the_window_narrows()
    {
        using var h = Level(joystick: true);
        h.Game.Press(Key.D, 60);
        Assert.True(h.Level.localPlayer!.Transform.Position.X > 10f, "the avatar reached the clearing's right side");
        h.Game.Host.ScreenSize = new Vector2(480, 640);
        h.Game.Step(60);
        AssertInFrame(h, "after the window narrowed");
    }

    private static LevelHarness Level(bool joystick)
    {
        var h = new LevelHarness();
        ProfileData.JoystickEnabled = joystick;
        return h.OpenLevel();
    }

    private static void StepInFrame(LevelHarness h, int frames, string what)
    {
        for (int i = 0; i < frames; i++)
        {
            h.Game.Step();
            AssertInFrame(h, what);
        }
    }

    // Feet and head both inside the window, and the head not lost in the forest ring (the level's
    // own trees in the clearing hide it only while it passes behind them).
    private static void AssertInFrame(LevelHarness h, string what)
    {
        var camera = h.Level.gameplayCamera!;
        var size = h.Game.Host.ScreenSize;
        var feet = h.Level.localPlayer!.Transform.Position;
        foreach (var p in new[] { feet, feet + new Vector3(0f, WalkFrame.AvatarHeight, 0f) })
        {
            var s = camera.WorldToScreen(p);
            Assert.True(s.Z > 0f && s.X >= 0f && s.X <= size.X && s.Y >= 0f && s.Y <= size.Y, $"{what}: the avatar at {feet} is drawn at {s}, outside {size}");
        }
        var head = feet + new Vector3(0f, WalkFrame.AvatarHeight, 0f);
        var tree = SightLine.TreeBetween(h.Runtime, camera.Transform.Position, head, SightLine.Ring);
        Assert.True(tree == null, $"{what}: the avatar at {feet} is hidden by {tree?.Owner.Name} at {tree?.WorldBounds.Center}");
    }

    private static UiBox Box(LevelHarness h, SceneObject obj) => obj.Get<UiRect>()!.ScreenBox(h.Game.Host.ScreenSize.Y);
}
