/*
 * Tests the helper flows that show an ad or wait for one to load, and above all that each flow
 * reports one outcome and then lets go of the controller's events. Every test builds an AdRig,
 * puts the ad record and the adapter into the state it needs, starts a flow, and steps the clock
 * for longer than the flow can last. Callbacks append text to a list, so comparing the whole list
 * catches missing, doubled and misordered reports. Late events raised afterwards show that no
 * handler is left behind.
 */
using Core.Advertisement;
using Xunit;
using static Core.Advertisement.AdvertistmentsHelper;

namespace Dunmarrow.Game.Tests.Ads;

public class AdFlowTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the helper's message is brought in as one.
    /// </summary>
    private const string Default = DEFAULT_ERROR_MESSAGE;

    public enum Branch
    {
        Finished,
        Skipped,
        Error,
        NotLoaded,
        NotReadyAtShow,
        PlaceholderWatched,
        PlaceholderClosed,
        NoPlaceholder,
    }

    /// <summary>
    /// Each expected text is the callback's kind followed by its message or reward. Skipped, for
    /// example, ends in the failure callback with reason Closed and the default message, giving
    /// "Closed " and that text.
    /// </summary>
    [Theory]
    [InlineData(Branch.Finished, "completed null")]
    [InlineData(Branch.Skipped, "Closed " + Default)]
    [InlineData(Branch.Error, "Error boom")]
    [InlineData(Branch.NotLoaded, "NotLoaded " + Default)]
    [InlineData(Branch.NotReadyAtShow, "NotLoaded " + Default)]
    [InlineData(Branch.PlaceholderWatched, "completed " + SimulatedAdapter.IncentivizedVideoResult)]
    [InlineData(Branch.PlaceholderClosed, "Closed " + Default)]
    [InlineData(Branch.NoPlaceholder, "Error " + SimulatedAdapter.NoPopupError)]
    public void A_rewarded_show_reports_exactly_one_outcome(Branch branch, string expected)
    {
        // The placeholder branches need an adapter with a popup, NoPlaceholder needs the one the
        // controller makes without a popup, and the rest run over the ad service.
        var kind = branch switch
        {
            Branch.PlaceholderWatched or Branch.PlaceholderClosed => AdRig.Kind.Simulated,
            Branch.NoPlaceholder => AdRig.Kind.SelfMade,
            _ => AdRig.Kind.Service,
        };
        using var rig = new AdRig(kind);
        // A rig that had not finished its first load would turn the service branches into
        // NotLoaded, so this fails early and prints the record.
        if (kind == AdRig.Kind.Service) Assert.True(rig.Rewarded.adLoaded, rig.Controller.GetAdState(AdType.IncentivizedVideo));
        if (branch == Branch.NotLoaded)
        {
            // Both sides must lose the ad: the reset clears the record, and the direct show uses
            // up the video the service holds.
            rig.Controller.ResetAd(AdType.IncentivizedVideo);
            rig.Ads.Show("rewardVideo");
            rig.Game.Step(2);
        }
        if (branch == Branch.NotReadyAtShow)
        {
            // The record still says loaded while the service has already let the ad go.
            rig.Ads.Show("rewardVideo");
            rig.Game.Step(2);
            // Set after the two frames, so the events of the direct show cannot overwrite the
            // loaded flag, the second argument.
            rig.Rewarded.Set(false, true, false, false);
        }
        // The game is paused: every wait of the flows runs on real time.
        rig.Game.Runtime.Clock.TimeScale = 0f;

        rig.ShowRewarded();
        // Gives the flow two frames to get its ad on screen, since the skip, the error and the
        // close act on a running show.
        rig.Game.Step(2);
        if (branch == Branch.Skipped) rig.Ads.Skip();
        if (branch == Branch.Error) rig.Service!.OnAdServiceDidError("boom");
        if (branch == Branch.PlaceholderClosed) rig.Popup!.Close();
        // Seven seconds outlast both the 3 s video and the 5 s placeholder, so an outcome still
        // missing here will not come.
        rig.Game.StepSeconds(7f);

        Assert.Equal([expected], rig.Outcomes);
        Assert.False(rig.Controller.IsAdShown(AdType.IncentivizedVideo));
        if (branch == Branch.Skipped) Assert.True(rig.Game.Logged("OpenADUnfinishedPopup.  0"));
        // The flow's handlers are gone with it: a late event reaches nobody.
        rig.Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidComplete, ["late"]);
        rig.Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidRaiseError, ["late"]);
        Assert.Single(rig.Outcomes);
    }

    [Fact]
    public void The_placeholder_completes_after_exactly_its_duration_of_real_time()
    {
        using var rig = new AdRig(AdRig.Kind.Simulated);
        rig.Game.Runtime.Clock.TimeScale = 0f;
        rig.ShowRewarded();
        // Read before any frame is stepped, so the difference covers the whole show; it is
        // compared to one decimal place.
        float started = rig.Game.Runtime.Clock.UnscaledTime;

        rig.Game.StepUntil(() => rig.Outcomes.Count > 0, 600, "the completion");

        Assert.Equal(5f, rig.Game.Runtime.Clock.UnscaledTime - started, 1);
        Assert.False(rig.Popup!.Owner.ActiveSelf);
        // The completion reloads before it reports, so the record reads loaded again.
        Assert.True(rig.Rewarded.adLoaded);
    }

    /// <summary>
    /// The tags tell the two shows apart. Six seconds are enough for the first one to finish as
    /// well, so its absence from the list means it was dropped, not late.
    /// </summary>
    [Fact]
    public void A_second_show_drops_the_first_without_a_report()
    {
        using var rig = new AdRig(AdRig.Kind.Simulated);
        rig.ShowRewarded("first ");
        rig.Game.Step();
        rig.ShowRewarded("second ");
        rig.Game.StepSeconds(6f);

        Assert.Equal(["second completed " + SimulatedAdapter.IncentivizedVideoResult], rig.Outcomes);
    }

    [Fact]
    public void An_offer_wall_flow_needs_a_wall_marked_loaded_and_reports_its_reward()
    {
        using var rig = new AdRig(AdRig.Kind.Simulated);
        var outcomes = new List<string>();
        void Show() => ShowOfferWall(true, (v, r) => outcomes.Add(v + " " + r), (why, m) => outcomes.Add(why + " " + m));

        Assert.Throws<NotImplementedException>(Show);
        // Creating the wait runs none of its code; the exception comes with the first MoveNext,
        // before either callback is called.
        var wait = WaitOfferWallToLoad(() => outcomes.Add("loaded"), m => outcomes.Add(m));
        Assert.Throws<NotImplementedException>(() => wait.MoveNext());
        Assert.Empty(outcomes);

        rig.Controller.LoadAd(AdType.OfferWall);
        rig.Controller.StartRoutine(WaitOfferWallToLoad(() => outcomes.Add("loaded"), m => outcomes.Add(m)));
        Show();
        rig.Game.StepSeconds(6f);

        Assert.Equal(["loaded", "100 " + SimulatedAdapter.OfferWallResult], outcomes);
        rig.Controller.InvokeEvent(AdNetworkEvent.OfferWallDidComplete, [1, "late"]);
        Assert.Equal(2, outcomes.Count);
    }

    public enum WaitCase
    {
        AlreadyLoaded,
        LoadsAtOnce,
        Throttled,
        ErrorEvent,
    }

    /// <summary>
    /// The last value is the real time at which the report is due. A load that finishes at once is
    /// still noticed only after 1 s, because the wait checks once a second, and a throttled one
    /// gives up after ten checks, at 10 s.
    /// </summary>
    [Theory]
    [InlineData(WaitCase.AlreadyLoaded, "loaded", 0f)]
    [InlineData(WaitCase.LoadsAtOnce, "loaded", 1f)]
    [InlineData(WaitCase.Throttled, Default, 10f)]
    [InlineData(WaitCase.ErrorEvent, Default, 1f)]
    public void A_rewarded_wait_reports_exactly_once(WaitCase which, string expected, float seconds)
    {
        using var rig = new AdRig(which == WaitCase.AlreadyLoaded ? AdRig.Kind.Simulated : AdRig.Kind.Service);
        rig.Controller.ResetAd(AdType.IncentivizedVideo);
        if (which != WaitCase.AlreadyLoaded)
        {
            rig.Ads.Show("rewardVideo");
            rig.Game.Step(2);
            // Changed only after the old video is used up, so that the load started by the wait
            // takes no time.
            rig.Ads.LoadSeconds = 0f;
        }
        if (which == WaitCase.Throttled) rig.RaiseErrors(3);
        var outcomes = new List<string>();
        float start = rig.Game.Runtime.Clock.UnscaledTime;
        // Stays null if neither callback runs, so a wait that never reports also fails at the
        // range check.
        float? at = null;

        rig.Controller.StartRoutine(WaitIncentivizedVideoToLoad(() =>
        {
            outcomes.Add("loaded");
            at = rig.Game.Runtime.Clock.UnscaledTime - start;
        }, m =>
        {
            outcomes.Add(m);
            at = rig.Game.Runtime.Clock.UnscaledTime - start;
        }));
        if (which == WaitCase.ErrorEvent)
        {
            // The wait reports the default message in place of the event's text, and the load
            // event right after it must not add a second report.
            rig.Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidRaiseError, ["the event's own text"]);
            rig.Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidLoad);
        }
        rig.Game.StepSeconds(12f);

        Assert.Equal([expected], outcomes);
        // Each real-time wait ends on the first frame past it, a frame late at most.
        Assert.InRange(at!.Value, seconds - 0.01f, seconds + 0.2f);
        if (which == WaitCase.Throttled)
        {
            // Ten checks but one refusal: the wait asks for the load once and then only polls.
            Assert.Single(rig.Game.Messages(), m => m == "LoadIncentivizedVideo::load timeout");
            Assert.Equal(10, rig.Game.Messages().Count(m => m.StartsWith("WaitIncentivizedVideoToLoad. check if ad loaded.", StringComparison.Ordinal)));
            Assert.Equal("AdState [IncentivizedVideo]: [isLoading - False] [loaded - False] [isShown - False] [complete - False]", rig.Controller.GetAdState(AdType.IncentivizedVideo));
        }
    }
}
