/*
 * Checks which element a tap, drag or hover reaches when several overlap. UiFixture.CountingButton
 * adds the button's name to a shared clicks list, so the list shows which buttons fired and in
 * what order. Later siblings lie on top of earlier ones. Button positions are canvas units with y
 * up and pointer positions are window pixels with y down, so a button at (0, 200) is tapped at
 * Centre - (0, 200). Tap and Hover run frames themselves, which is why no Step follows them before
 * the checks.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.UI;

public class PointerDispatchTests
{
    // A counting button "Beneath" under "Popup", a full-screen group dimmed by a cover; answers the popup.
    private static Transform DimmedPopupOverAButton(UiCanvas c, List<string> clicks)
    {
        // The order of creation sets the layers: first the button, then the popup over it, with
        // the cover as the popup's first child. Whatever a caller adds to the returned transform
        // therefore lies above the cover.
        UiFixture.CountingButton(c.Transform, "Beneath", Vector2.Zero, clicks);
        var popup = UiBuild.Element(c.Transform, "Popup").Stretch();
        popup.Owner.Add<UiGroup>();
        UiFixture.Cover(popup.Transform, "Dim", new Color(0, 0, 0, 0.5f));
        return popup.Transform;
    }

    [Fact]
    public void A_tap_reaches_the_topmost_live_button_once_and_a_group_that_blocks_keeps_it_from_the_one_beneath()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c =>
            UiFixture.CountingButton(DimmedPopupOverAButton(c, clicks), "OnTop", new Vector2(0, 200), clicks));

        game.Tap(UiFixture.Centre);
        Assert.Empty(clicks); // the dimmed background swallows the tap meant for the button beneath
        game.Tap(UiFixture.Centre - new Vector2(0, 200));
        Assert.Equal(["OnTop"], clicks);
    }

    [Fact]
    public void A_group_that_stops_blocking_lets_taps_through_to_what_lies_beneath()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c => DimmedPopupOverAButton(c, clicks));
        var group = game.Find<UiGroup>("Popup");
        // The popup and its cover stay active over the whole screen, so only this flag can let the
        // tap through. Interactable = false by itself still swallows taps, as the case of the
        // non-interactable group further down shows.
        group.BlocksPointer = false; // a closing screen fades out without catching taps
        group.Interactable = false;
        game.Tap(UiFixture.Centre);
        Assert.Equal(["Beneath"], clicks);
    }

    [Fact]
    public void A_group_swallows_presses_that_begin_before_it_takes_them_even_when_released_after()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c =>
            UiFixture.CountingButton(DimmedPopupOverAButton(c, clicks), "OnTop", new Vector2(0, 200), clicks));
        var group = game.Find<UiGroup>("Popup");
        var onTop = UiFixture.Centre - new Vector2(0, 200);
        // The guard ends half a second ahead on the unscaled clock. What counts is when a press
        // begins: an earlier one is dropped for good, and it does not fall through to Beneath
        // either.
        group.TakesPressesFrom = game.Clock.UnscaledTimeAsDouble + 0.5;

        // One tap aims at the popup's own button and the other at the cover above Beneath, so a
        // leak in either direction would put a name in the list.
        game.Tap(onTop).Tap(UiFixture.Centre);
        // Pressed inside the guard, released well after it: still no click.
        game.Hold(onTop, 60);
        Assert.Empty(clicks);
        // The long hold has carried the clock past the guard, so this is the first press to begin
        // after it.
        game.Tap(onTop);
        Assert.Equal(["OnTop"], clicks);
    }

    [Theory]
    [InlineData("disabled button")]
    [InlineData("bare image")]
    [InlineData("button in a non-interactable group")]
    public void Something_on_top_of_a_live_button_swallows_the_tap(string onTop)
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c =>
        {
            UiFixture.CountingButton(c.Transform, "Live", Vector2.Zero, clicks);
            switch (onTop)
            {
                case "disabled button":
                    // Top writes to the same list as Live, so a click that fired on the disabled
                    // button would fail the test too.
                    UiFixture.CountingButton(c.Transform, "Top", Vector2.Zero, clicks).Interactable = false;
                    break;
                case "bare image":
                    UiBuild.Image(c.Transform, "Top", Color.Red).Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
                    break;
                default:
                    var holder = UiBuild.Element(c.Transform, "Holder").Stretch();
                    holder.Owner.Add<UiGroup>().Interactable = false;
                    UiFixture.CountingButton(holder.Transform, "Top", Vector2.Zero, clicks);
                    break;
            }
        });
        game.Tap(UiFixture.Centre);
        Assert.Empty(clicks);
        // Beyond the missing click, Live's state must bear no trace of a pointer that something
        // else caught.
        Assert.Equal(ControlState.Normal, game.Find<UiButton>("Live").State);
    }

    [Fact]
    public void A_release_away_from_the_button_is_no_click_and_the_last_sibling_is_on_top()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c =>
        {
            UiFixture.CountingButton(c.Transform, "A", Vector2.Zero, clicks);
            UiFixture.CountingButton(c.Transform, "B", Vector2.Zero, clicks);
        });
        // The press lands on B and the release 400 pixels to its right, off both buttons; a click
        // needs both on the same one.
        game.Drag(UiFixture.Centre, UiFixture.Centre + new Vector2(400, 0), 3);
        Assert.Empty(clicks);

        game.Tap(UiFixture.Centre);
        // As the last sibling A now covers B, so the second tap goes to A. The list then holds one
        // name per tap, in order.
        game.Runtime.FindObject("A")!.Transform.SetAsLastSibling();
        game.Tap(UiFixture.Centre);
        Assert.Equal(["B", "A"], clicks);
    }

    [Fact]
    public void Pointer_over_interface_is_true_on_a_panel_and_false_beside_it_and_hits_report_their_layer()
    {
        using var game = UiFixture.Start(c =>
        {
            // Anchored in the bottom-left corner, the panel covers x 0-300 and screen y 520-720,
            // so (100, 650) is on it and (400, 650) is 100 pixels beside it.
            UiBuild.Image(c.Transform, "Panel", Color.Gray).Area.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(300, 200));
        });
        var ui = UiDispatcher.Of(game.Runtime);
        game.Hover(new Vector2(100, 650)); // inside the bottom-left panel
        Assert.True(ui.IsPointerOverInterface());
        var hits = new List<UiHit>();
        ui.Raycast(new PointerData(new Vector2(100, 650)), hits);
        Assert.Equal(UiLayers.Interface, Assert.Single(hits).Layer);

        game.Hover(new Vector2(400, 650));
        Assert.False(ui.IsPointerOverInterface());
        // This takes the image out of the hit test while it stays in place, so the point that
        // answered true before now answers false.
        game.Find<UiImage>("Panel").RaycastTarget = false;
        game.Hover(new Vector2(100, 650));
        Assert.False(ui.IsPointerOverInterface());
    }

    // An unwatched host leaves the hit test out while a still pointer is over nothing; moving, taps and leaving must not change.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hover_and_taps_follow_the_pointer_whether_or_not_the_host_is_watched(bool watched)
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c => UiFixture.CountingButton(c.Transform, "Button", Vector2.Zero, clicks));
        game.Host.Watched = watched;
        // The log goes on the button's own object, since that is where the button's enter and exit
        // events are looked for.
        var log = game.Find<UiButton>("Button").Owner.Add<HoverLog>().Seen;
        game.Step(3);
        game.Hover(UiFixture.Centre);
        game.Step(3);
        game.Tap(UiFixture.Centre);
        game.Hover(new Vector2(5, 5));
        game.Step(3);
        // Exactly one pair is expected: resting on the button for several frames and tapping it
        // must not count as entering again.
        Assert.Equal(["entered", "exited"], log);
        Assert.Equal(["Button"], clicks);
    }

    private sealed class HoverLog : Behaviour, IPointerHover
    {
        public readonly List<string> Seen = new();
        public void PointerEntered(PointerData pointer) => Seen.Add("entered");
        public void PointerExited(PointerData pointer) => Seen.Add("exited");
    }

    // Asks, as a world behaviour stepping after the interface's events would, whether the pointer is the interface's.
    private sealed class OverInterfaceProbe : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected internal override void Frame() => Seen.Add(UiDispatcher.Of(Runtime).IsPointerOverInterface());
    }

    [Fact]
    public void A_button_that_hides_itself_on_click_still_holds_the_tap_for_the_rest_of_that_frame()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c => UiFixture.CountingButton(c.Transform, "Skip", Vector2.Zero, clicks));
        var skip = game.Find<UiButton>("Skip");
        // This handler is added after the counting one, so the click is recorded before the button
        // hides itself.
        skip.OnClick.Add(() => skip.Owner.ActiveSelf = false);
        // The probe adds one entry per frame. It is created right before the tap so that Seen
        // holds just the tap's two frames; an extra Step here would break the comparison below.
        var probe = new SceneObject("Probe").Add<OverInterfaceProbe>();

        game.Tap(UiFixture.Centre);
        Assert.Equal(["Skip"], clicks);
        Assert.Equal([true, true], probe.Seen); // the press frame and the release frame that hid the button
        game.Hover(UiFixture.Centre);
        Assert.False(probe.Seen[^1]); // the next frame the button is gone and so is the claim
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_handler_still_runs()
    {
        var clicks = new List<string>();
        using var game = UiFixture.Start(c => UiFixture.CountingButton(c.Transform, "B", Vector2.Zero, clicks));
        game.ExpectError("boom");
        var b = game.Find<UiButton>("B");
        // This removes the counting handler, so "B" no longer reaches the list and only the two
        // handlers added here can leave a mark.
        b.OnClick.Clear();
        // The throwing handler has to come first: if its exception ended the round of calls,
        // "second" would be missing from the list.
        b.OnClick.Add(() => throw new InvalidOperationException("boom"));
        b.OnClick.Add(() => clicks.Add("second"));
        game.Tap(UiFixture.Centre);
        Assert.Equal(["second"], clicks);
        Assert.True(game.Logged("boom"));
    }
}
