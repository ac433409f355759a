/*
 * Tests the advertisements controller together with its adapters: start-up timing, the adapter it
 * makes for itself, the throttling of loads after errors, and the events of a rewarded video. Most
 * tests build an AdRig, which settles past start-up unless told not to, then step the game clock
 * and read the controller's events, its state record or the log. The last test runs the whole game
 * instead and reaches the ads through the pause popup.
 */
using Core.Advertisement;
using Dunmarrow.Game.Platform;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Dunmarrow.Game.Tests.Menus;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Ads;

public class AdControllerTests
{
    /// <summary>
    /// The steps land at about 0.45, 0.55, 1.05 and 1.65 s. They straddle the adapter's set-up at
    /// 0.5 s, the load request at 1 s and its end at 1.5 s, as the rig's ads take 0.5 s to load.
    /// </summary>
    [Fact]
    public void Start_up_sets_the_adapter_up_after_half_a_second_and_loads_one_rewarded_video_after_one()
    {
        using var rig = new AdRig(AdRig.Kind.Service, settle: false);
        var events = new List<string>();
        rig.Controller.IncentivizedVideoStartLoad += _ => events.Add("start load");
        rig.Controller.IncentivizedVideoDidLoad += _ => events.Add("did load");

        rig.Game.StepSeconds(0.45f);
        Assert.False(rig.Ads.IsInitialized);
        rig.Game.StepSeconds(0.1f);
        Assert.True(rig.Ads.IsInitialized);
        Assert.True(rig.Ads.TestMode);
        Assert.Empty(events);
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(["start load"], events);
        Assert.True(rig.Rewarded.adIsLoading);
        rig.Game.StepSeconds(0.6f);

        Assert.Equal(["start load", "did load"], events);
        Assert.Equal("AdState [IncentivizedVideo]: [isLoading - False] [loaded - True] [isShown - False] [complete - False]", rig.Controller.GetAdState(AdType.IncentivizedVideo));
        Assert.Equal("no state", rig.Controller.GetAdState(AdType.None));
        // A load requested while a video is already loaded is only logged; the event count stays
        // at two.
        rig.Controller.LoadAd(AdType.IncentivizedVideo);
        Assert.True(rig.Game.Logged("Ad IncentivizedVideo is not loaded."));
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Without_an_adapter_the_controller_makes_a_simulated_one_that_answers_at_once()
    {
        using var rig = new AdRig(AdRig.Kind.SelfMade);
        var adapter = rig.Controller.NetworkAdapter;

        Assert.IsType<SimulatedAdapter>(adapter);
        Assert.Same(rig.Controller.Transform, ((SimulatedAdapter)adapter!).Transform.Parent);
        // A second Initialize must keep the adapter it has, or the controller would gather one
        // child per call.
        rig.Controller.Initialize();
        Assert.Same(adapter, rig.Controller.NetworkAdapter);
        Assert.Single(rig.Controller.Owner.Transform.Children);

        rig.Controller.ResetAd(AdType.IncentivizedVideo);
        // The simulated adapter still counts as loaded after the reset, and the record has to
        // agree once the controller has been asked.
        Assert.True(rig.Controller.IsAdLoaded(AdType.IncentivizedVideo));
        Assert.True(rig.Rewarded.adLoaded);
        // Asking about an offer wall throws until a load has marked one as loaded; after that the
        // answer is true.
        Assert.Throws<NotImplementedException>(() => rig.Controller.IsAdLoaded(AdType.OfferWall));
        rig.Controller.LoadAd(AdType.OfferWall);
        Assert.True(rig.Controller.IsAdLoaded(AdType.OfferWall));
        Assert.False(rig.Controller.IsAdLoaded(AdType.None));
        Assert.False(rig.Controller.IsAdShown(AdType.None));
        // A number outside the handled network events throws and is named in the message.
        var e = Assert.Throws<NotImplementedException>(() => rig.Controller.InvokeEvent((AdNetworkEvent)21));
        Assert.Equal("Network event 21 not implemented", e.Message);

        // It has no placeholder: each show is an error at once, and three of them stop the loads.
        for (int i = 0; i < 3; i++) rig.ShowRewarded();
        Assert.Equal(3, rig.Outcomes.Count(o => o == "Error " + SimulatedAdapter.NoPopupError));
        // The reset clears the record, which leaves the error count as the reason for refusing the
        // load.
        rig.Controller.ResetAd(AdType.IncentivizedVideo);
        rig.Controller.LoadAd(AdType.IncentivizedVideo);
        Assert.True(rig.Game.Logged("LoadIncentivizedVideo::load timeout"));
    }

    /// <summary>
    /// The third error starts the block. With three errors a load is refused at 0 s and at 59 s and
    /// accepted at 60.1 s, while two errors never block it.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, false)]
    [InlineData(3, 0f, true)]
    [InlineData(3, 59f, true)]
    [InlineData(3, 60.1f, false)]
    public void Errors_throttle_loads_for_a_minute_of_real_time(int errors, float later, bool refused)
    {
        using var rig = new AdRig(AdRig.Kind.Service);
        rig.Controller.ResetAd(AdType.IncentivizedVideo);
        // Showing directly on the ad layer uses up the video loaded at start-up. The record is
        // reset on both sides of it, so that neither a loaded nor a shown ad can be what stops the
        // load below.
        rig.Ads.Show("rewardVideo");
        rig.Game.Step(2);
        rig.Controller.ResetAd(AdType.IncentivizedVideo);
        // Game time stands still from here, so the minute can only pass on the unscaled clock.
        rig.Game.Runtime.Clock.TimeScale = 0f;
        rig.RaiseErrors(errors);
        rig.Game.StepSeconds(later);

        rig.Controller.LoadAd(AdType.IncentivizedVideo);

        Assert.Equal(refused, rig.Game.Logged("LoadIncentivizedVideo::load timeout"));
        Assert.Equal(!refused, rig.Rewarded.adIsLoading);
    }

    [Fact]
    public void The_service_adapter_reports_a_video_from_load_to_its_end_and_errors_only_while_showing()
    {
        using var rig = new AdRig(AdRig.Kind.Service);
        var events = new List<string>();
        var c = rig.Controller;
        c.IncentivizedVideoStartShow += _ => events.Add("start show");
        c.IncentivizedVideoDidShow += _ => events.Add("did show");
        c.IncentivizedVideoDidComplete += (_, r) => events.Add("complete " + (r ?? "null"));
        c.IncentivizedVideoDidNotComplete += _ => events.Add("not complete");
        c.IncentivizedVideoDidRaiseError += (_, m) => events.Add("error " + m);

        // Nothing is showing yet, so this error is logged but raises no event.
        rig.Service!.OnAdServiceDidError("idle");
        c.ShowAd(AdType.IncentivizedVideo);
        rig.Game.Step(2);
        Assert.True(c.IsAdShown(AdType.IncentivizedVideo));
        Assert.False(rig.Rewarded.adLoaded);
        // The rig's video lasts 3 s, so 3.2 s carries the show past its natural end, which reports
        // completion with a null result.
        rig.Game.StepSeconds(3.2f);
        rig.Service.OnAdServiceDidFinish("rewardVideo", AdShowResult.Skipped);
        rig.Service.OnAdServiceDidFinish("rewardVideo", AdShowResult.Failed);
        // The earlier show is over, so the flag is set by hand; the adapter passes an error on
        // only while an ad counts as shown.
        rig.Rewarded.adShown = true;
        rig.Service.OnAdServiceDidError("lost");

        Assert.Equal(["start show", "did show", "complete null", "not complete", "error failed to show", "error lost"], events);
        Assert.True(rig.Game.Logged("OnAdServiceDidError idle"));
        // Two errors counted; the one while nothing showed did not count.
        rig.RaiseErrors(1);
        // "failed to show" and "lost" plus the one just raised make three errors, the number that
        // refuses a load.
        rig.Controller.ResetAd(AdType.IncentivizedVideo);
        rig.Controller.LoadAd(AdType.IncentivizedVideo);
        Assert.True(rig.Game.Logged("LoadIncentivizedVideo::load timeout"));
        Assert.Throws<NotImplementedException>(() => rig.Service.LoadOfferWall());
    }

    [Fact]
    public void Bootstrap_keeps_the_controller_and_the_pause_popups_ad_button_shows_the_placeholder()
    {
        using var h = new LevelHarness().OpenLevel();
        var controller = AdvertisementsController.Instance!;
        Assert.Equal(TavrinGames.Core.MonoSingleton.TG_NAME, controller.Transform.Parent!.Owner.Name);
        Assert.IsType<SimulatedAdapter>(controller.NetworkAdapter);
        h.Game.ExpectError("Ad loaded").ExpectError("Ad show success").ExpectError("Ad show failed");
        var pause = UINavigationController.FindScreen<PausePopup>()!;
        var loading = UINavigationController.FindScreen<LoadingPopup>()!;
        h.Level.hudView!.Button_OpenPauseMenu();
        h.Game.Step(2);

        pause.Button_DebugAdv();
        h.Game.Step(30);
        var popup = h.Runtime.FindObject(nameof(TestAdsPopup))!;
        Assert.True(popup.ActiveInHierarchy);
        Assert.True(loading.IsOpen);
        // The placeholder runs for 5 s, and the 30 frames already stepped take it past that.
        // Letting it run out counts as success, while closing it early counts as failure.
        h.Game.StepSeconds(5f);
        Assert.False(popup.ActiveInHierarchy);
        Assert.False(loading.IsOpen);
        Assert.True(h.Game.Logged("Ad show success"));

        // The placeholder sits on a live canvas above the screens: its close control takes a tap.
        pause.Button_DebugAdv();
        h.Game.Step(30);
        h.Game.Tap(PauseTests.Centre(h.Game, AdPlacement.CloseButtonName));
        h.Game.Step(2);
        Assert.False(popup.ActiveInHierarchy);
        Assert.False(loading.IsOpen);
        Assert.True(h.Game.Logged("Ad show failed"));
        // Neither way out of the ad may resume the game: the pause menu opened earlier still holds
        // the time scale at zero.
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
    }
}
