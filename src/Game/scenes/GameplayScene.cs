using System.Numerics;
using Core.Audio;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Physics;
using Dunmarrow.Engine.Rendering;
using Dunmarrow.Engine.UI;
using Gameplay;
using Gameplay.Monster;
using Level;
using UI;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The level scene "Gameplay", built afresh for every level: the camp with its fire in the middle of a
/// forest clearing, the wizard's day spot, the monster waiting at the edge, the exit of the transition
/// day, the diamond areas, the display, and the level controller that ties them together.
/// </summary>
public static class GameplayScene
{
    public const string MaleAvatarResource = "Players/PlayerMale";
    public const string FemaleAvatarResource = "Players/PlayerFemale";
    public const int PlayerHitBoxLayer = 23;
    public const float ClearingRadius = 9f;

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        RegisterTemplates(runtime.Assets);

        var controllerObject = new SceneObject(nameof(GameplayController), scene);
        var level = controllerObject.Add<GameplayController>();
        DifficultyTuning.ApplyTo(new SceneObject(nameof(DifficultyController), scene).Add<DifficultyController>());
        new SceneObject(nameof(ObjectsIndexer), scene).Add<ObjectsIndexer>();
        new SceneObject(nameof(FloatingTextPool), scene).Add<FloatingTextPool>();
        var subtitles = new SceneObject(nameof(SubtitlesController), scene).Add<SubtitlesController>();
        subtitles.speechDataList = StoryLines.All();

        var camera = new SceneObject("Gameplay Camera", scene) { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0f, 14f, -12f);
        camera.Transform.LookAt(Vector3.Zero);
        level.gameplayCamera = camera.Add<Camera>();
        level.gameplayCamera.ClearColor = new Color(0.35f, 0.5f, 0.65f);

        var center = new SceneObject("Camp Centre", scene);
        level.trCenter = center.Transform;
        Solid("Ground", scene, Primitives.Plane(40f, 40f), new Color(0.33f, 0.45f, 0.25f));

        level.campfire = BuildCampfire(scene);
        BuildDayNight(scene, level.campfire);
        level.monster = BuildMonster(scene);
        level.wizard = BuildWizard(scene);
        level.goNextLevelTransitionTrigger = BuildExit(scene);
        level.levelGenerator = BuildGenerator(scene);
        level.hudView = HudBuilder.Build(scene);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 2f * i + MathF.PI / 4f;
            var point = new SceneObject($"Spawn Point {i + 1}", scene);
            point.Transform.Position = new Vector3(MathF.Cos(a) * 2.5f, 0f, MathF.Sin(a) * 2.5f);
            level.playerSpawnPoints.Add(point.Transform);
        }
        level.playerMaleTemplate = runtime.Assets.Load<SceneObject>(MaleAvatarResource)?.Get<Player>();
        level.playerFemaleTemplate = runtime.Assets.Load<SceneObject>(FemaleAvatarResource)?.Get<Player>();
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            var tree = Solid($"Tree {i + 1}", scene, Primitives.Cone(0.9f, 3f), new Color(0.15f, 0.35f, 0.18f));
            tree.Transform.Position = new Vector3(MathF.Cos(a) * ClearingRadius, 0f, MathF.Sin(a) * ClearingRadius);
        }
    }

    // Templates the level clones; registered once per game, the first time a level is built.
    private static void RegisterTemplates(AssetStore assets)
    {
        if (!assets.Exists(GameplayController.LogResource))
            assets.AddTemplate(GameplayController.LogResource, root =>
            {
                root.ActiveSelf = false;
                root.Add<Gameplay.Log>();
                Visual(root, Primitives.Cylinder(0.15f, 0.8f), new Color(0.45f, 0.28f, 0.12f));
            });
        if (!assets.Exists(GameplayController.DiamondResource))
            assets.AddTemplate(GameplayController.DiamondResource, root =>
            {
                root.ActiveSelf = false;
                root.Add<Diamond>();
                Visual(root, Primitives.Sphere(0.25f), new Color(0.6f, 0.9f, 1f));
            });
        if (!assets.Exists(MaleAvatarResource)) assets.AddTemplate(MaleAvatarResource, root => BuildAvatar(root, new Color(0.2f, 0.35f, 0.7f)));
        if (!assets.Exists(FemaleAvatarResource)) assets.AddTemplate(FemaleAvatarResource, root => BuildAvatar(root, new Color(0.7f, 0.25f, 0.45f)));
    }

    private static void BuildAvatar(SceneObject root, Color color)
    {
        root.ActiveSelf = false;
        root.Transform.Position = new Vector3(0f, 0f, -2f);
        var player = root.Add<Player>();
        Visual(root, Primitives.Capsule(0.35f, 1.6f), color);
        var hitBox = new SceneObject("Hit Box", root.Transform) { Layer = PlayerHitBoxLayer };
        var box = hitBox.Add<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.6f, 0.7f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.IsTrigger = true;
        var wheel = new SceneObject("Action Wheel", root.Transform) { ActiveSelf = false };
        new SceneObject("offset", wheel.Transform);
        var ring = new SceneObject("Ring", wheel.Transform);
        player.actionWheel = wheel;
        player.actionWheelRing = ring;
    }

    private static Campfire BuildCampfire(Scene scene)
    {
        var fire = new SceneObject("Campfire", scene);
        Visual(fire, Primitives.Cylinder(0.6f, 0.3f), new Color(0.3f, 0.2f, 0.15f));
        var campfire = fire.Add<Campfire>();
        var spot = new SceneObject("Spot Light", fire.Transform);
        spot.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        spot.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        campfire.spotLight = spot.Add<Light>();
        campfire.spotLight.Kind = LightKind.Spot;
        var effect = new SceneObject("Fire Effect", fire.Transform);
        campfire.trCampfireEffect = effect.Transform;
        var tapTarget = new SceneObject("Tap Target", fire.Transform) { Layer = 16, ActiveSelf = false };
        tapTarget.Add<SphereCollider>().IsTrigger = true;
        campfire.clickListener = tapTarget;
        return campfire;
    }

    private static DayNightCycleController BuildDayNight(Scene scene, Campfire campfire)
    {
        var cycle = new SceneObject(nameof(DayNightCycleController), scene).Add<DayNightCycleController>();
        var anchor = new SceneObject("Sun Anchor", scene);
        anchor.Transform.LocalEulerAngles = cycle.dayLightDayRotation;
        var sun = new SceneObject("Sun", anchor.Transform).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = cycle.iniDayLightIntensity;
        cycle.dayAmbientLight = sun;
        cycle.dayAmbientLightAnchor = anchor.Transform;
        cycle.campfire = campfire;
        return cycle;
    }

    private static MonsterBehaviourController BuildMonster(Scene scene)
    {
        var monster = new SceneObject("Monster", scene);
        monster.Transform.Position = new Vector3(0f, 0f, ClearingRadius + 4f);
        Visual(monster, Primitives.Box(new Vector3(1.6f, 2.4f, 1.2f)), new Color(0.25f, 0.2f, 0.3f));
        var brain = monster.Add<MonsterBehaviourController>();
        brain.monsterAvatar = monster.Add<MonsterAvatarController>();
        return brain;
    }

    private static Wizard BuildWizard(Scene scene)
    {
        var wizard = new SceneObject("Wizard", scene);
        Visual(wizard, Primitives.Cone(0.5f, 1.8f), new Color(0.35f, 0.3f, 0.75f));
        var day = new SceneObject("Wizard Day Spot", scene);
        day.Transform.Position = new Vector3(3.5f, 0f, 1.5f);
        var portal = new SceneObject("Wizard Portal", scene);
        portal.Transform.Position = new Vector3(7f, 0f, 4f);
        wizard.Transform.Position = portal.Transform.Position;
        var component = wizard.Add<Wizard>();
        component.dayTimeWaypoint = day.Transform;
        component.nightTimeWaypoint = portal.Transform;
        return component;
    }

    // The exit on the path out of the clearing, closed until the transition day.
    private static SceneObject BuildExit(Scene scene)
    {
        var exit = new SceneObject("Next Level Exit", scene) { ActiveSelf = false };
        exit.Transform.Position = new Vector3(0f, 0f, -7f);
        var box = exit.Add<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 1.5f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        exit.Add<LevelTransition>();
        Visual(exit, Primitives.Box(new Vector3(3f, 0.05f, 1.5f)), new Color(0.9f, 0.8f, 0.3f));
        return exit;
    }

    private static LevelGenerator BuildGenerator(Scene scene)
    {
        var generator = new SceneObject(nameof(LevelGenerator), scene).Add<LevelGenerator>();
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

    private static SceneObject Solid(string name, Scene scene, Mesh mesh, Color color)
    {
        var obj = new SceneObject(name, scene);
        Visual(obj, mesh, color);
        return obj;
    }

    private static void Visual(SceneObject obj, Mesh mesh, Color color)
    {
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(obj.Name, color);
    }
}
