/*
 * Checks the progress bars that fill by taps and drain over time, and the fill bar they are drawn
 * with. Most tests open a level, let Bar create one over the campfire, change its value through
 * AddValue or on the fill bar itself, and step the game where draining or removal matters.
 * Completion is counted by a callback, so both a missing and a repeated call would show. The last
 * test builds a fill bar by hand, without a progress bar around it.
 */
using System.Numerics;
using Core.Audio;
using Dunmarrow.Game.Tests.Gameplay;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Overlay;

public class ProgressBarTests
{
    /// <summary>
    /// The range is 0 to 100, starting empty, and the bar loses decreaseRate units per second of
    /// game time. Without onComplete the bar gets null, which it must accept.
    /// </summary>
    private static ProgressBar Bar(LevelHarness h, Action? onComplete = null, float decreaseRate = 5f)
    {
        var bar = ProgressBarsController.Instance!.CreateProgressBar(h.Level.campfire!.Transform.Position + Vector3.UnitY)!;
        bar.decreaseRate = decreaseRate;
        bar.Setup(0f, 100f, onComplete, "Firewood1");
        return bar;
    }

    private static string Shown(ProgressBar bar) => bar.textValue!.Text;

    [Fact]
    public void A_bar_drains_on_game_time_and_goes_away_empty_without_completing()
    {
        using var h = new LevelHarness().OpenLevel();
        // A fixed frame makes the drain exact: 50 frames of 0.02 s are 1 second, which at a rate
        // of 5 takes the bar from 10 to 5.
        h.Game.Host.FrameDelta = 0.02;
        int completed = 0;
        var bar = Bar(h, () => completed++);
        bar.AddValue(10f, ProgressBar.TapSound);
        Assert.Equal("10", Shown(bar));

        h.Game.Step(50);
        Assert.Equal("5", Shown(bar));
        Assert.Equal(5f, bar.fillbar!.value, 3);

        h.Runtime.Clock.TimeScale = 0f;
        h.Game.Step(100);
        Assert.Equal(5f, bar.fillbar.value, 3); // a paused game does not drain it
        h.Runtime.Clock.TimeScale = 1f;

        // Running empty removes the bar too, but must not count as completing it.
        h.Game.StepUntil(() => !bar.Alive(), 60, "the empty bar gone");
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_bar_shows_whole_numbers_rounded_up_and_completes_once_when_full()
    {
        using var h = new LevelHarness().OpenLevel();
        int completed = 0;
        var bar = Bar(h, () => completed++);
        // Written straight to the fill bar, past AddValue. The text rounds 99.2 up to "100" while
        // the bar is not yet full, so completion must follow the value and not the text.
        bar.fillbar!.value = 99.2f;
        bar.UpdateValue();
        Assert.Equal("100", Shown(bar));
        Assert.Equal(0, completed);

        // 99.2 + 5 passes 100, and the callback runs inside this call, before a frame is stepped.
        // The further calls below must not run it again.
        bar.AddValue(5f, ProgressBar.TapSound);
        Assert.Equal(1, completed);
        Assert.True(bar.IsFinished);
        bar.AddValue(5f, ProgressBar.TapSound);
        bar.UpdateValue();
        h.Game.Step();
        Assert.Equal(1, completed);
        Assert.False(bar.Alive());
    }

    [Fact]
    public void A_full_bar_without_a_completion_still_goes_and_a_tap_on_it_adds_its_default_amount()
    {
        using var h = new LevelHarness().OpenLevel();
        // With no drain the sums stay exact: 1 from the first call and 30 from the click make 31.
        var bar = Bar(h, decreaseRate: 0f);
        bar.defaultValueIncrease = 30f;
        bar.AddValue(1f, ProgressBar.TapSound);
        bar.tapTarget!.Click();
        Assert.Equal(31f, bar.fillbar!.value, 3);
        // Goes past the maximum with no callback set; the bar must still be removed.
        bar.AddValue(100f, ProgressBar.TapSound);
        h.Game.Step();
        Assert.False(bar.Alive());
    }

    /// <summary>
    /// The volume follows the fill after the tap, from 0.15 when empty to 1 when full. Half full
    /// gives 0.15 + 0.85 × 0.5 = 0.575; in the first row 5 - 5 leaves 0, hence 0.15.
    /// </summary>
    [Theory]
    [InlineData(5f, -5f, 0.15f)]   // empty after the tap
    [InlineData(0f, 50f, 0.575f)]
    [InlineData(0f, 100f, 1f)]     // full
    public void The_tap_sound_is_louder_the_fuller_the_bar(float start, float tap, float volume)
    {
        using var h = new LevelHarness().OpenLevel();
        var bar = Bar(h);
        bar.fillbar!.value = start;
        bar.AddValue(tap, ProgressBar.TapSound);
        var source = h.Runtime.FindAll<AudioSourceController>().Single(s => s.IsPlaying && s.audio?.Name == ProgressBar.TapSound);
        Assert.Equal(volume, source.baseVolume, 3);
    }

    [Fact]
    public void A_bar_sits_where_its_world_point_shows_and_carries_the_named_icon_or_none()
    {
        using var h = new LevelHarness().OpenLevel();
        // Must be the same point that Bar uses, as the bar's place on screen is compared with it.
        var world = h.Level.campfire!.Transform.Position + Vector3.UnitY;
        var bar = Bar(h);
        var screen = h.Level.gameplayCamera!.WorldToScreen(world);
        var shown = h.Level.uiCamera!.WorldToScreen(bar.Transform.Position);
        Assert.Equal(screen.X, shown.X, 2);
        Assert.Equal(screen.Y, shown.Y, 2);
        var icon = Assert.Single(bar.trIconParent!.Children);
        Assert.Equal("Firewood1", icon.Owner.Get<UiImage>()!.Sprite!.Name);
        Assert.True(icon.Owner.ActiveInHierarchy);

        // An icon name that is not found leaves the icon's parent empty and raises no error.
        var plain = ProgressBarsController.Instance!.CreateProgressBar(world)!;
        plain.Setup(0f, 100f, null, "NoSuchIcon");
        Assert.Empty(plain.trIconParent!.Children);
    }

    [Fact]
    public void A_fill_bar_with_a_slider_never_changes_its_image_colour()
    {
        using var h = new LevelHarness().OpenLevel();
        var obj = new SceneObject("Fill Bar", h.Runtime.ActiveScene);
        var fill = obj.Add<FillBarUI>();
        fill.imgBar = UiBuild.Image(obj.Transform, "Image", Color.White);
        fill.slider = UiBuild.Slider(obj.Transform, "Slider");
        fill.minColor = Color.Red;
        fill.maxColor = Color.Green;
        fill.maxValue = 10f;
        // 5 of 10 moves the slider to 0.5; the image stays white although minColor and maxColor
        // are set.
        fill.SetValue(5f);
        Assert.Equal(0.5f, fill.slider.NormalizedValue, 4);
        Assert.Equal(Color.White, fill.imgBar.Color);

        fill.slider = null;
        // Without a slider the image takes over. The value keeps the 12 although the maximum is
        // 10, while the drawn fill stops at 1 with the maximum's colour.
        fill.SetValue(12f);
        Assert.Equal(12f, fill.value);
        Assert.Equal(1f, fill.imgBar.FillAmount, 4);
        Assert.Equal(Color.Green, fill.imgBar.Color);
        // Changes the drawn fill alone: value stays at 12.
        fill.SetNormalizedValue(0.25f);
        Assert.Equal(12f, fill.value);
        Assert.Equal(0.25f, fill.imgBar.FillAmount, 4);
    }
}
