/*
 * Checks how popups and views register, open, fade, close and take parameters. Each test builds
 * its screens in a ScreenRig callback, drives them through the static calls of
 * UINavigationController or directly, and steps the game clock to pass the fades. Event handlers
 * and SamplePopup's call list record order, because much of what is tested is which step comes
 * before which. Subscriptions and changed tween delays must be in place before the screen opens.
 */
using Xunit;

namespace Dunmarrow.Game.Tests.Screens;

public class ScreenTests
{
    [Fact]
    public void Screens_register_as_they_wake_and_the_first_of_a_type_wins()
    {
        SamplePopup? first = null, second = null;
        using var rig = new ScreenRig(canvas =>
        {
            // Both share one type, which is the registry's key, so the order of these two lines
            // decides which one lookups return.
            first = CommonScreens.Screen<SamplePopup>(canvas, "First");
            second = CommonScreens.Screen<SamplePopup>(canvas, "Second");
            CommonScreens.Screen<FirstView>(canvas, "View");
        });
        Assert.Same(first, UINavigationController.FindScreen<SamplePopup>());
        Assert.Same(first, rig.Navigation.Popups[typeof(SamplePopup)]);
        Assert.IsType<FirstView>(rig.Navigation.views[typeof(FirstView)]);
        Assert.False(first!.Owner.ActiveSelf); // closed screens are put away when they start

        // A type the scene lacks gives null and a log line, not an exception.
        Assert.Null(UINavigationController.OpenScreen<OtherPopup>());
        Assert.True(rig.Game.Logged("popup of type not found: " + typeof(OtherPopup).FullName));
        Assert.Null(UINavigationController.FindScreen<SecondView>());
        Assert.True(rig.Game.Logged("view of type not found: " + typeof(SecondView).FullName));
    }

    [Fact]
    public void Opening_fades_in_on_real_time_and_closing_shows_the_closed_look_at_once()
    {
        SamplePopup? popup = null;
        using var rig = new ScreenRig(canvas => popup = CommonScreens.Screen<SamplePopup>(canvas, "Popup"));
        var events = new List<string>();
        popup!.OpenedEvent += _ => events.Add("opened");
        popup.FadeInFinishedEvent += _ => events.Add("faded-in");
        popup.ClosedEvent += _ => events.Add("closed");
        popup.FadeOutFinishedEvent += _ => events.Add("faded-out");
        // With game time stopped, a fade that ran on scaled time would stay at its start and the
        // alpha checks below would fail.
        rig.Game.Clock.TimeScale = 0f;

        Assert.Same(popup, UINavigationController.OpenScreen<SamplePopup>(new object[] { 7 }));
        Assert.True(popup.IsOpen);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(new[] { "opened" }, events);
        Assert.InRange(ScreenRig.Alpha(popup), 0f, 0.1f);
        rig.Game.StepSeconds(0.12f);
        // 0.12 s of a 0.25 s fade is about 0.48 of the way if linear; the wide range leaves room
        // for easing and whole frames.
        Assert.InRange(ScreenRig.Alpha(popup), 0.4f, 0.75f);
        // Brings the total to 0.32 s, past the 0.25 s fade.
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(new[] { "opened", "faded-in" }, events);
        Assert.Equal(1f, ScreenRig.Alpha(popup));
        Assert.Equal(7, popup.GetParameter(0, -1));

        UINavigationController.CloseScreen<SamplePopup>();
        var group = popup.Get<UiGroup>()!;
        Assert.False(popup.IsOpen);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksPointer);
        Assert.Equal(0f, group.Alpha);
        // Its one tween has no delay, so the reverse run ends inside the close.
        Assert.Equal(new[] { "opened", "faded-in", "closed", "faded-out" }, events);
        Assert.False(popup.Owner.ActiveSelf);
        // One setup for the whole open and close, and the close hook runs before the object is
        // disabled.
        Assert.Equal(new[] { "setup", "close", "before-disable" }, popup.Calls);
    }

    [Fact]
    public void Opening_moves_the_screen_above_its_siblings_and_a_screen_without_tweens_finishes_its_fades_at_once()
    {
        SamplePopup? popup = null;
        using var rig = new ScreenRig(canvas =>
        {
            popup = CommonScreens.Screen<SamplePopup>(canvas, "Popup");
            // With an empty array there is nothing to wait for, so both fade events fire inside
            // the open and close calls themselves.
            popup.tweens = Array.Empty<TweenerBase>();
            popup.destroyOnClose = true;
            CommonScreens.Screen<OtherPopup>(canvas, "Other");
        });
        var order = new List<string>();
        // Records IsOpen at the moment of the event: with no tweens the fade-in finishes before
        // the screen counts as open, hence "open=False" ahead of "opened".
        popup!.FadeInFinishedEvent += s => order.Add($"faded-in open={s.IsOpen}");
        popup.OpenedEvent += _ => order.Add("opened");
        popup.FadeOutFinishedEvent += _ => order.Add("faded-out");

        rig.Navigation.OpenScreen(popup);
        var parent = popup.Transform.Parent!;
        // The last child is the topmost sibling; "Other" was added later and held that place until
        // the open.
        Assert.Same(popup.Transform, parent.GetChild(parent.ChildCount - 1));
        Assert.Equal(new[] { "faded-in open=False", "opened" }, order);

        popup.Close();
        Assert.Equal("faded-out", order[^1]);
        // The destruction is checked after one more frame, not straight after the close.
        rig.Game.Step();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Staggered_delays_run_backwards_on_every_other_fade()
    {
        SamplePopup? popup = null;
        using var rig = new ScreenRig(canvas =>
        {
            popup = CommonScreens.Screen<SamplePopup>(canvas, "Popup");
            var extra = new List<TweenerBase>(popup.tweens);
            for (int i = 1; i <= 2; i++)
            {
                var t = UiBuild.Element(popup.Transform, "Part" + i).Owner.Add<TweenScale>();
                t.Enabled = false;
                t.duration = 0.25f;
                extra.Add(t);
            }
            popup.tweens = extra.ToArray();
            // Entry 0 is the fade the screen already had, with no delay, so the three start at 0,
            // 0.2 and 0.4 s.
            popup.tweens[1].delay = 0.2f;
            popup.tweens[2].delay = 0.4f;
        });
        // Reads the delays afresh at each call, since opening and closing rewrite them on the
        // tweens.
        float[] Delays() => popup!.tweens.Select(t => t.delay).ToArray();
        Assert.Same(popup!.tweens[0], popup.LongestTween); // equal durations: the first

        popup.Open();
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, Delays());
        popup.Close();
        Assert.Equal(new[] { 0.4f, 0.2f, 0f }, Delays());
        // The longest tween now waits 0.4 s in reverse: the fade-out ends then.
        rig.Game.StepSeconds(0.3f);
        // 0.3 s is short of the 0.4 s wait and 0.5 s is past it. The 0.25 s duration adds nothing
        // to a closing run, or the end would come only at 0.65 s.
        Assert.True(popup.Owner.ActiveSelf);
        rig.Game.StepSeconds(0.2f);
        Assert.False(popup.Owner.ActiveSelf);
        // The second open must restore the first order; a reversal applied without regard to
        // direction would drift after a few cycles.
        popup.Open();
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, Delays());
    }

    [Fact]
    public void Views_keep_one_current_view_per_channel_and_a_transition_opens_the_next_after_the_fade_out()
    {
        FirstView? first = null;
        SecondView? second = null;
        using var rig = new ScreenRig(canvas =>
        {
            first = CommonScreens.Screen<FirstView>(canvas, "First");
            second = CommonScreens.Screen<SecondView>(canvas, "Second");
            // The longest tween starts at once and the fade 0.3 s later; closing mirrors that, so
            // the fade-out ends 0.3 s after the close.
            var grow = UiBuild.Element(first.Transform, "Body").Owner.Add<TweenScale>();
            grow.Enabled = false;
            grow.duration = 0.5f;
            first.tweens = new[] { first.tweens[0], grow };
            first.tweens[0].delay = 0.3f;
        });
        var nav = rig.Navigation;
        // Asking for a channel nobody has used returns null but also enters its key, which the
        // channel 3 checks further down rely on.
        Assert.Null(nav.GetCurrentView(3));
        Assert.True(nav.currentViewsDict.ContainsKey(3));

        UINavigationController.OpenScreen<FirstView>();
        Assert.Same(first, nav.GetCurrentView(0));
        // Long enough for both tweens to finish: the fade ends at 0.3 + 0.25 = 0.55 s and the
        // growth at 0.5 s.
        rig.Game.StepSeconds(0.7f);

        bool done = false;
        Assert.Same(second, UINavigationController.CreateTransitionViewTo<SecondView>(false, () => done = true));
        Assert.False(first!.IsOpen);
        // The call returns the next view at once, still closed; it opens only when the first has
        // faded out.
        Assert.False(second!.IsOpen);
        int frames = rig.Game.StepUntil(() => done, 60, "the transition");
        // 0.3 s at 60 frames a second is 18 frames, with three either way for rounding.
        Assert.InRange(frames, 15, 21);
        Assert.True(second.IsOpen);
        Assert.False(first.Owner.ActiveSelf);
        Assert.Same(second, nav.GetCurrentView(0));
        Assert.DoesNotContain(first, nav.currentViews);

        // Channel 3 was entered with no view: setting it does not list the view again.
        second._channel = 3;
        int listed = nav.currentViews.Count;
        nav.AddCurrentView(second);
        Assert.Same(second, nav.GetCurrentView(3));
        Assert.Equal(listed, nav.currentViews.Count);

        nav.CloseAllViews();
        Assert.False(second.IsOpen);
    }

    [Fact]
    public void A_screen_reopened_during_its_fade_out_ends_open_and_visible()
    {
        SamplePopup? popup = null;
        using var rig = new ScreenRig(canvas =>
        {
            popup = CommonScreens.Screen<SamplePopup>(canvas, "Popup");
            // The delay gives the close a fade-out that can be interrupted; without one it would
            // end inside Close().
            popup.tweens[0].delay = 0.2f;
        });
        popup!.Open();
        rig.Game.StepSeconds(0.6f);
        popup.Close();
        // Three frames are 0.05 s, so the reopen lands while the fade-out is still waiting.
        rig.Game.Step(3);
        popup.Open();
        // Leaves ample time for a leftover end of the old fade-out to hide the screen, if the
        // reopen had not cancelled it.
        rig.Game.StepSeconds(1f);
        Assert.True(popup.IsOpen);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(1f, ScreenRig.Alpha(popup));
    }

    [Fact]
    public void Parameters_are_read_by_position_and_type_with_a_default_otherwise()
    {
        using var rig = new ScreenRig();
        var screen = new SceneObject("Bare").Add<OtherPopup>();
        screen.OpenWithParameters(new object?[] { 3, "text", MasterClientPausedPopup.PauseReason.PlayersWatchingAd, null });
        Assert.Equal(3, screen.GetParameter(0, -1));
        Assert.Equal("text", screen.GetParameter<string>(1, "none"));
        Assert.Equal(MasterClientPausedPopup.PauseReason.PlayersWatchingAd, screen.GetParameter(2, MasterClientPausedPopup.PauseReason.InactiveMasterClient));
        // Position 0 holds an int, so asking for a string gives the default instead of a cast
        // error.
        Assert.Equal("none", screen.GetParameter<string>(0, "none"));
        Assert.Equal("none", screen.GetParameter<string>(3, "none"));
        Assert.Equal(-1, screen.GetParameter(9, -1));
        // Presence goes by position alone: the null at 3 counts as a parameter although reading it
        // gives the default, while 4 is past the end.
        Assert.True(screen.HasParameter(3));
        Assert.False(screen.HasParameter(4));
    }
}
