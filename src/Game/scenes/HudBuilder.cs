using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Rendering;
using Dunmarrow.Engine.UI;
using UI;

namespace Dunmarrow.Game.Scenes;

/// <summary>The level's display: the time of day and its countdown on top, the day, night and transition groups below it, the score delta and the wheel highlights.</summary>
internal static class HudBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static HUDView Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("HUD");
        var root = canvas.Transform;
        var hud = canvas.Owner.Add<HUDView>();

        // A dim plate under the time of day keeps it readable over sunlit crowns and the night alike.
        var plate = UiBuild.Image(root, "Time Plate", new Color(0.04f, 0.05f, 0.06f, 0.45f));
        plate.Get<UiRect>()!.Place(Top, new Vector2(0, -52), new Vector2(200, 92));
        hud.textTimeName = Label(root, "Time Name", "DAY", Top, new Vector2(0, -30), 32);
        hud.textCountdown = Label(root, "Countdown", "", Top, new Vector2(0, -70), 24);
        hud.textScoreDelta = Label(root, "Score Delta", "", new Vector2(0f, 1f), new Vector2(140, -40), 24);

        var day = UiBuild.Element(root, "Day HUD").Place(Top, new Vector2(0, -110), new Vector2(400, 80));
        hud.goDayTimeHUD = day.Owner;
        hud.sliderDayTimeProgress = UiBuild.Slider(day.Transform, "Day Progress");
        hud.sliderDayTimeProgress.Get<UiRect>()!.Place(Top, Vector2.Zero, new Vector2(360, 20));
        hud.btnSkipDayTime = UiBuild.Button(day.Transform, "Skip Day", "SKIP DAY", () => hud.Button_SkipDay());
        hud.btnSkipDayTime.Get<UiRect>()!.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(160, 40));
        hud.textSkippedPlayersCount = Label(day.Transform, "Skipped Players", "", BottomRight, new Vector2(-10, 10), 18);

        var night = UiBuild.Element(root, "Night HUD").Place(Top, new Vector2(0, -110), new Vector2(400, 80));
        night.Owner.ActiveSelf = false;
        hud.goNightTimeHUD = night.Owner;

        var transition = UiBuild.Element(root, "Next Level HUD").Place(Top, new Vector2(0, -110), new Vector2(400, 80));
        transition.Owner.ActiveSelf = false;
        hud.goNextLevelTransitionUI = transition.Owner;
        Label(transition.Transform, "Exit Hint", "WALK TO THE EXIT", Top, Vector2.Zero, 22);
        hud.textReadyForNextLevelPlayersCount = Label(transition.Transform, "Ready Players", "", new Vector2(0.5f, 0f), new Vector2(-60, 0), 20);
        hud.textNextLevelCountdown = Label(transition.Transform, "Next Level Countdown", "", new Vector2(0.5f, 0f), new Vector2(60, 0), 20);

        var wheel = UiBuild.Element(root, "Action Buttons").Place(BottomRight, new Vector2(-20, 20), new Vector2(240, 80));
        hud.imgBtnDagggerHighlight = Highlight(wheel.Transform, "Dagger Highlight", -80);
        hud.imgBtnBarricadeHighlight = Highlight(wheel.Transform, "Barricade Highlight", 0);
        hud.imgBtnCrowHighlight = Highlight(wheel.Transform, "Crow Highlight", 80);
        return hud;
    }

    /// <summary>
    /// The joystick's aim in the world: an anchor the movement controllers move to the player, turned so
    /// its local −x runs up the screen and its local z to the right across the ground as the camera sees it,
    /// and the child they put at the deflection.
    /// </summary>
    public static void PlaceJoystickTarget(Scene scene, HUDView hud, Camera camera)
    {
        var anchor = new SceneObject("Joystick Target Anchor", scene);
        var right = camera.Transform.Right;
        right.Y = 0f;
        anchor.Transform.Forward = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var value = new SceneObject("Joystick Target Value", anchor.Transform);
        hud.joystickTargetAnchor = anchor.Transform;
        hud.joystickTargetValueReference = value.Transform;
    }

    private static UiLabel Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float size)
    {
        var label = UiBuild.Label(parent, name, text, size);
        label.Get<UiRect>()!.Place(anchor, position, new Vector2(360, size + 12));
        return label;
    }

    private static UiImage Highlight(Transform parent, string name, float x)
    {
        var image = UiBuild.Image(parent, name, new Color(1f, 0.9f, 0.3f, 0.6f));
        image.Get<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(72, 72));
        image.Owner.ActiveSelf = false;
        return image;
    }
}
