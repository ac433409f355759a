/*
 * Drives the level's own avatar through pointer input and checks where its walk ends. World points
 * are turned into screen pixels by the gameplay camera, tapped, and the game is stepped until the
 * agent has no path and the controller reports no movement. The cases cover a plain run, a press
 * begun on a button, taps at the window's edge, and a level built at zero window size.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Movement;

public class AvatarWalkTests
{
    [Fact]
    public void The_level_avatar_runs_to_a_tapped_point_at_its_speed_with_its_run_animation_and_stands_idle_there()
    {
        using var h = new LevelHarness().OpenLevel();
        // One frame per physics step lets the test compare realVelocity, the distance covered in a
        // step, directly with baseSpeed.
        h.Game.Host.FrameDelta = Clock.FixedDeltaTime;
        var avatar = h.Level.localPlayer!;
        var controller = avatar.characterController!;
        var animator = controller.Animator!;
        var goal = avatar.Transform.Position + new Vector3(-6f, 0f, 0f);
        var screen = h.Level.gameplayCamera!.WorldToScreen(goal);
        h.Game.Tap(new Vector2(screen.X, screen.Y));

        h.Game.Step(5);
        Assert.True(animator.IsInState("Run"), $"in {animator.StateOf().Name} at Forward {animator.GetFloat("Forward")}");
        Assert.Equal(avatar.baseSpeed, controller.realVelocity, 3); // full lives, speed level 1: the full step

        // Losing the path is not enough: the last step must also have covered no distance before
        // the position is judged.
        h.Game.StepUntil(() => !controller.Agent!.HasPath && controller.realVelocity == 0f, 300, "the avatar at the tapped point");
        Assert.True(Vector3.Distance(goal, avatar.Transform.Position) < 0.3f, $"stopped at {avatar.Transform.Position}");
        h.Game.StepUntil(() => animator.IsInState("Idle"), 60, "the idle animation");
    }

    [Fact]
    public void A_press_that_lands_on_a_button_and_slides_off_it_does_not_walk_the_avatar()
    {
        using var h = new LevelHarness().OpenLevel();
        var agent = h.Level.localPlayer!.characterController!.Agent!;
        var button = UiBuild.Button(h.Level.hudView!.Owner.Transform, "Button", "OK", null, Color.White);
        button.Get<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(200f, 60f));
        h.Game.Step();
        var box = button.Get<UiRect>()!.ScreenBox(h.Game.Host.ScreenSize.Y);
        var on = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        // A full width from the centre is half a width past the button's edge, so the release
        // lands clear of it.
        var off = on + new Vector2(box.Width, 0f);

        h.Game.Drag(on, off);
        Assert.False(agent.HasPath);

        h.Game.Tap(off); // a press that starts on the ground still walks
        Assert.True(agent.HasPath);
    }

    [Theory]
    [InlineData(5f, 715f)]     // the bottom left corner: ground under the camera
    [InlineData(1275f, 600f)]  // the right edge near the camera
    public void A_tap_at_the_edge_of_the_window_stops_the_avatar_where_it_is_still_seen(float x, float y)
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = h.Level.localPlayer!;
        var camera = h.Level.gameplayCamera!;
        h.Game.Tap(new Vector2(x, y));
        h.Game.StepUntil(() => !avatar.characterController!.Agent!.HasPath && avatar.characterController.realVelocity == 0f, 300, "the avatar at the edge");

        var screen = camera.ScreenSize;
        // Checks the feet and a point 1.7 above them, because feet in view do not prove that the
        // head is.
        foreach (var point in new[] { avatar.Transform.Position, avatar.Transform.Position + new Vector3(0f, 1.7f, 0f) })
        {
            var shown = camera.WorldToScreen(point);
            Assert.InRange(shown.X, 0f, screen.X);
            Assert.InRange(shown.Y, 0f, screen.Y);
        }
        // An avatar that never moved could pass the window checks, so it must also end within 150
        // pixels of the tap.
        Assert.True(Vector2.Distance(new Vector2(x, y), new Vector2(camera.WorldToScreen(avatar.Transform.Position).X, camera.WorldToScreen(avatar.Transform.Position).Y)) < 150f, "it walked towards the tap");
    }

    [Fact]
    public void A_level_built_while_the_window_has_no_size_keeps_all_its_ground_walkable()
    {
        var h = new LevelHarness();
        using var _ = h;
        // The zero size must be set and stepped before OpenLevel, since the case is about ground
        // built under it. The real size comes back afterwards, so that the goal has a pixel to
        // tap.
        h.Game.Host.ScreenSize = Vector2.Zero;
        h.Game.Step();
        h.OpenLevel();
        h.Game.Host.ScreenSize = new Vector2(1280f, 720f);
        h.Game.Step();
        var avatar = h.Level.localPlayer!;
        var goal = avatar.Transform.Position + new Vector3(3f, 0f, 0f);
        var screen = h.Level.gameplayCamera!.WorldToScreen(goal);
        h.Game.Tap(new Vector2(screen.X, screen.Y));
        h.Game.StepUntil(() => !avatar.characterController!.Agent!.HasPath && avatar.characterController.realVelocity == 0f, 300, "the avatar at the tapped point");
        Assert.True(Vector3.Distance(goal, avatar.Transform.Position) < 0.3f, $"stopped at {avatar.Transform.Position}");
    }
}
