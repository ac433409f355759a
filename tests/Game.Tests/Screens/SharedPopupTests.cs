/*
 * Exercises the loading overlay, the error popup and the canned alerts through their static entry
 * points, as game code would call them. The tests find the opened popup through the navigation
 * controller or take the returned one, click its buttons and check what closes and what is called
 * back. The error popup is a shared screen that stays registered, while each alert is a clone
 * destroyed after its fade-out.
 */
using Xunit;

namespace Dunmarrow.Game.Tests.Screens;

public class SharedPopupTests
{
    [Fact]
    public void The_loading_overlay_has_no_nesting_count()
    {
        using var rig = new ScreenRig();
        var loading = UINavigationController.FindScreen<LoadingPopup>()!;
        LoadingPopup.FadeIn();
        rig.Game.Step(5);
        // Two fade-ins against a single fade-out: a counter would still hold one and keep the
        // overlay open.
        LoadingPopup.FadeIn();
        Assert.True(loading.IsOpen);
        LoadingPopup.FadeOut();
        Assert.False(loading.IsOpen);
        rig.Game.StepSeconds(0.3f);
        Assert.False(loading.Owner.ActiveSelf);
        LoadingPopup.FadeOut(); // closed already: nothing
        Assert.False(loading.IsOpen);
    }

    [Theory]
    [InlineData("The room is full", "The room is full")]
    [InlineData(null, "Unknown Error")]
    public void The_error_popup_shows_its_message_and_calls_back_once_when_its_button_closes_it(string? message, string shown)
    {
        using var rig = new ScreenRig();
        int closed = 0;
        UI.ErrorMessagePopup.ShowError(message, () => closed++);
        var popup = UINavigationController.FindScreen<UI.ErrorMessagePopup>()!;
        Assert.True(popup.IsOpen);
        Assert.Equal(shown, popup.textMessage!.Text);
        // Lets the popup finish opening before the click.
        rig.Game.StepSeconds(0.3f);

        popup.Owner.FindInChildren<UiButton>()!.Click();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, closed);

        // The same popup opened again without ShowError must not run the earlier callback, so the
        // count stays at 1.
        popup.Open();
        popup.Close();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Without_an_error_popup_nothing_opens_and_nothing_is_called()
    {
        using var game = new Dunmarrow.Engine.Testing.TestGame();
        // A navigation controller with no screens under it, so the popup lookup fails.
        game.Load("Bare", _ => new SceneObject("Nav").Add<UINavigationController>());
        game.Step();
        bool called = false;
        UI.ErrorMessagePopup.ShowError("x", () => called = true);
        // Gives a late callback 30 frames in which to show up.
        game.Step(30);
        Assert.False(called);
        Assert.True(game.Logged("popup of type not found: UI.ErrorMessagePopup"));
    }

    [Fact]
    public void A_canned_alert_is_a_fresh_clone_whose_buttons_close_it_then_call_back_and_which_goes_when_closed()
    {
        using var rig = new ScreenRig();
        bool yes = false, no = false;
        var alert = AlertPopup.OpenRestartProgressConfirmPopup(() => yes = true, () => no = true)!;
        Assert.NotNull(alert);
        Assert.True(alert.Transform.IsChildOf(rig.Navigation.popupRoot!.Transform));
        Assert.True(alert.IsOpen);
        Assert.Equal("RESTART PROGRESS!", alert.TitleText!.Text);
        Assert.Equal("ALL YOUR GAME PROGRESS WILL BE LOST. WOULD YOU REALLY LIKE TO PROCEED?", alert.DescriptionText!.Text);
        Assert.False(alert.closeButtonView!.ActiveSelf);
        Assert.Equal("YES", alert.Buttons[0]!.Owner.FindInChildren<UiLabel>()!.Text);
        Assert.Equal("NO", alert.Buttons[1]!.Owner.FindInChildren<UiLabel>()!.Text);
        rig.Game.StepSeconds(0.3f);

        alert.Buttons[0]!.Click();
        Assert.True(yes);
        Assert.False(no);
        Assert.False(alert.IsOpen);
        rig.Game.StepSeconds(0.3f);
        // Closing only starts the fade-out; the clone goes once that has ended, hence the 0.3 s
        // step before this.
        Assert.True(alert.IsDestroyed);

        var second = AlertPopup.OpenResearchCenterNotBuiltPopup(null)!;
        Assert.NotSame(alert, second);
        // This alert has one choice, so its second button is hidden. The null callback must not
        // stop the first from closing it.
        Assert.False(second.Buttons[1]!.Owner.ActiveSelf);
        second.Buttons[0]!.Click();
        Assert.False(second.IsOpen);
    }
}
