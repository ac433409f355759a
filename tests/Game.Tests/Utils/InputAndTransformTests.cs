/*
 * Checks the pointer queries and the transform helpers for moving and setting positions. Input
 * tests put touches or a mouse state in place, step one frame and then ask InputUtil, because the
 * answers belong to single frames. Transform tests need no frame: they set a position, call the
 * helper and compare the coordinates directly.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Utils;

public class InputAndTransformTests
{
    /// <summary>
    /// Rows give the phases in touch order, then whether down and up are expected. A cancelled
    /// touch counts as neither, and in the last two rows the second touch begins or ends without
    /// effect.
    /// </summary>
    public static TheoryData<TouchPhase[], bool, bool> TouchCases() => new()
    {
        { [], false, false },
        { [TouchPhase.Began], true, false },
        { [TouchPhase.Ended], false, true },
        { [TouchPhase.Cancelled], false, false },
        { [TouchPhase.Stationary, TouchPhase.Began], false, false },
        { [TouchPhase.Moved, TouchPhase.Ended], false, false },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void First_touch_tests_look_at_touch_zero_only(TouchPhase[] phases, bool down, bool up)
    {
        using var game = new TestGame();
        var touches = phases.Select((p, i) => new Touch(i, new Vector2(10 * i, 10), Vector2.Zero, p)).ToArray();
        // Injected before the step, so that the stepped frame is the one that sees the touches.
        game.Runtime.Input.InjectTouches(touches);
        game.Step();

        Assert.Equal((down, up), (InputUtil.IsPointerDown(), InputUtil.IsPointerUp()));
    }

    [Fact]
    public void The_mouse_counts_as_touch_zero_on_press_and_release_frames()
    {
        using var game = new TestGame();
        game.Host.PointerDown = true;
        game.Step();
        Assert.True(InputUtil.IsPointerDown());
        game.Host.PointerDown = false;
        game.Step();
        Assert.True(InputUtil.IsPointerUp());
        // With the button unchanged for one more frame the release is over, since press and
        // release each show for a single frame.
        game.Step();
        Assert.False(InputUtil.IsPointerDown() || InputUtil.IsPointerUp());
    }

    /// <summary>
    /// A step is speed times delta. If it covers the remaining distance, even exactly as in 10
    /// against 10, the object lands and the result is true; a step of zero arrives only if it is
    /// already there.
    /// </summary>
    [Theory]
    // start x, destination, speed, delta → arrived, resulting x
    [InlineData(3f, 3f, 5f, 1f, true, 3f)]
    [InlineData(0f, 10f, 4f, 1f, false, 4f)]
    [InlineData(0f, 10f, 20f, 1f, true, 10f)]
    [InlineData(10f, 0f, 20f, 1f, true, 0f)]
    [InlineData(0f, 10f, 10f, 1f, true, 10f)]
    [InlineData(0f, 10f, 0f, 1f, false, 0f)]
    [InlineData(0f, -10f, 5f, 0f, false, 0f)]
    public void Move_along_x_steps_towards_the_destination_and_lands_on_it(float x, float destination, float speed, float delta,
        bool arrived, float expectedX)
    {
        using var game = new TestGame();
        var t = new SceneObject("Mover").Transform;
        t.Position = new Vector3(x, 2f, 3f);

        Assert.Equal(arrived, t.MoveToWorldX(destination, speed, delta));
        Assert.Equal(new Vector3(expectedX, 2f, 3f), t.Position);
    }

    [Fact]
    public void Move_in_the_plane_lands_on_the_destination_and_keeps_depth()
    {
        using var game = new TestGame();
        var t = new SceneObject("Mover").Transform;
        t.Position = new Vector3(0f, 0f, 7f);

        // The distance is 5, so a step of 1 covers a fifth of each axis: 0.6 and 0.8. Stepping
        // each axis by 1 would give the wrong direction.
        Assert.False(t.MoveToWorldXY(3f, 4f, 1f, 1f));
        Assert.Equal(0.6f, t.Position.X, 5);
        Assert.Equal(0.8f, t.Position.Y, 5);
        Assert.Equal(7f, t.Position.Z);
        Assert.True(t.MoveToWorldXY(3f, 4f, 100f, 1f));
        Assert.Equal(new Vector3(3f, 4f, 7f), t.Position);
        Assert.True(t.MoveToWorldXY(3f, 4f, 1f, 1f));
        // No speed means no movement, and false because the destination is elsewhere.
        Assert.False(t.MoveToWorldXY(0f, 0f, 0f, 1f));
        Assert.Equal(new Vector3(3f, 4f, 7f), t.Position);
    }

    [Fact]
    public void Setters_change_only_their_coordinates_in_world_or_local_space()
    {
        using var game = new TestGame();
        var parent = new SceneObject("Parent").Transform;
        // Moves the parent off the origin so that world and local values differ by 10 and a mix-up
        // would show.
        parent.Position = new Vector3(10f, 10f, 10f);
        var t = new SceneObject("Child", game.Runtime.ActiveScene, parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);

        t.SetLocalPositionZ(0f);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.LocalPosition);
        // The 99 must be ignored: only x and y are taken from the vector.
        t.SetLocalPositionXY(new Vector3(5f, 6f, 99f));
        Assert.Equal(new Vector3(5f, 6f, 0f), t.LocalPosition);
        t.SetLocalPositionX(-1f);
        t.SetLocalPositionY(-2f);
        Assert.Equal(new Vector3(-1f, -2f, 0f), t.LocalPosition);

        t.SetPositionXY(new Vector3(0f, 0f, 50f));
        // World z stays 10, made up of the parent's 10 and the local 0 set above.
        Assert.Equal(new Vector3(0f, 0f, 10f), t.Position);
        t.SetPositionZ(4f);
        t.SetPositionX(1f);
        t.SetPositionY(2f);
        Assert.Equal(new Vector3(1f, 2f, 4f), t.Position);
    }
}
