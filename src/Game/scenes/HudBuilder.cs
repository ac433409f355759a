using System.Numerics;
using UI;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The level's display, laid out for 1280x720 and still whole at 800x600 (where the canvas is some
/// 1110 units wide and 830 high): the level, score, hearts, diamonds and wood at the top left; the
/// pause button over the speeds and the fire at the top right; the time of day with the day, night
/// and transition groups at the top centre; the subtitles at the bottom centre; the wheel buttons at
/// the bottom right and the joystick at the bottom left.
/// </summary>
internal static partial class HudBuilder
{
    public const float WheelButtonSize = 96f;
    public const float TierIconSize = 62f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color PlateColor = new(0.05f, 0.06f, 0.08f, 0.62f);
    private static readonly Color CaptionColor = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Penalty = new(1f, 0.42f, 0.36f);
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static HUDView Build(Scene scene)
    {
        HudIcons.Register(scene.Runtime.Assets);
        var canvas = UiBuild.Canvas("HUD");
        var root = canvas.Transform;
        var hud = canvas.Owner.Add<HUDView>();
        hud.spriteHeart = HudIcons.Heart();
        hud.spriteHeartGray = HudIcons.HeartGray();

        Status(root, hud);
        Speeds(root, hud);
        TimeOfDay(root, hud);
        Subtitles(root, hud);
        Wheel(root, hud);
        Joystick(root, hud);
        Development(root, hud);
        canvas.Owner.Add<HudKeys>().hud = hud;
        return hud;
    }

    // The status plate's three lines, from its top: level and score, the hearts, diamonds and wood.
    private static readonly Vector2 StatusSize = new(300, 140);
    private const float StatusLeft = 14, StatsTop = -8, HeartsTop = -66, GoodsTop = -104;
    private const float HeartSize = 34, HeartGap = 2, GoodsIconSize = 30, IconGap = 6, GoodsGap = 10;
    // The speeds plate: three lines of 46 under the pause button.
    private static readonly Vector2 SpeedsSize = new(200, 150);
    private const float SpeedLineHeight = 46;

    // Level and score, the hearts, then diamonds and wood: what the player owns, read top down.
    private static void Status(Transform root, HUDView hud)
    {
        var p = Plate(root, "Status", TopLeft, new Vector2(16, -16), StatusSize).Transform;
        var stats = Line(p, "Stats", StatsTop, height: 54, spacing: 0);
        hud.textDifficultyLevel = Stat(stats, "Level", "LEVEL", width: 84, figureWidth: 70);
        hud.textScore = Stat(stats, "Score", "SCORE", width: 112, figureWidth: 110);
        // The points just scored flash up beside the score.
        hud.textScoreDelta = Figure(stats, "Score Delta", Vector2.Zero, new Vector2(86, 36), 28);
        hud.textScoreDelta.Color = Gold;
        hud.textScoreDelta.Text = "";
        hud.tweenScoreDelta = ScoreDeltaTween(hud.textScoreDelta);

        var hearts = Line(p, "Hearts", HeartsTop, HeartSize, HeartGap);
        for (int i = 0; i < 5; i++) hud.imgHearts.Add(Icon(hearts, $"Heart {i + 1}", HudIcons.Heart(), Vector2.Zero, HeartSize));
        hud.textLives = Figure(hearts, "Lives", Vector2.Zero, new Vector2(60, HeartSize), 26);

        var goods = Line(p, "Goods", GoodsTop, GoodsIconSize, GoodsGap);
        hud.textDiamonds = Owned(goods, "Diamond", "Diamonds", HudIcons.Diamond());
        hud.textLogs = Owned(goods, "Wood", "Wood", HudIcons.Wood());
    }

    // A line of the status plate: its children side by side from the plate's left, top edges at top.
    private static Transform Line(Transform plate, string name, float top, float height, float spacing)
    {
        var line = PopupKit.Row(plate, name, TopLeft, new Vector2(StatusLeft, top), new Vector2(StatusSize.X - 2 * StatusLeft, height), spacing);
        line.Owner.Get<UiStack>()!.ChildAlignment = BoxAlignment.TopLeft;
        return line;
    }

    // A small caption with its figure under it, in a cell of the given width.
    private static UiLabel Stat(Transform line, string name, string caption, float width, float figureWidth)
    {
        var cell = UiBuild.Element(line, name + " Cell").Place(TopLeft, Vector2.Zero, new Vector2(width, 54));
        Caption(cell.Transform, name + " Caption", caption, new Vector2(2, 0), width);
        return Figure(cell.Transform, name, new Vector2(2, -18), new Vector2(figureWidth, 36), 32);
    }

    // An owned good: its icon and its count beside it.
    private static UiLabel Owned(Transform line, string iconName, string name, UiSprite icon)
    {
        var pair = PopupKit.Row(line, name + " Pair", TopLeft, Vector2.Zero, new Vector2(GoodsIconSize + IconGap + 80, GoodsIconSize), IconGap);
        Icon(pair, iconName + " Icon", icon, Vector2.Zero, GoodsIconSize);
        return Figure(pair, name, Vector2.Zero, new Vector2(80, GoodsIconSize), 26);
    }

    // The pause button in the corner; beneath it the monster's and the player's speeds and the fire.
    private static void Speeds(Transform root, HUDView hud)
    {
        var topRight = new Vector2(1f, 1f);
        var pause = UiBuild.Image(root, "Pause Button", PlateColor, UiShapes.RoundedPanel);
        pause.Area.Place(topRight, new Vector2(-16, -16), new Vector2(64, 64));
        var button = pause.Owner.Add<UiButton>();
        button.Visual = pause;
        button.OnClick.Add(hud.Button_OpenPauseMenu);
        Icon(pause.Transform, "Icon", HudIcons.Pause(), Vector2.Zero, 44, Centre);

        var plate = Plate(root, "Speeds", topRight, new Vector2(-16, -92), SpeedsSize).Transform;
        var lines = PopupKit.Row(plate, "Speed Lines", TopLeft, new Vector2(0, -8), new Vector2(SpeedsSize.X, 3 * SpeedLineHeight), spacing: 0, vertical: true);
        lines.Owner.Get<UiStack>()!.ChildAlignment = BoxAlignment.TopLeft;
        var monster = SpeedLine(lines, "Monster", "MONSTER SPEED", HudIcons.Claws(), out hud.textSkarnothSpeed);
        hud.textSkarnothSpeedPenalty = PenaltyFigure(monster, "Monster");
        var player = SpeedLine(lines, "Player", "YOUR SPEED", HudIcons.Boot(), out hud.textPlayerSpeed);
        hud.textPlayerSpeedPenalty = PenaltyFigure(player, "Player");
        hud.textPlayerSpeedPenalty.Owner.ActiveSelf = false;
        SpeedLine(lines, "Fire", "FIRE", HudIcons.Flame(), out hud.textCampfireStage);
    }

    // One line: its icon, a small caption over the figure, and room for the penalty in red beside it.
    private static Transform SpeedLine(Transform lines, string name, string caption, UiSprite icon, out UiLabel? figure)
    {
        var line = UiBuild.Element(lines, name + " Line").Place(TopLeft, Vector2.Zero, new Vector2(SpeedsSize.X, SpeedLineHeight)).Transform;
        Icon(line, name + " Icon", icon, new Vector2(12, -6), 30);
        Caption(line, name + " Caption", caption, new Vector2(50, 0), 140);
        figure = Figure(line, name + " Figure", new Vector2(50, -14), new Vector2(70, 30), 22);
        return line;
    }

    private static UiLabel PenaltyFigure(Transform line, string name)
    {
        var penalty = Figure(line, name + " Penalty", new Vector2(120, -14), new Vector2(74, 30), 20);
        penalty.Color = Penalty;
        return penalty;
    }

    // Each group carries its own plate, drawn under the time of day, so nothing is left standing when
    // a group goes; the time of day comes and goes with the groups.
    private static void TimeOfDay(Transform root, HUDView hud)
    {
        var day = Group(root, "Day HUD", new Vector2(420, 150), active: true);
        hud.goDayTimeHUD = day.Owner;
        Icon(day.Transform, "Sun", HudIcons.Sun(), new Vector2(18, -52), 36);
        hud.textCountdown = Figure(day.Transform, "Countdown", new Vector2(58, -52), new Vector2(56, 36), 28);
        hud.sliderDayTimeProgress = Bar(day.Transform, "Day Progress", new Vector2(118, -60), new Vector2(284, 20), new Color(1f, 0.8f, 0.3f));
        hud.btnSkipDayTime = UiBuild.Button(day.Transform, "Skip Day", "SKIP DAY", hud.Button_SkipDay, new Color(0.22f, 0.46f, 0.78f));
        hud.btnSkipDayTime.Area.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(180, 44));
        hud.btnSkipDayTime.Owner.Get<UiImage>()!.Sprite = UiShapes.RoundedPanel;
        hud.btnSkipDayTime.Owner.Get<UiImage>()!.Kind = ImageKind.Sliced;
        hud.textSkippedPlayersCount = UiBuild.Label(day.Transform, "Skipped Players", "", 22, BoxAlignment.Left);
        hud.textSkippedPlayersCount.Area.Place(new Vector2(0.5f, 0f), new Vector2(140, 16), new Vector2(60, 36));

        var night = Group(root, "Night HUD", new Vector2(420, 96), active: false);
        hud.goNightTimeHUD = night.Owner;
        Icon(night.Transform, "Claws", HudIcons.Claws(), new Vector2(18, -52), 32);
        hud.sliderAttackProgress = Bar(night.Transform, "Attack Progress", new Vector2(62, -58), new Vector2(340, 20), new Color(0.72f, 0.42f, 1f));

        // One line: who is ready on the left and the seconds left on the right, both online only.
        var transition = Group(root, "Next Level HUD", new Vector2(420, 60), active: false);
        hud.goNextLevelTransitionUI = transition.Owner;
        var hint = UiBuild.Label(transition.Transform, "Exit Hint", "WALK TO THE EXIT", 28);
        hint.Style = FontStyle.Bold;
        hint.Color = Gold;
        hint.Area.Place(Centre, Vector2.Zero, new Vector2(320, 40));
        hint.Owner.Add<UiShadow>();
        hud.textReadyForNextLevelPlayersCount = UiBuild.Label(transition.Transform, "Ready Players", "", 24);
        hud.textReadyForNextLevelPlayersCount.Area.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(60, 36));
        hud.textNextLevelCountdown = UiBuild.Label(transition.Transform, "Next Level Countdown", "", 24);
        hud.textNextLevelCountdown.Area.Place(new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(60, 36));

        // After the groups, so it draws over their plates.
        hud.textTimeName = UiBuild.Label(root, "Time Name", "DAY", 34);
        hud.textTimeName.Style = FontStyle.Bold;
        hud.textTimeName.Area.Place(Top, new Vector2(0, -16), new Vector2(300, 44));
        hud.textTimeName.Owner.Add<UiShadow>();
    }

    private static void Subtitles(Transform root, HUDView hud)
    {
        var line = UiBuild.Label(root, "Subtitles", "", 26);
        line.Area.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 96));
        line.Alignment = BoxAlignment.Bottom;
        line.Owner.Add<UiOutline>().EffectColor = new Color(0f, 0f, 0f, 0.85f);
        line.Owner.ActiveSelf = false;
        hud.textSubtitles = line;
    }

    private static void Joystick(Transform root, HUDView hud)
    {
        var stick = UiBuild.Joystick(root, "Joystick", 190);
        stick.Area.Place(Vector2.Zero, new Vector2(36, 36), new Vector2(190, 190));
        stick.Owner.Get<UiImage>()!.Sprite = UiShapes.Disc;
        stick.Knob!.Owner.Get<UiImage>()!.Sprite = UiShapes.Disc;
        stick.Owner.ActiveSelf = false;
        hud.goJoystick = stick.Owner;
    }

    // The development controls the level keeps for its makers; never shown to players.
    private static void Development(Transform root, HUDView hud)
    {
        var panel = UiBuild.Element(root, "Development").Place(new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(180, 120));
        panel.Owner.ActiveSelf = false;
        hud.textGroundMaterialIndex = UiBuild.Label(panel.Transform, "Ground", "", 20);
        hud.textGroundMaterialIndex.Area.Place(Top, Vector2.Zero, new Vector2(60, 30));
        UiBuild.Button(panel.Transform, "Previous Ground", "<", hud.Button_PrevGroundMaterial).Area.Place(TopLeft, Vector2.Zero, new Vector2(50, 30));
        UiBuild.Button(panel.Transform, "Next Ground", ">", hud.Button_NextGroundMaterial).Area.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(50, 30));
        UiBuild.Button(panel.Transform, "Skip Night", "SKIP NIGHT", hud.Button_SkipNight).Area.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(180, 40));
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
}
