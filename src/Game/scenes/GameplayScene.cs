using System.Numerics;
using Core.Audio;
using Dunmarrow.Game.Models;
using Gameplay;
using Level;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The level scene "Gameplay", built afresh for every level: the camp with its fire in the middle of a
/// forest clearing, the wizard's day spot and portal, the monster waiting at the forest's edge, the exit
/// of the transition day on the path out, the diamond areas, the light of day and night, the display,
/// the shared screens, and the level controller that ties them together.
/// </summary>
public static class GameplayScene
{
    public const string MaleAvatarResource = "Players/PlayerMale";
    public const string FemaleAvatarResource = "Players/PlayerFemale";
    public const int PlayerHitBoxLayer = 23;
    public const float ClearingRadius = 9f;

    public static readonly Vector3 CameraPosition = new(0f, 10.5f, -14f);
    // The monster waits up and to the left of the camp, where the display leaves the picture free.
    public static readonly Vector3 MonsterLair = new(-7.5f, 0f, 10.5f);
    // The way out starts just past the fire, up the middle of the picture: the one part of it that
    // no panel or button covers at any window shape, and that no tree stands before.
    public static readonly Vector3 ExitPosition = new(1f, 0f, 3.5f);
    public static readonly Vector3 PortalPosition = new(7f, 0f, 4f);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        RegisterTemplates(runtime.Assets);

        var controllerObject = new SceneObject(nameof(GameplayController), scene);
        var level = controllerObject.Add<GameplayController>();
        DifficultyTuning.ApplyTo(new SceneObject(nameof(DifficultyController), scene).Add<DifficultyController>());
        new SceneObject(nameof(ObjectsIndexer), scene).Add<ObjectsIndexer>();
        var floatingTexts = new SceneObject(nameof(FloatingTextPool), scene).Add<FloatingTextPool>();
        var subtitles = new SceneObject(nameof(SubtitlesController), scene).Add<SubtitlesController>();
        subtitles.speechDataList = SpeechSubtitles.Load(runtime, SpeechSubtitles.StoryKeywords);

        level.gameplayCamera = BuildCamera(scene);
        var center = new SceneObject("Camp Centre", scene);
        level.trCenter = center.Transform;
        var ground = CampScenery.BuildGround(scene, ClearingRadius, ExitPosition);

        level.campfire = BuildCampfire(scene);
        BuildDayNight(scene, level.campfire, level.gameplayCamera);
        level.monster = MonsterScenery.Build(scene, MonsterLair, ClearingRadius);
        level.goNextLevelTransitionTrigger = BuildExit(scene);
        level.levelGenerator = BuildGenerator(scene, ground);
        level.hudView = HudBuilder.Build(scene);
        HudBuilder.PlaceJoystickTarget(scene, level.hudView, level.gameplayCamera);
        OverlayBuilder.Build(scene, level, level.hudView, floatingTexts);
        var navigation = CommonScreens.Place(scene);
        level.wizard = WizardScenery.Build(scene, PortalPosition, navigation);
        LevelPopups.Build(scene, navigation);
        ShareOverlay.Place(scene, level.gameplayCamera);
        HostPausedOverlay.Place(navigation);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 2f * i + MathF.PI / 4f;
            var point = new SceneObject($"Spawn Point {i + 1}", scene);
            point.Transform.Position = new Vector3(MathF.Cos(a) * 2.5f, 0f, MathF.Sin(a) * 2.5f);
            level.playerSpawnPoints.Add(point.Transform);
        }
        level.playerMaleTemplate = runtime.Assets.Load<SceneObject>(MaleAvatarResource)?.Get<Player>();
        level.playerFemaleTemplate = runtime.Assets.Load<SceneObject>(FemaleAvatarResource)?.Get<Player>();
        var keepClear = LevelForest.SpawnPositions(level.levelGenerator).Append(PortalPosition).ToArray();
        var forest = CampScenery.BuildForest(scene, MonsterLair, ExitPosition, CameraPosition, keepClear);
        CampNavigation.Build(scene, level.gameplayCamera, level.campfire, forest);
    }

    // Templates the level clones; registered once per game, the first time a level is built.
    private static void RegisterTemplates(AssetStore assets)
    {
        WorldTemplates.Register(assets);
        if (!assets.Exists(MaleAvatarResource)) assets.AddTemplate(MaleAvatarResource, root => AvatarTemplate.Build(root, female: false));
        if (!assets.Exists(FemaleAvatarResource)) assets.AddTemplate(FemaleAvatarResource, root => AvatarTemplate.Build(root, female: true));
        // The online avatars: the same bodies with a network mirror, made through the relay on every device.
        if (!assets.Exists(NetworkManager.MaleAvatarResource)) assets.AddTemplate(NetworkManager.MaleAvatarResource, root => Networked(root, female: false));
        if (!assets.Exists(NetworkManager.FemaleAvatarResource)) assets.AddTemplate(NetworkManager.FemaleAvatarResource, root => Networked(root, female: true));
    }

    private static void Networked(SceneObject root, bool female)
    {
        AvatarTemplate.Build(root, female);
        root.Add<PlayerNet>();
    }

    // Above and behind the camp, looking down across the fire toward the monster's side of the forest.
    private static Camera BuildCamera(Scene scene)
    {
        var obj = new SceneObject("Gameplay Camera", scene) { Tag = Camera.MainTag };
        obj.Transform.Position = CameraPosition;
        obj.Transform.LookAt(new Vector3(0f, 0.8f, 0.5f));
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 45f;
        var listener = obj.Add<AudioListener>();
        obj.Add<AudioListenerReferencer>().audioListener = listener;
        return camera;
    }

    private static Campfire BuildCampfire(Scene scene)
    {
        var fire = new SceneObject("Campfire", scene);
        CampfireModel.Build(fire);
        var campfire = fire.Add<Campfire>();
        var light = fire.Transform.Find("Light")!.Owner.Get<Light>()!;
        light.Intensity = 0f;
        campfire.spotLight = light;
        CampfireTuning.ApplyTo(campfire);
        var flames = fire.Transform.Find("Flames")!;
        campfire.trCampfireEffect = flames;
        // Lit by the day's end, put out at dawn.
        foreach (var particles in flames.Owner.FindAllInChildren<ParticleSystem>(true)) particles.PlayOnActivate = false;
        var tapTarget = new SceneObject("Tap Target", fire.Transform) { Layer = ClickListener.Layer, ActiveSelf = false };
        var target = tapTarget.Add<SphereCollider>();
        target.IsTrigger = true;
        target.Radius = CampfireTuning.TapRadius;
        var listener = tapTarget.Add<ClickListener>();
        listener.handler = campfire;
        // A tap counts as it lands; a tap without wood shows its marker as it lifts (the fire's own gate).
        listener.OnPointerDownDelegates.Add(new EventCallback(campfire.ProgressAddFirewood));
        campfire.clickListener = listener;
        return campfire;
    }

    private static DayNightCycleController BuildDayNight(Scene scene, Campfire campfire, Camera camera)
    {
        var obj = new SceneObject(nameof(DayNightCycleController), scene);
        var cycle = obj.Add<DayNightCycleController>();
        // The sun from behind the camera's left by day; at night the same light is a moon, high on the right.
        cycle.dayLightDayRotation = new Vector3(50f, -30f, 0f);
        cycle.dayLightNightRotation = new Vector3(40f, 35f, 0f);
        var anchor = new SceneObject("Sun Anchor", scene);
        anchor.Transform.LocalEulerAngles = cycle.dayLightDayRotation;
        var sun = new SceneObject("Sun", anchor.Transform).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = cycle.iniDayLightIntensity;
        // The level opens by day, with the sun's shadows on; nightfall takes them away.
        sun.Shadows = ShadowKind.Hard;
        cycle.dayAmbientLight = sun;
        cycle.dayAmbientLightAnchor = anchor.Transform;
        cycle.campfire = campfire;
        cycle.psCampfire = campfire.Transform.Find("Flames")!.Owner.Get<ParticleSystem>();
        cycle.psCampfireSmoke = campfire.Transform.Find("Smoke")!.Owner.Get<ParticleSystem>();
        cycle.psNightLights = BuildFireflies(scene);

        var look = obj.Add<DayNightLighting>();
        look.cycle = cycle;
        look.lighting = new SceneObject("Lighting", scene).Add<SceneLighting>();
        look.gameplayCamera = camera;
        var fill = new SceneObject("Avatar Fill", scene).Add<Light>();
        fill.Kind = LightKind.Point;
        fill.Color = new Color(1f, 0.8f, 0.6f);
        fill.Range = 3.2f;
        fill.Intensity = 0f;
        look.avatarFill = fill;
        look.Apply();
        return cycle;
    }

    // Fireflies over the clearing, the night's sign that the camp is not alone.
    private static ParticleSystem BuildFireflies(Scene scene)
    {
        var obj = new SceneObject("Night Lights", scene);
        obj.Transform.Position = FireflyTuning.Centre;
        var flies = obj.Add<ParticleSystem>();
        flies.Material = new Material("Firefly") { MainTexture = Texture.Radial(16, Color.White, Color.White.WithAlpha(0f), 0.7f, "Firefly"), Blend = BlendMode.Additive, Lit = false };
        flies.PlayOnActivate = false;
        FireflyTuning.ApplyTo(flies, ClearingRadius);
        return flies;
    }

    // The exit on the path out of the clearing, closed until the transition day.
    private static SceneObject BuildExit(Scene scene)
    {
        var exit = new SceneObject("Next Level Exit", scene) { ActiveSelf = false };
        exit.Transform.Position = ExitPosition;
        exit.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(ExitPosition.X, ExitPosition.Z) * 180f / MathF.PI, 0f);
        var box = exit.Add<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 1.5f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        exit.Add<LevelTransition>();
        var glow = new Material("Exit", new Color(1f, 0.85f, 0.35f, 0.55f)) { Emission = new Color(0.9f, 0.65f, 0.2f), Blend = BlendMode.Transparent, Lit = false };
        var plate = new SceneObject("Glow", exit.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var renderer = plate.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder(1.3f, 0.04f, 20);
        renderer.Material = glow;
        return exit;
    }

    private static LevelGenerator BuildGenerator(Scene scene, MeshRenderer ground)
    {
        var generator = LevelForest.Build(scene, ground, ExitPosition, MonsterLair, CameraPosition,
            PortalPosition, new Vector3(3.5f, 0f, 1.5f));
        // Two bands of the clearing between the fire and the trees, where dropped diamonds are reachable.
        foreach (var (name, position) in new[] { ("Diamonds East", new Vector3(5f, 0f, 0f)), ("Diamonds West", new Vector3(-5f, 0f, 0f)) })
        {
            var area = new SceneObject(name, scene);
            area.Transform.Position = position;
            var box = area.Add<BoxCollider>();
            box.Size = new Vector3(3f, 1f, 8f);
            box.IsTrigger = true;
            generator.diamondsSpawnAreas.Add(box);
        }
        return generator;
    }
}
