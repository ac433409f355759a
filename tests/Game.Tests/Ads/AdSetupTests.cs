/*
 * Tests the controller's set-up sequence against an adapter that only writes down the calls it
 * receives. The single test stores a consent value, starts the controller, restarts its set-up
 * half way through the first wait, and compares the call list after each step in time. Exact list
 * comparison makes an extra, missing or misplaced call fail the test.
 */
using Core.Advertisement;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Ads;

public class AdSetupTests
{
    /// <summary>
    /// Queries answer false and are not recorded, so the list holds only the commands sent to the
    /// adapter.
    /// </summary>
    private sealed class RecordingAdapter : Behaviour, INetworkAdapter
    {
        public readonly List<string> Calls = [];

        public void Init(AdvertisementsController controller) => Calls.Add("Init");

        public void Setup() => Calls.Add("Setup");

        public void BeginListeningToNetworkEvents() => Calls.Add("Listen");

        public void SetConsent(bool value) => Calls.Add("Consent " + value);

        public bool IsInterstitialLoaded() => false;

        public bool IsIncentivizedVideoLoaded() => false;

        public void LoadIntersitial() => Calls.Add("LoadIntersitial");

        public void ShowIntersitial() => Calls.Add("ShowIntersitial");

        public void LoadIncentivizedVideo() => Calls.Add("LoadIncentivizedVideo");

        public void ShowIncentivizedVideo() => Calls.Add("ShowIncentivizedVideo");

        public void LoadOfferWall() => Calls.Add("LoadOfferWall");

        public void ShowOfferWall() => Calls.Add("ShowOfferWall");
    }

    /// <summary>
    /// Only a stored 1 counts as consent; 0 and 2 are both passed on as False.
    /// </summary>
    [Theory]
    [InlineData(0, "Consent False")]
    [InlineData(1, "Consent True")]
    [InlineData(2, "Consent False")]
    public void The_set_up_passes_the_stored_consent_on_and_a_restart_abandons_the_earlier_waits(int stored, string consent)
    {
        using var game = new TestGame();
        // Stored before the scene loads, so the value is there whenever the controller reads it.
        Prefs.SetInt(AdvertisementsController.TargetAdsConsentKey, stored);
        RecordingAdapter adapter = null!;
        game.Load("s", s =>
        {
            var controller = new SceneObject(nameof(AdvertisementsController), s).Add<AdvertisementsController>();
            adapter = new SceneObject("Adapter", s).Add<RecordingAdapter>();
            controller.networkAdapterObject = adapter;
        });
        game.StepSeconds(0.3f);
        Assert.Equal(["Init", "Listen"], adapter.Calls);

        // Restarted before its first wait is over: the earlier run never reaches the adapter.
        AdvertisementsController.Instance!.Setup(false);
        // Now at 0.7 s: the first run would have reached the adapter at 0.5 s, while the restarted
        // one is due at 0.3 + 0.5 = 0.8 s.
        game.StepSeconds(0.4f);
        Assert.Equal(["Init", "Listen"], adapter.Calls);
        game.StepSeconds(0.2f);
        Assert.Equal(["Init", "Listen", "Setup", consent], adapter.Calls);
        game.StepSeconds(2f);

        Assert.Equal(["Init", "Listen", "Setup", consent], adapter.Calls);
        Assert.Equal(stored == 1, AdvertisementsController.Instance.HasConsentedForTargetAds);
        Assert.True(AdvertisementsController.Instance.IsFirstTimeAdsConsent);
    }
}
