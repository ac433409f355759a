/*
 * Checks how InputCollector turns events that arrive at any time into the per-frame InputState.
 * Tests feed it button, key, pointer, text and wheel changes, then call Deliver once for each
 * simulated frame and read the state. Button changes are queued and handed out one per frame, so a
 * press and a release between two frames show up as two frames. The last test sends the same kind
 * of input through the harness to a real button.
 */
using System.Numerics;
using Dunmarrow.Engine.Tests.UI;
using Xunit;

namespace Dunmarrow.Engine.Tests.Input;

public class InputCollectorTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// <paramref name="changes"/>: the left button's changes before each frame, frames split by commas
    /// ("D" down, "U" up); <paramref name="held"/>: what each frame shows, 1 for held.
    /// </summary>
    [Theory]
    [InlineData("DU,,", "100")] // a click shorter than a frame: a press frame, then a release frame
    [InlineData("D,U,", "100")]
    [InlineData("D,,U,", "1100")]
    [InlineData("DUD,,", "101")] // a click, then a press that stays
    [InlineData("DUDU,,,", "1010")] // a double click inside one frame still gives two taps
    [InlineData("U,DD,,U", "0110")] // repeating the state it already has is no change
    public void Each_frame_takes_one_change_of_the_button_so_no_press_is_lost(string changes, string held)
    {
        var collector = new InputCollector();
        var input = new InputState();
        var seen = "";
        // Split keeps empty pieces, so "DU,," is three frames: the first queues both changes, and
        // the empty ones only deliver what is left.
        foreach (var frame in changes.Split(','))
        {
            // For "U,DD,,U" the first U matches the released state and the second D the pressed
            // one, so neither is queued. Had the second D been queued, the later U would come out
            // a frame late.
            foreach (char c in frame) collector.SetButton(PointerButton.Left, c == 'D');
            collector.Deliver(input, Screen);
            seen += input.PointerHeld ? '1' : '0';
        }
        Assert.Equal(held, seen);
    }

    [Fact]
    public void A_quick_click_is_a_began_touch_where_it_was_pressed_then_an_ended_one_where_it_was_released()
    {
        var collector = new InputCollector();
        var input = new InputState();
        collector.MovePointer(new(100, 50));
        collector.SetButton(PointerButton.Left, true);
        collector.MovePointer(new(104, 52));
        collector.SetButton(PointerButton.Left, false);
        // This move comes after the release, so it must not shift either end of the click: each
        // queued change carries the pointer position of its own moment.
        collector.MovePointer(new(300, 300));

        collector.Deliver(input, Screen);
        Assert.True(input.PointerPressed);
        Assert.Equal(new Touch(0, new(100, 50), Vector2.Zero, TouchPhase.Began), input.Touches[0]);
        collector.Deliver(input, Screen);
        Assert.True(input.PointerReleased);
        Assert.Equal((new Vector2(104, 52), TouchPhase.Ended), (input.Touches[0].Position, input.Touches[0].Phase));
        // With the queue empty, the pointer catches up with its latest position and the ended
        // touch disappears.
        collector.Deliver(input, Screen);
        Assert.Equal(new Vector2(300, 300), input.PointerPosition);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Keys_text_and_wheel_gather_between_frames_and_a_quick_key_press_still_goes_down_then_up()
    {
        var collector = new InputCollector();
        var input = new InputState();
        // Keys arrive in two ways: SetKey reports single changes, while SetKeysHeld gives the
        // whole set held now. Both must work side by side.
        collector.SetKey(Key.Space, true);
        collector.SetKey(Key.Space, false);
        collector.SetKeysHeld([Key.W]);
        collector.AddText("h");
        collector.AddText("i");
        collector.AddScroll(1);
        collector.AddScroll(2);

        collector.Deliver(input, Screen);
        Assert.True(input.WentDown(Key.Space) && input.WentDown(Key.W));
        Assert.Equal(("hi", 3f), (input.Text, input.Scroll));
        // Giving the same set again is no new press for W. Space goes up in this frame because its
        // release was still waiting.
        collector.SetKeysHeld([Key.W]);
        collector.Deliver(input, Screen);
        Assert.True(input.WentUp(Key.Space));
        Assert.True(input.IsHeld(Key.W) && !input.WentDown(Key.W));
        // Text and wheel belong to one frame only, and are emptied once delivered.
        Assert.Equal(("", 0f), (input.Text, input.Scroll));
        collector.SetKeysHeld([]);
        collector.Deliver(input, Screen);
        Assert.True(input.WentUp(Key.W));
    }

    [Fact]
    public void Clicks_faster_than_frames_are_bounded_and_the_button_ends_up_released()
    {
        var collector = new InputCollector();
        var input = new InputState();
        // Offers 80 changes, more than the queue takes.
        for (int i = 0; i < 40; i++)
        {
            collector.SetButton(PointerButton.Left, true);
            collector.SetButton(PointerButton.Left, false);
        }
        Assert.Equal(InputCollector.MaxPendingChanges, collector.PendingChanges);
        int presses = 0;
        // Each delivery takes one change, so these 20 frames must be enough to drain the queue; a
        // larger limit needs more frames here.
        for (int frame = 0; frame < 20; frame++)
        {
            collector.Deliver(input, Screen);
            if (input.PointerPressed) presses++;
        }
        // The queue alternates press and release, so half of its entries are presses. It must also
        // end on a release, or the button would stay held.
        Assert.Equal(InputCollector.MaxPendingChanges / 2, presses);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void In_the_harness_a_click_and_a_key_press_shorter_than_a_frame_reach_the_interface()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c => UiFixture.CountingButton(c.Transform, "OK", Vector2.Zero, clicks));
        game.QuickTap(UiFixture.Centre);
        Assert.Equal(["OK"], clicks);

        var downs = new List<bool>();
        // Both changes come before a single frame, so the press is seen in the first step and the
        // release only in the second.
        game.Host.SetKey(Key.Enter, true);
        game.Host.SetKey(Key.Enter, false);
        game.Step();
        downs.Add(game.Runtime.Input.WentDown(Key.Enter));
        game.Step();
        downs.Add(game.Runtime.Input.WentUp(Key.Enter));
        Assert.Equal([true, true], downs);
    }
}
