using System.Numerics;
using Core.Audio;
using Dunmarrow.Game.Models;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The menu scene "MainMenu": a quiet camp at nightfall behind the title, the wizard keeping watch by
/// the fire; the main menu view with the ways into a game, the leaderboards, the settings and out of
/// the game, the version in a corner; and the menu's popups.
/// </summary>
public static class MainMenuScene
{
    public const string CanvasName = "Main Menu";
    public const string ContinueButtonName = "Continue Button";
    public const string NewGameButtonName = "New Game Button";
    public const string MultiplayerButtonName = "Multiplayer Button";
    public const string LeaderboardsButtonName = "Leaderboards Button";
    public const string SettingsButtonName = "Settings Button";
    public const string HomepageButtonName = "Homepage Button";
    public const string QuitButtonName = "Quit Button";
    public const string VersionLabelName = "Version";
    public const string RoomNoticeName = "Room Notice";

    // Low and close, with the fire right of centre so the title and buttons have the dark left side.
    public static readonly Vector3 CameraPosition = new(-1.6f, 1.9f, -6.2f);
    public static readonly Vector3 CameraTarget = new(-2.2f, 1.1f, 0.6f);

    private const float ClearingRadius = 5.5f;
    private static readonly Color Dusk = new(0.045f, 0.04f, 0.09f);
    private static readonly Color Ember = new(0.86f, 0.42f, 0.14f);
    private static readonly Color Ash = new(0.2f, 0.17f, 0.16f);
    private static readonly Color Parchment = new(1f, 0.9f, 0.72f);

    public static void Build(Scene scene)
    {
        new SceneObject(nameof(MainMenuController), scene).Add<MainMenuController>();
        // The navigation first: every screen registers with it as it wakes.
        var navigation = CommonScreens.Place(scene);
        BuildBackdrop(scene);
        MenuPopups.Build(scene, navigation, BuildMenu(scene));
        // The menu's settings popup shares too.
        ShareOverlay.Place(scene, scene.Runtime.FindObject("Menu Camera")!.Get<Camera>()!);
    }

    private static void BuildBackdrop(Scene scene)
    {
        var lighting = new SceneObject("Lighting", scene).Add<SceneLighting>();
        lighting.Ambient = new Color(0.08f, 0.08f, 0.15f);
        lighting.Fog = true;
        lighting.FogColor = Dusk;
        lighting.FogStart = 9f;
        lighting.FogEnd = 24f;

        var eye = new SceneObject("Menu Camera", scene) { Tag = Camera.MainTag };
        eye.Transform.Position = CameraPosition;
        eye.Transform.LookAt(CameraTarget);
        var camera = eye.Add<Camera>();
        camera.FieldOfView = 50f;
        camera.CullingMask = ~(1u << PreviewStage.Layer);
        camera.ClearColor = Dusk;
        // Laid in by the world's stretch, not drawn as an interface image: over half the window, that
        // image was a blended pass costing as much as the rest of the menu.
        camera.Shade = Shade;
        var listener = eye.Add<AudioListener>();
        eye.Add<AudioListenerReferencer>().audioListener = listener;

        // The last of the dusk from the far side, cold and low, so the trees stand out against it.
        var anchor = new SceneObject("Moon Anchor", scene);
        anchor.Transform.LocalEulerAngles = new Vector3(25f, 200f, 0f);
        var moon = new SceneObject("Moon", scene, anchor.Transform).Add<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = new Color(0.55f, 0.62f, 1f);
        moon.Intensity = 0.35f;

        CampScenery.BuildGround(scene, ClearingRadius, new Vector3(4f, 0f, -4f));

        var fire = new SceneObject("Campfire", scene);
        CampfireModel.Build(fire);
        var light = fire.Transform.Find("Light")!.Owner.Get<Light>()!;
        light.Intensity = 14f;
        light.Range = 11f;

        var wizard = new SceneObject("Wizard", scene);
        CharacterModels.Wizard(wizard);
        wizard.Transform.Position = new Vector3(1.7f, 0f, 1.1f);
        wizard.Transform.LocalEulerAngles = new Vector3(0f, -125f, 0f);

        Prop(scene, "Log Seat", CampModels.Log, new Vector3(-1.6f, 0f, 0.9f), 70f);
        Prop(scene, "Back Log", CampModels.Log, new Vector3(-0.9f, 0f, 2.7f), 30f);

        BuildTrees(scene);
    }

    // A ring of trees behind the camp, open toward the camera; one merged batch, since nothing here moves.
    private static void BuildTrees(Scene scene)
    {
        var random = new Random(CampScenery.ForestSeed + 7);
        var parent = new SceneObject("Trees", scene);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 34; i++)
        {
            float a = MathF.PI * (-0.15f + 1.3f * i / 33f) + Between(random, -0.08f, 0.08f);
            float d = ClearingRadius + 1.5f + Between(random, 0f, 7f) + (i % 3) * 1.2f;
            var tree = new SceneObject($"Tree {i + 1}", scene, parent.Transform);
            CampModels.Tree(tree, random.Next(3));
            tree.Transform.Position = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d + 0.5f);
            tree.Transform.LocalEulerAngles = new Vector3(0f, Between(random, 0f, 360f), 0f);
            float scale = Between(random, 0.9f, 1.25f);
            tree.Transform.LocalScale = new Vector3(scale, scale * Between(random, 0.95f, 1.2f), scale);
            renderers.AddRange(tree.FindAllInChildren<MeshRenderer>(false));
        }
        StaticBatch.Combine(scene, renderers);
    }

    // A shade over the left of the picture, fading out toward the fire, keeps the letters readable:
    // darkest over the left ShadeSolid of the window, clear from ShadeReach on.
    private const float ShadeSolid = 0.3f, ShadeReach = 0.6f, ShadeDarkest = 0.708f;

    private static readonly ScreenShade Shade = new(new Color(0.01f, 0.01f, 0.03f),
        new ShadeStop(0f, ShadeDarkest), new ShadeStop(ShadeSolid, ShadeDarkest), new ShadeStop(ShadeReach, 0f));

    private static readonly Vector2 MenuLeft = new(0f, 0.5f);

    private static UI.MainMenuView BuildMenu(Scene scene)
    {
        var canvas = UiBuild.Canvas(CanvasName);
        var root = canvas.Transform;
        BuildTitle(root);
        var view = canvas.Owner.Add<UI.MainMenuView>();
        // The view fades as a whole; the canvas root carries the group and no graphic of its own.
        canvas.Owner.Add<UiGroup>();
        BuildButtons(scene, root, view);
        BuildCorners(root, view);
        return view;
    }

    private static void BuildTitle(Transform root)
    {
        var title = UiBuild.Label(root, "Title", "DUNMARROW", 92, BoxAlignment.Left);
        title.Style = FontStyle.Bold;
        title.Color = Parchment;
        title.Area.Place(MenuLeft, new Vector2(80, 170), new Vector2(760, 120));
        var glow = title.Owner.Add<UiShadow>();
        glow.EffectColor = Ember.WithAlpha(0.6f);
        glow.Distance = new Vector2(3, -3);

        var tagline = UiBuild.Label(root, "Tagline", "Survive the night around the fire", 28, BoxAlignment.Left);
        tagline.Style = FontStyle.Italic;
        tagline.Color = new Color(0.85f, 0.78f, 0.68f);
        tagline.Area.Place(MenuLeft, new Vector2(86, 95), new Vector2(600, 40));

        var rule = UiBuild.Image(root, "Rule", Ember.WithAlpha(0.8f));
        rule.Area.Place(MenuLeft, new Vector2(86, 62), new Vector2(260, 3));
    }

    // The column of buttons under the title, the two small ones side by side.
    private static void BuildButtons(Scene scene, Transform root, UI.MainMenuView view)
    {
        var main = MenuButton(root, ContinueButtonName, "NEW GAME", Ember, view.Button_Continue);
        main.Area.Place(MenuLeft, new Vector2(86, -10), new Vector2(300, 70));
        view.textContinueButton = main.Owner.FindInChildren<UiLabel>(false);
        // Beside the main button, so that hiding it (no saved game) leaves no gap in the column.
        var newGame = MenuButton(root, NewGameButtonName, "NEW GAME", Ash, view.Button_NewGame);
        newGame.Area.Place(MenuLeft, new Vector2(396, -10), new Vector2(170, 70));
        newGame.Owner.FindInChildren<UiLabel>(false)!.FontSize = 22;
        view.btnNewGame = newGame.Owner;
        var online = MenuButton(root, MultiplayerButtonName, "MULTIPLAYER", Ash, view.Button_OpenMultiplayerLobby);
        online.Area.Place(MenuLeft, new Vector2(86, -92), new Vector2(300, 56));
        var boards = MenuButton(root, LeaderboardsButtonName, "SCORES", Ash, view.Button_OpenLeaderboards);
        boards.Area.Place(MenuLeft, new Vector2(86, -160), new Vector2(146, 56));
        var settings = MenuButton(root, SettingsButtonName, "SETTINGS", Ash, view.Button_OpenSettings);
        settings.Area.Place(MenuLeft, new Vector2(240, -160), new Vector2(146, 56));
        foreach (var small in new[] { boards, settings }) small.Owner.FindInChildren<UiLabel>(false)!.FontSize = 22;
        var quit = MenuButton(root, QuitButtonName, "QUIT", new Color(0.14f, 0.12f, 0.12f), () => scene.Runtime.App.Quit());
        quit.Area.Place(MenuLeft, new Vector2(86, -228), new Vector2(300, 56));
    }

    // The homepage link and the version at the bottom right; the room notice at the top left.
    private static void BuildCorners(Transform root, UI.MainMenuView view)
    {
        var homepage = UiBuild.Button(root, HomepageButtonName, "tavrin-games.example", view.Button_OpenHomepageUrl, Color.Clear);
        homepage.Area.Place(new Vector2(1f, 0f), new Vector2(-24, 48), new Vector2(260, 30));
        var link = homepage.Owner.FindInChildren<UiLabel>(false)!;
        link.FontSize = 18;
        link.Alignment = BoxAlignment.Right;
        link.Color = Ember.WithAlpha(0.9f);

        var version = UiBuild.Label(root, VersionLabelName, "", 20, BoxAlignment.Right);
        version.Owner.Add<GameVersionDisplayUI>();
        version.Color = new Color(0.75f, 0.72f, 0.68f, 0.8f);
        version.Area.Place(new Vector2(1f, 0f), new Vector2(-24, 18), new Vector2(200, 30));

        // A window sent into a room from the command line says here what it waits for.
        var notice = UiBuild.Label(root, RoomNoticeName, "", 24, BoxAlignment.Left);
        notice.Owner.Add<RoomEntryNoticeUI>();
        notice.Area.Place(new Vector2(0f, 1f), new Vector2(86, -28), new Vector2(1100, 34));
        notice.Owner.Add<UiShadow>();
    }

    private static UiButton MenuButton(Transform parent, string name, string text, Color color, Action onClick)
    {
        var button = UiBuild.Button(parent, name, text, onClick, color);
        var image = (UiImage)button.Visual!;
        image.Sprite = UiShapes.RoundedPanel;
        image.Kind = ImageKind.Sliced;
        button.Colors = new ControlColors(new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
        var label = button.Owner.FindInChildren<UiLabel>(false)!;
        label.FontSize = 30;
        label.Style = FontStyle.Bold;
        label.Color = Parchment;
        return button;
    }

    private static void Prop(Scene scene, string name, Action<SceneObject> build, Vector3 at, float yaw)
    {
        var obj = new SceneObject(name, scene);
        build(obj);
        obj.Transform.Position = at;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
