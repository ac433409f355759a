/*
 * Plays a level through its night to the transition day, then checks the exit's glow in two ways.
 * For each window shape the glow's screen box must lie inside the window and miss the boxes that
 * Display reads from the HUD. Afterwards the lines from the camera to the glow's corners must meet
 * no tree. Corners serves both checks, directly and through ScreenBox.
 */
using System.Numerics;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>
/// At dawn the exit is the player's way on: on every map and at every window shape it is drawn
/// whole, clear of the display, with no tree between it and the camera.
/// </summary>
public class ExitSightTests
{
    /// <summary>
    /// From very wide, 1600 by 420, to tall, 720 by 1280.
    /// </summary>
    private static readonly Vector2[] Shapes =
        [new(1280, 720), new(1920, 1080), new(800, 600), new(480, 640), new(320, 240), new(1600, 420), new(720, 1280)];

    [Theory]
    [InlineData(LevelHarness.Seed)]
    [InlineData(365144647)]
    [InlineData(7)]
    public void The_exit_at_dawn_is_seen_whole_clear_of_the_display_and_of_the_trees(int seed)
    {
        using var h = new LevelHarness(adjust: p => p.levelSeed = seed);
        // The joystick's corner is part of the display too.
        ProfileData.JoystickEnabled = true;
        h.OpenLevel();
        h.ToNight();
        h.FinishAttacksUntilNightEnds();
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 60 * 6, "the transition day");
        var exit = h.Level.goNextLevelTransitionTrigger!;
        Assert.True(exit.ActiveInHierarchy);
        var camera = h.Level.gameplayCamera!;
        var glow = exit.Transform.Find("Glow")!.Owner.Get<MeshRenderer>()!.WorldBounds;
        foreach (var shape in Shapes)
        {
            h.Game.Host.ScreenSize = shape;
            // The camera and the display need frames to take up the new size before their boxes
            // are read.
            h.Game.Step(2);
            var seen = ScreenBox(camera, glow);
            Assert.True(seen.X >= 0 && seen.Y >= 0 && seen.Right <= shape.X && seen.Top <= shape.Y, $"the exit at {seen} leaves the {shape} window");
            foreach (var (name, box) in Display(h))
                Assert.False(Overlap(seen, box), $"in {shape}, {name} at {box} covers the exit at {seen}");
            Assert.True(NavigationSystem.Of(h.Runtime).Grid!.IsOpenAt(exit.Transform.Position), $"in {shape} the avatar cannot walk onto the exit");
        }

        // Read once after the loop, so the eye is where the camera stands for the last shape.
        var eye = camera.Transform.Position;
        foreach (var point in Corners(glow))
        {
            var tree = SightLine.TreeBetween(h.Runtime, eye, point, SightLine.Ring, SightLine.LevelTrees);
            Assert.True(tree == null, $"{tree?.Owner.Name} at {tree?.WorldBounds.Center} stands between the camera and the exit");
        }
    }

    // What the display draws now, by name and screen box; the full-window layers hold nothing to read.
    private static IEnumerable<(string Name, UiBox Box)> Display(LevelHarness h)
    {
        var size = h.Game.Host.ScreenSize;
        var list = new UiDrawList();
        list.Build(UiDispatcher.Of(h.Runtime).Canvases.First(c => c.Owner.Name == "HUD"), size.Y);
        var shown = new List<(string, UiBox)>();
        foreach (ref readonly var item in list.Items)
        {
            // Nearly transparent items count as not drawn, whether the item or its graphic's own
            // colour makes them so.
            if (!item.Visible || item.Alpha < 0.05f || item.Graphic.Color.A < 0.05f) continue;
            if (item.Graphic is UiLabel { Text.Length: 0 }) continue;
            // Anything over half the window is taken for a full-window layer; at 800 by 600 that
            // is more than 240000 square pixels.
            if (item.Box.Width * item.Box.Height > size.X * size.Y * 0.5f) continue;
            shown.Add((item.Graphic.Owner.Name, item.Box));
        }
        return shown;
    }

    /// <summary>
    /// Strict comparisons, so boxes that only share an edge do not overlap: one ending at x 100 is
    /// clear of one starting there.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    private static Vector3[] Corners(AxisBox b) =>
    [
        new(b.Min.X, b.Min.Y, b.Min.Z), new(b.Max.X, b.Min.Y, b.Min.Z), new(b.Min.X, b.Min.Y, b.Max.Z), new(b.Max.X, b.Min.Y, b.Max.Z),
        new(b.Min.X, b.Max.Y, b.Min.Z), new(b.Max.X, b.Max.Y, b.Min.Z), new(b.Min.X, b.Max.Y, b.Max.Z), new(b.Max.X, b.Max.Y, b.Max.Z),
    ];

    /// <summary>
    /// Under perspective any corner can be the outermost on screen, so all eight are projected and
    /// the box is drawn around their extremes.
    /// </summary>
    private static UiBox ScreenBox(Camera camera, AxisBox b)
    {
        var points = Corners(b).Select(p => camera.WorldToScreen(p)).ToArray();
        float x0 = points.Min(p => p.X), x1 = points.Max(p => p.X), y0 = points.Min(p => p.Y), y1 = points.Max(p => p.Y);
        return new UiBox(x0, y0, x1 - x0, y1 - y0);
    }
}
