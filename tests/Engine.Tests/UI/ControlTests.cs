/*
 * Plays a person using the toolkit's controls: each test has UiFixture.Start build a small screen,
 * then taps, drags, types or steps frames, and reads back the control's state. Where events
 * matter, handlers add to plain lists, so the assertions see how often a control reported as well
 * as what. Controls sit around UiFixture.Centre, at (640, 360) on the screen; anchored offsets
 * count Y upwards while pointer positions count it downwards.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_toggle_set_in_code_reports_only_changes_and_a_tap_flips_it()
    {
        var seen = new List<bool>();
        using var game = UiFixture.Start(c =>
            UiBuild.Toggle(c.Transform, "T", "Joystick").Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40)));
        var toggle = game.Find<UiToggle>("T");
        toggle.OnValueChanged.Add(seen.Add);
        // The toggle starts off, so the first write changes nothing; only the second is reported,
        // and SetQuietly switches it off, checkmark included, without an entry.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetQuietly(false);
        Assert.Equal([true], seen);
        Assert.False(toggle.Checkmark!.Enabled);

        game.Tap(UiFixture.Centre);
        Assert.True(toggle.IsOn);
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void Toggles_in_a_group_turn_each_other_off()
    {
        using var game = UiFixture.Start(c =>
        {
            var group = c.Owner.Add<UiToggleGroup>();
            for (int i = 0; i < 3; i++)
            {
                var t = UiBuild.Toggle(c.Transform, "T" + i, "Option " + i);
                // T0 lands 100 above the centre, T1 on it and T2 100 below, since Y runs upwards
                // here.
                t.Area.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100 - 100 * i), new Vector2(300, 40));
                t.Group = group;
            }
        });
        game.Find<UiToggle>("T0").IsOn = true;
        game.Tap(UiFixture.Centre + new Vector2(0, 100)); // T2, lowest on screen
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => game.Find<UiToggle>("T" + i).IsOn));
        game.Tap(UiFixture.Centre + new Vector2(0, 100));
        Assert.True(game.Find<UiToggle>("T2").IsOn); // switching the only one off is not allowed
    }

    [Fact]
    public void A_slider_follows_a_drag_in_whole_numbers_and_reports_each_change()
    {
        var values = new List<float>();
        using var game = UiFixture.Start(c =>
            UiBuild.Slider(c.Transform, "S", 0, 10).Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40)));
        var slider = game.Find<UiSlider>("S");
        slider.WholeNumbers = true;
        slider.OnValueChanged.Add(values.Add);
        // The slider is 400 wide around x 640, so it runs from 440 to 840 and 740 is 300/400 of
        // the way, or 7.5 of 10.
        game.Drag(new Vector2(440, 360), new Vector2(740, 360), 5); // from the left end to three quarters
        Assert.Equal(8f, slider.Value); // 7.5 rounds to 8
        Assert.Equal(0.8f, slider.NormalizedValue, 3);
        // The pointer only moves right, so a value seen twice would mean a step was reported
        // without a change.
        Assert.Equal(values.Distinct().Count(), values.Count);
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 3);

        slider.Interactable = false; // display-only bars do not follow the pointer
        game.Tap(new Vector2(460, 360));
        Assert.Equal(8f, slider.Value);
        // Code may still set the value while the pointer may not; 2 is held to the top of the
        // normalized range, 1, which is 10.
        slider.NormalizedValue = 2f;
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Typing_into_a_password_field_shows_a_mask_honours_the_limit_and_backspace()
    {
        var changes = new List<string>();
        var ended = new List<string>();
        using var game = UiFixture.Start(c =>
            UiBuild.TextField(c.Transform, "F", "Password", TextContent.Password).Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50)));
        var field = game.Find<UiTextField>("F");
        field.CharacterLimit = 6;
        field.OnValueChanged.Add(changes.Add);
        field.OnEndEdit.Add(ended.Add);

        game.Type("ignored"); // not focused yet
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        game.Tap(UiFixture.Centre);
        Assert.True(field.IsFocused);
        // The line break is dropped before the limit counts: secret!! is then cut to six. Cutting
        // first would leave only secre.
        game.Type("se\ncret!!");
        Assert.Equal("secret", field.Text);
        Assert.Equal("******", field.TextLabel!.Text);
        Assert.False(field.Placeholder.Enabled);
        game.Press(Key.Backspace);
        Assert.Equal("secre", field.Text);
        game.Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["secret", "secre"], changes);
        Assert.Equal(["secre"], ended);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_text_set_in_code_is_cleaned()
    {
        using var game = UiFixture.Start(c =>
            UiBuild.TextField(c.Transform, "F").Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50)));
        var field = game.Find<UiTextField>("F");
        field.CharacterLimit = 4;
        // As with typing, cleaning comes before the limit: abcdef is cut to abcd, where cutting
        // first would give abc.
        field.Text = "ab\tcdef";
        Assert.Equal("abcd", field.Text);
        game.Tap(UiFixture.Centre);
        Assert.True(field.IsFocused);
        game.Tap(new Vector2(10, 10));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_joystick_feeds_both_axes_within_one_and_rests_at_zero()
    {
        using var game = UiFixture.Start(c =>
            UiBuild.Joystick(c.Transform, "J", 200).Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)));
        var input = game.Runtime.Input;
        game.Host.Pointer = UiFixture.Centre;
        game.Host.PointerDown = true;
        // This step lets the press land on the stick; the drag may then leave its area and still
        // steer it.
        game.Step();
        game.Host.Pointer = UiFixture.Centre + new Vector2(500, -500); // far up and to the right
        game.Step();
        float h = input.Axis(InputAxes.Horizontal), v = input.Axis(InputAxes.Vertical);
        Assert.InRange(h, 0.7f, 1f);
        Assert.InRange(v, 0.7f, 1f);
        // The pull is cut to length 1 along its direction, so both axes read about 0.707, and up
        // on the screen is positive.
        Assert.Equal(1f, new Vector2(h, v).Length(), 3);
        game.Host.Pointer = UiFixture.Centre + new Vector2(-50, 0);
        game.Step();
        // The stick reaches 100 from its centre, half its size, so 50 to the left reads -0.5.
        Assert.Equal(-0.5f, input.Axis(InputAxes.Horizontal), 3);
        Assert.Equal(0f, input.Axis(InputAxes.Vertical), 3);
        game.Host.PointerDown = false;
        game.Step();
        Assert.Equal(0f, input.Axis(InputAxes.Horizontal));
        Assert.Equal(0f, input.Axis(InputAxes.Vertical));
    }
}
