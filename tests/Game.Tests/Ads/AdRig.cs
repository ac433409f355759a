using Core.Advertisement;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Platform;

namespace Dunmarrow.Game.Tests.Ads;

/// <summary>
/// A scene with the ad controller and one adapter: the simulated one with its placeholder, the
/// simulated one the controller makes for itself, or the service adapter over a local video-ad layer.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public enum Kind
    {
        Simulated,
        SelfMade,
        Service,
    }

    public AdRig(Kind kind, bool settle = true)
    {
        Game = new TestGame();
        Ads = new LocalVideoAds { LoadSeconds = 0.5f, VideoSeconds = 3f };
        VideoAds.Install(Game.Runtime, Ads);
        Game.Runtime.AddSystem(Ads);
        Game.Load("Ads", s =>
        {
            var obj = new SceneObject(nameof(AdvertisementsController), s);
            var controller = obj.Add<AdvertisementsController>();
            if (kind == Kind.Simulated)
            {
                var simulated = new SceneObject("Adapter", s, obj.Transform).Add<SimulatedAdapter>();
                Popup = new SceneObject("Placeholder", s).Add<TestAdsPopup>();
                Popup.Owner.ActiveSelf = false;
                simulated.testAdsPopup = Popup;
                controller.networkAdapterObject = simulated;
            }
            else if (kind == Kind.Service)
            {
                Service = new SceneObject("Adapter", s, obj.Transform).Add<AdServiceAdapter>();
                controller.networkAdapterObject = Service;
            }
        });
        // Past the start-up's set-up and its first rewarded load.
        if (settle) Game.StepSeconds(1.6f);
    }

    public TestGame Game { get; }

    public LocalVideoAds Ads { get; }

    public TestAdsPopup? Popup { get; private set; }

    public AdServiceAdapter? Service { get; private set; }

    public AdvertisementsController Controller => AdvertisementsController.Instance!;

    public AdTypeConfig Rewarded => Controller.AdTypeMap[AdType.IncentivizedVideo];

    /// <summary>Every outcome of one show flow, as text.</summary>
    public List<string> Outcomes { get; } = [];

    public void ShowRewarded(string tag = "") =>
        AdvertistmentsHelper.ShowIncentivizedVideo(false, r => Outcomes.Add(tag + "completed " + (r ?? "null")), (why, m) => Outcomes.Add(tag + why + " " + m));

    public void RaiseErrors(int count)
    {
        for (int i = 0; i < count; i++) Controller.InvokeEvent(AdNetworkEvent.IncentivizedVideoDidRaiseError, ["e" + i]);
    }

    public void Dispose() => Game.Dispose();
}
