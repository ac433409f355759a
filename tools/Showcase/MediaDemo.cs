using System.Numerics;
using Dunmarrow.Game.Models;

namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// The interface over the camp's day with what the menus and the share flow need: a panel that shows
/// a character in 3D through a preview camera, a portrait cut from that preview, a turning badge, a badge whose hue cycles and an
/// immediate label, for looking at them in a window; <see cref="Capture"/> writes the share picture.
/// </summary>
public static class MediaDemo
{
    /// <summary>Layer of the preview stage: only the preview camera draws it.</summary>
    public const int PreviewLayer = 8;

    private static readonly Vector3 Stage = new(200, 0, 200);

    /// <summary>Adds the preview stage and the interface to the showcase's scene.</summary>
    public static void Build(Scene scene)
    {
        var avatar = new SceneObject("Preview Avatar", scene);
        CharacterModels.Player(avatar, true, 2);
        avatar.Transform.Position = Stage;
        avatar.Add<Spinner>().DegreesPerSecond = 40f;
        SetLayer(avatar.Transform, PreviewLayer);

        var preview = new SceneObject("Preview Camera", scene).Add<Camera>();
        preview.FieldOfView = 35f;
        preview.CullingMask = 1u << PreviewLayer;
        preview.ClearColor = new Color(0.2f, 0.17f, 0.3f);
        preview.Transform.Position = Stage + new Vector3(0, 1.2f, -3.6f);
        preview.Transform.LookAt(Stage + new Vector3(0, 0.9f, 0));
        // The world's camera leaves the stage out; it stands far outside its view anyway.
        scene.Runtime.FindObject("Gameplay Camera")!.Get<Camera>()!.CullingMask &= ~(1u << PreviewLayer);

        var canvas = UiBuild.Canvas("Media Canvas");
        var root = canvas.Transform;
        var panel = UiBuild.Image(root, "Skin Panel", new Color(0.1f, 0.1f, 0.14f, 0.85f), UiShapes.RoundedPanel);
        panel.Area.Place(new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(340, 470));
        var title = UiBuild.Label(panel.Transform, "Title", "CHOOSE YOUR SKIN", 26, BoxAlignment.Top);
        title.Area.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(320, 40));
        title.Color = new Color(1f, 0.82f, 0.2f);
        var view = new SceneObject("Preview", scene);
        view.Transform.SetParent(panel.Transform, false);
        var image = view.Add<UiTextureImage>();
        image.Area.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(300, 400));
        image.ShowCamera(preview, 300, 400);

        var turning = UiBuild.Image(root, "Turning Badge", new Color(0.95f, 0.7f, 0.2f), UiShapes.RoundedPanel);
        turning.Area.Place(new Vector2(0, 1), new Vector2(120, -120), new Vector2(120, 60));
        turning.Owner.Add<Spinner>().DegreesPerSecond = 60f;
        var hue = UiBuild.Image(root, "Hue Badge", Color.Red, UiShapes.RoundedPanel);
        hue.Area.Place(new Vector2(0, 1), new Vector2(280, -120), new Vector2(120, 60));
        hue.Material = new UiMaterial("Hue");
        hue.Owner.Add<HueCycler>();
        canvas.Owner.Add<FrameLabel>();
        // A portrait cut from the same preview (head and shoulders), as a player list would show it.
        var target = preview.TargetTexture!;
        var head = new UiSprite(UiTexture.FromRenderTexture(target), new UiBox(60, 40, 180, 150), name: "Portrait");
        var portrait = UiBuild.Image(root, "Portrait", Color.White, head);
        portrait.Area.Place(new Vector2(0, 0), new Vector2(120, 110), new Vector2(144, 120));
    }

    /// <summary>The share picture: the world's view with the demo's interface over it, as PNG at <paramref name="path"/>.</summary>
    public static void Capture(Runtime runtime, string path)
    {
        var canvas = runtime.FindObject("Media Canvas")!.Get<UiCanvas>()!;
        var picture = ScreenCapture.CaptureScreenSize(Camera.MainOf(runtime)!, canvas);
        ImageCodec.WritePng(picture, path);
        Console.WriteLine($"captured {picture.Width}x{picture.Height} to {path}");
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond;

        protected override void Frame() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Get<UiRect>() != null ? Vector3.UnitZ : Vector3.UnitY,
                DegreesPerSecond * MathF.PI / 180f * Runtime.Clock.DeltaTime);
    }

    private sealed class HueCycler : Behaviour
    {
        protected override void Frame() =>
            Get<UiImage>()!.Material!.SetFloat(UiMaterial.Hue, Runtime.Clock.Time * 90f % 360f);
    }

    private sealed class FrameLabel : Behaviour
    {
        private float shown;
        private string text = "";

        protected override void LateFrame()
        {
            float fps = Runtime.Clock.UnscaledDeltaTime > 0 ? 1f / Runtime.Clock.UnscaledDeltaTime : 0f;
            if (MathF.Abs(fps - shown) >= 1f || text.Length == 0)
            {
                shown = MathF.Round(fps);
                text = "FPS:" + shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            }
            var screen = Runtime.Input.ScreenSize;
            ImmediateGui.Of(Runtime).Label(new UiBox(screen.X - 20 - 120, screen.Y / 2 - 10, 120, 20), text, Color.White, BoxAlignment.Right, 16);
        }
    }
}
