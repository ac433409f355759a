using System.Numerics;
using Utils;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The share overlay of a scene: a banner across the top of the picture with the game's name and the
/// score message, on its own canvas beneath the shared screens (the loading overlay hides it from the
/// player), and a share camera that sees what the scene's camera sees but draws only when asked.
/// </summary>
internal static class ShareOverlay
{
    public const string CanvasName = "Share Overlay";

    public static SharingController Place(Scene scene, Camera view)
    {
        var sharing = new SceneObject(nameof(SharingController), scene).Add<SharingController>();

        var eye = new SceneObject("Share Camera", scene, view.Transform);
        var camera = eye.Add<Camera>();
        var sync = eye.Add<ShareCameraSync>();
        sync.source = view;
        sync.Sync();
        // Drawn by the capture only: an enabled camera would draw over the screen every frame.
        camera.Enabled = false;
        sharing.cameraSharing = camera;

        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 5);
        var banner = UiBuild.Image(canvas.Transform, "Banner", new Color(0.06f, 0.05f, 0.05f, 0.82f));
        banner.Area.AnchorMin = new Vector2(0f, 1f);
        banner.Area.AnchorMax = new Vector2(1f, 1f);
        banner.Area.Pivot = new Vector2(0.5f, 1f);
        banner.Area.SizeDelta = new Vector2(0f, 150f);
        banner.Area.AnchoredPosition = Vector2.Zero;
        banner.RaycastTarget = false;
        var name = Text(banner.Transform, "Game", ApplicationController.SHARE_TITLE.ToUpperInvariant(), TopCentre, new Vector2(0, -14), new Vector2(900, 56), 46, Ember);
        name.Style = FontStyle.Bold;
        sharing.textTitle = Text(banner.Transform, "Title", "", TopCentre, new Vector2(0, -78), new Vector2(1200, 50), 30);
        var rule = UiBuild.Image(banner.Transform, "Rule", Ember);
        rule.Area.AnchorMin = Vector2.Zero;
        rule.Area.AnchorMax = new Vector2(1f, 0f);
        rule.Area.Pivot = new Vector2(0.5f, 0f);
        rule.Area.SizeDelta = new Vector2(0f, 4f);
        rule.Area.AnchoredPosition = Vector2.Zero;
        rule.RaycastTarget = false;
        sharing.goSharingObject = canvas.Owner;
        canvas.Owner.ActiveSelf = false;
        return sharing;
    }
}
