/*
 * Checks that input read several times between frames reaches the game without losing short
 * clicks, taps, text or scroll. A scripted window plays back one read per poll, and each read is
 * sampled into a collector before any frame is delivered. The tests then call Deliver once per
 * frame and look at the input state it fills. Reads must therefore come before deliveries, since
 * the subject is how many reads are spread over few frames.
 */
using System.Numerics;
using Dunmarrow.Engine.Raylib.Input;
using Xunit;

namespace Dunmarrow.Engine.Raylib.Tests.Input;

/// <summary>The window host's reading of input, with a scripted window library in place of raylib.</summary>
public class InputSamplerTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>One read of the window's events: the states after it and the queues it filled.</summary>
    private sealed record Read(bool Left = false, Key[]? Down = null, Key[]? Pressed = null, string Text = "", float Wheel = 0,
        (bool Down, Vector2 At)[]? LeftChanges = null);

    /// <summary>
    /// Plays back reads the way raylib reports them: states as of the last read, queues emptied by the
    /// next; with <paramref name="changes"/> the buttons come as the window system's ordered changes.
    /// </summary>
    private sealed class ScriptedWindow(bool changes, params Read[] reads) : IRawInput
    {
        private int next;
        private Read now = new();
        private readonly Queue<Key> pressed = new();
        private readonly Queue<int> chars = new();
        private readonly Queue<(bool Down, Vector2 At)> buttonChanges = new();

        public ScriptedWindow(params Read[] reads)
            : this(false, reads)
        {
        }

        public void Poll()
        {
            // Once the script runs out, the last read's held button and keys persist, while its
            // pressed keys, text, wheel and button changes are dropped so they are not reported
            // twice.
            now = next < reads.Length ? reads[next++] : now with { Pressed = null, Text = "", Wheel = 0, LeftChanges = null };
            pressed.Clear();
            chars.Clear();
            foreach (var k in now.Pressed ?? []) pressed.Enqueue(k);
            foreach (var c in now.Text) chars.Enqueue(c);
            // Unlike the key and character queues, this one is not cleared by a poll, so changes
            // nobody has taken stay queued in order.
            foreach (var c in now.LeftChanges ?? []) buttonChanges.Enqueue(c);
        }

        public bool ReportsButtonChanges => changes;

        /// <summary>
        /// On an empty queue the change is the default, so the out values are left button, up, at
        /// zero, and only the false result tells the caller to ignore them.
        /// </summary>
        public bool NextButtonChange(out PointerButton button, out bool down, out Vector2 at)
        {
            button = PointerButton.Left;
            bool got = buttonChanges.TryDequeue(out var change);
            (down, at) = change;
            return got;
        }

        public Vector2 Pointer => new(10, 10);

        public float Wheel => now.Wheel;

        public bool IsButtonDown(PointerButton button) => button == PointerButton.Left && now.Left;

        public bool IsKeyDown(Key key) => now.Down?.Contains(key) == true;

        /// <summary>
        /// Key.None marks the end of the queue, as 0 does for characters, so a caller can drain
        /// either until it sees that value.
        /// </summary>
        public Key NextPressedKey() => pressed.TryDequeue(out var k) ? k : Key.None;

        public int NextChar() => chars.TryDequeue(out var c) ? c : 0;
    }

    /// <summary>
    /// Samples after every poll, because the next poll replaces the states and empties the key and
    /// character queues.
    /// </summary>
    private static void ReadAll(ScriptedWindow window, InputCollector collector, int reads)
    {
        for (int i = 0; i < reads; i++)
        {
            window.Poll();
            InputSampler.Sample(window, collector);
        }
    }

    [Fact]
    public void A_click_read_as_down_then_up_between_two_frames_is_a_press_frame_and_a_release_frame()
    {
        var window = new ScriptedWindow(new Read(Left: true), new Read(Left: false), new Read());
        var collector = new InputCollector();
        var input = new InputState();
        ReadAll(window, collector, 3);

        // Three reads precede this first delivery, yet press and release arrive in separate
        // frames, so game code that looks once per frame sees both.
        collector.Deliver(input, Screen);
        Assert.True(input.PointerPressed);
        collector.Deliver(input, Screen);
        Assert.True(input.PointerReleased);
    }

    [Fact]
    public void With_the_window_systems_button_changes_a_click_inside_one_read_still_taps_where_it_was_made()
    {
        // raylib's state shows nothing (the press and release cancelled out within its read).
        var window = new ScriptedWindow(true, new Read(LeftChanges: [(true, new(40, 30)), (false, new(41, 30))]), new Read());
        var collector = new InputCollector();
        var input = new InputState();
        ReadAll(window, collector, 2);

        collector.Deliver(input, Screen);
        Assert.True(input.PointerPressed);
        // The live pointer stays at (10, 10) throughout, so (40, 30) can only come from the queued
        // press. The third delivery, with no changes left, returns to the live position.
        Assert.Equal(new Vector2(40, 30), input.PointerPosition);
        collector.Deliver(input, Screen);
        Assert.True(input.PointerReleased);
        collector.Deliver(input, Screen);
        Assert.Equal(new Vector2(10, 10), input.PointerPosition);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_read_comes_from_the_pressed_queue_and_still_taps()
    {
        var window = new ScriptedWindow(
            new Read(Pressed: [Key.Space], Text: " "),
            new Read(Down: [Key.A], Pressed: [Key.A], Wheel: 1),
            new Read(Down: [Key.A], Wheel: 0.5f));
        var collector = new InputCollector();
        var input = new InputState();
        ReadAll(window, collector, 3);

        collector.Deliver(input, Screen);
        Assert.True(input.WentDown(Key.Space) && input.WentDown(Key.A));
        // Scroll adds up over the reads within a frame: 1 + 0.5 = 1.5.
        Assert.Equal((" ", 1.5f), (input.Text, input.Scroll));
        collector.Deliver(input, Screen);
        // Space was never reported as held, so its release follows one frame after its press. A is
        // still down in the last read and stays held.
        Assert.True(input.WentUp(Key.Space));
        Assert.True(input.IsHeld(Key.A) && !input.WentUp(Key.A));
    }
}
