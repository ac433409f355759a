/*
 * Checks the InputState that a running game exposes: the mouse shown as a touch, injected touches,
 * and key edges. The tests change the host's pointer or keys and step one frame, after which the
 * state reflects the change.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void The_mouse_is_touch_zero_across_press_hold_and_release_and_the_ended_touch_is_still_listed()
    {
        using var game = new TestGame();
        game.Load("S", _ => { });
        var input = game.Runtime.Input;
        var phases = new List<TouchPhase?>();
        // Sets the mouse, runs one frame and records the phase of touch zero, or null when there
        // is no touch.
        void Frame(Vector2 at, bool down)
        {
            game.Host.Pointer = at;
            game.Host.PointerDown = down;
            game.Step();
            phases.Add(input.TouchCount > 0 ? input.Touches[0].Phase : null);
        }
        // Hovering gives no touch. Held at the same place the touch is Stationary, and moving from
        // 10 to 30 makes it Moved. The release frame still lists it as Ended, and one frame later
        // it is gone.
        Frame(new(10, 10), false);
        Frame(new(10, 10), true);
        Frame(new(10, 10), true);
        Frame(new(30, 10), true);
        Frame(new(30, 10), false);
        Frame(new(30, 10), false);
        Assert.Equal([null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void Injected_touches_replace_the_mouse_for_one_frame_and_keys_report_edges()
    {
        using var game = new TestGame();
        game.Load("S", _ => { });
        var input = game.Runtime.Input;
        input.InjectTouches([new Touch(0, new(5, 5), default, TouchPhase.Cancelled), new Touch(1, new(50, 5), default, TouchPhase.Began)]);
        game.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Cancelled, input.Touches[0].Phase);
        // The injection isn't repeated and the mouse is up, so the list is empty again.
        game.Step();
        Assert.Equal(0, input.TouchCount);

        game.Host.KeysHeld.Add(Key.A);
        game.Step();
        Assert.True(input.WentDown(Key.A) && input.IsHeld(Key.A));
        Assert.Equal(-1f, input.Axis(InputAxes.Horizontal));
        game.Step();
        // The key is still held, but going down is reported only in the frame where it happened.
        Assert.False(input.WentDown(Key.A));
        game.Host.KeysHeld.Clear();
        game.Step();
        Assert.True(input.WentUp(Key.A));
        Assert.Equal(Vector3.Zero, input.Acceleration);
    }
}
