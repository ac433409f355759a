using System.Numerics;
using Core.Advertisement;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The ads of "Bootstrap": the controller with the simulated adapter (the game ships without an ad
/// network), and the adapter's placeholder on a canvas of its own above every screen, which the
/// adapter keeps for the whole run as the controller is.
/// </summary>
internal static class AdPlacement
{
    public const string CanvasName = "Ads";
    public const string CloseButtonName = "Close Ad Button";

    public static AdvertisementsController Place(Scene scene)
    {
        var controller = new SceneObject(nameof(AdvertisementsController), scene).Add<AdvertisementsController>();
        var adapter = new SceneObject(nameof(SimulatedAdapter), scene, controller.Transform).Add<SimulatedAdapter>();
        controller.networkAdapterObject = adapter;
        adapter.testAdsPopup = BuildPlaceholder();
        return controller;
    }

    private static TestAdsPopup BuildPlaceholder()
    {
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 100);
        var root = UiBuild.Element(canvas.Transform, nameof(TestAdsPopup)).Stretch();
        var popup = root.Owner.Add<TestAdsPopup>();
        // Covers the whole screen and takes every tap, as a playing video would.
        UiBuild.Image(root.Transform, "Dim", new Color(0.01f, 0.01f, 0.02f, 0.92f)).Area.Stretch();
        var panel = UiBuild.Image(root.Transform, "Video", new Color(0.12f, 0.1f, 0.16f), UiShapes.RoundedPanel);
        panel.Kind = ImageKind.Sliced;
        panel.Area.Place(Centre, Vector2.Zero, new Vector2(720, 405));
        Title(panel.Transform, "ADVERTISEMENT", Frost, 34);
        Text(panel.Transform, "Note", "A placeholder for a video ad.\nIt counts as watched when the time runs out.", Centre, new Vector2(0, 20), new Vector2(660, 90), 22, Muted);
        popup.textCountdown = Text(panel.Transform, "Countdown", "5", BottomCentre, new Vector2(0, 60), new Vector2(200, 70), 56);
        Button(panel.Transform, CloseButtonName, "X", popup.Close, Ash, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(48, 48), 24);
        root.Owner.ActiveSelf = false;
        return popup;
    }
}
