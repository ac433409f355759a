/*
 * Checks that InputSampler copies everything from the window library into an InputCollector, even
 * when the window is read several times between frames. ScriptedWindow plays back a list of reads:
 * Poll moves to the next one, and the sampler then looks at its states and empties its queues.
 * Deliver comes after all the reads, so whatever happened between them must have been gathered by
 * the collector.
 */
using System.Numerics;
using Dunmarrow.Engine.Raylib.Input;
using Xunit;

namespace Dunmarrow.Engine.Tests.Input;

/// <summary>The window host's reading of input, with a scripted window library in place of raylib.</summary>
public class InputSamplerTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>One read of the window's events: the states after it and the queues it filled.</summary>
    private sealed record Read(bool Left = false, Key[]? Down = null, Key[]? Pressed = null, string Text = "", float Wheel = 0);

    /// <summary>Plays back reads the way raylib reports them: states as of the last read, queues emptied by the next.</summary>
    private sealed class ScriptedWindow(params Read[] reads) : IRawInput
    {
        private int next;
        private Read now = new();
        private readonly Queue<Key> pressed = new();
        private readonly Queue<int> chars = new();

        public void Poll()
        {
            // When the script runs out, held buttons and keys stay as they were, but the pressed
            // keys, text and wheel are emptied, since those belong to one read.
            now = next < reads.Length ? reads[next++] : now with { Pressed = null, Text = "", Wheel = 0 };
            // Anything the sampler didn't take is dropped, so a missed event can't turn up in a
            // later read.
            pressed.Clear();
            chars.Clear();
            foreach (var k in now.Pressed ?? []) pressed.Enqueue(k);
            foreach (var c in now.Text) chars.Enqueue(c);
        }

        public Vector2 Pointer => new(10, 10);

        public float Wheel => now.Wheel;

        public bool IsButtonDown(PointerButton button) => button == PointerButton.Left && now.Left;

        /// <summary>
        /// A read without a Down list gives null here, and comparing with true makes that count as
        /// not held.
        /// </summary>
        public bool IsKeyDown(Key key) => now.Down?.Contains(key) == true;

        /// <summary>
        /// Key.None marks the end of the queue, as 0 does for characters, so a reader can loop
        /// until it sees it.
        /// </summary>
        public Key NextPressedKey() => pressed.TryDequeue(out var k) ? k : Key.None;

        public int NextChar() => chars.TryDequeue(out var c) ? c : 0;
    }

    private static void ReadAll(ScriptedWindow window, InputCollector collector, int reads)
    {
        for (int i = 0; i < reads; i++)
        {
            // Poll must come first, or Sample would see the previous read again.
            window.Poll();
            InputSampler.Sample(window, collector);
        }
    }

    [Fact]
    public void A_click_read_as_down_then_up_between_two_frames_is_a_press_frame_and_a_release_frame()
    {
        // The button is already up again at the last read, so the click survives only if each
        // read's state was passed on.
        var window = new ScriptedWindow(new Read(Left: true), new Read(Left: false), new Read());
        var collector = new InputCollector();
        var input = new InputState();
        ReadAll(window, collector, 3);

        collector.Deliver(input, Screen);
        Assert.True(input.PointerPressed);
        collector.Deliver(input, Screen);
        Assert.True(input.PointerReleased);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_read_comes_from_the_pressed_queue_and_still_taps()
    {
        // Space is never in Down, so only the pressed queue can reveal it, and its release has to
        // be supplied as well. A is in both, and must give one press and stay held.
        var window = new ScriptedWindow(
            new Read(Pressed: [Key.Space], Text: " "),
            new Read(Down: [Key.A], Pressed: [Key.A], Wheel: 1),
            new Read(Down: [Key.A], Wheel: 0.5f));
        var collector = new InputCollector();
        var input = new InputState();
        ReadAll(window, collector, 3);

        collector.Deliver(input, Screen);
        Assert.True(input.WentDown(Key.Space) && input.WentDown(Key.A));
        // The wheel adds up over the reads: 0 + 1 + 0.5.
        Assert.Equal((" ", 1.5f), (input.Text, input.Scroll));
        collector.Deliver(input, Screen);
        Assert.True(input.WentUp(Key.Space));
        Assert.True(input.IsHeld(Key.A) && !input.WentUp(Key.A));
    }
}
