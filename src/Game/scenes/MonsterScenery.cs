using System.Numerics;
using Dunmarrow.Game.Animations;
using Dunmarrow.Game.Models;
using Gameplay;
using Gameplay.Monster;
using Level;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The monster in the level: its jointed body driven by its clips, its movement, brain, body and
/// mirror, the trigger that meets barricades, crows, trees, daggers and the avatars, and the places its
/// charges start; and the camp's two areas it is told about (the camp itself and the wider action
/// area where daggers reach it).
/// </summary>
public static class MonsterScenery
{
    public const int BodyLayer = 22;
    /// <summary>The fixed relay id of the monster's scene view.</summary>
    public const int MonsterViewId = 2;
    /// <summary>How far out the charges start: beyond the trees, so the monster comes out of the forest.</summary>
    public const float AttackRingRadius = 19f;
    public const float ActionAreaRadius = 12f;

    // The charges come from the forest ahead and to the sides of the camera, never from behind it.
    private static readonly float[] AttackBearings = [-100f, -65f, -35f, -10f, 15f, 40f, 70f, 100f];

    // A faint cold glow of its own, so the monster reads in the dark beyond the fire's reach.
    private static readonly Vector3 GlowAt = new(0f, 3.2f, 1.2f);
    private static readonly Color GlowColor = new(0.6f, 0.65f, 1f);
    private const float GlowIntensity = 3f;
    private const float GlowRange = 5f;
    // Its walk: where it stops and starts slowing, and how fast it turns (degrees a second).
    private const float StopDistance = 1f;
    private const float SlowingDistance = 2f;
    private const float TurnDegreesPerSecond = 720f;
    // The trigger that meets what stands in its way: a capsule about its body, a little ahead.
    private const float TriggerRadius = 1.2f;
    private const float TriggerHeight = 3.2f;
    private static readonly Vector3 TriggerCentre = new(0f, 1.6f, 0.2f);

    public static MonsterBehaviourController Build(Scene scene, Vector3 lair, float clearingRadius)
    {
        MonsterTemplates.Register(scene.Runtime.Assets);
        var monster = new SceneObject("Monster", scene) { Layer = BodyLayer };
        monster.Transform.Position = lair;
        monster.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(-lair.X, -lair.Z) * 180f / MathF.PI, 0f);
        CharacterModels.Monster(monster);
        var animator = CharacterRigs.Animate(monster, MonsterAnimations.Shared);
        // Advanced by hand: by the body on the master, by the attack states on the others.
        animator.Enabled = false;
        Glow(scene, monster);

        var walker = monster.Add<SimpleCharacterController>();
        walker.minDistance = StopDistance;
        walker.maxDistance = SlowingDistance;
        walker.instantDirectionLook = false;
        walker.AngularSpeed = TurnDegreesPerSecond;
        walker.Animator = animator;

        var body = monster.Add<MonsterAvatarController>();
        body.hitEffectTemplate = scene.Runtime.Assets.Load<SceneObject>(MonsterTemplates.ClawHitEffect);
        body.colliders.Add(Trigger(monster));
        var brain = monster.Add<MonsterBehaviourController>();
        var mirror = monster.Add<MonsterNet>();
        Link(walker, animator, body, brain, mirror);
        View(monster, mirror);

        brain.trAttackPositionsParent = AttackPositions(scene);
        Area(scene, "Camp Area", MonsterAvatarController.CampAreaLayer, clearingRadius);
        Area(scene, "Action Area", MonsterAvatarController.ActionAreaLayer, ActionAreaRadius);
        return brain;
    }

    private static void Glow(Scene scene, SceneObject monster)
    {
        var glow = new SceneObject("Glow", scene, monster.Transform).Add<Light>();
        glow.Transform.LocalPosition = GlowAt;
        glow.Kind = LightKind.Point;
        glow.Color = GlowColor;
        glow.Intensity = GlowIntensity;
        glow.Range = GlowRange;
    }

    private static CapsuleCollider Trigger(SceneObject monster)
    {
        var trigger = monster.Add<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Height = TriggerHeight;
        trigger.Center = TriggerCentre;
        return trigger;
    }

    // The one place the monster's parts learn of each other; none of them looks its siblings up.
    private static void Link(SimpleCharacterController walker, Animator animator, MonsterAvatarController body, MonsterBehaviourController brain, MonsterNet mirror)
    {
        body.characterController = walker;
        body.animator = animator;
        body.monsterBehaviourContoller = brain;
        brain.monsterAvatar = body;
        brain.netController = mirror;
        mirror.monsterController = brain;
        mirror.monsterAvatar = body;
    }

    // Its calls travel through a scene view of a fixed id, the master's on every device.
    private static void View(SceneObject monster, MonsterNet mirror)
    {
        var sceneView = monster.Add<QornRelaySceneView>();
        sceneView.objectId = MonsterViewId;
        sceneView.target = mirror;
        sceneView.bind = view => mirror.relayView = view;
        sceneView.Register();
    }

    private static Transform AttackPositions(Scene scene)
    {
        var points = new SceneObject("Attack Positions", scene);
        foreach (float bearing in AttackBearings)
        {
            float a = bearing * MathF.PI / 180f;
            var point = new SceneObject("Attack Position " + bearing, scene, points.Transform);
            point.Transform.Position = new Vector3(MathF.Sin(a) * AttackRingRadius, 0f, MathF.Cos(a) * AttackRingRadius);
            point.Add<SpawnPoint>();
        }
        return points.Transform;
    }

    private static void Area(Scene scene, string name, int layer, float radius)
    {
        var area = new SceneObject(name, scene) { Layer = layer };
        var shape = area.Add<CapsuleCollider>();
        shape.IsTrigger = true;
        shape.Radius = radius;
        shape.Height = 2f * radius + 6f;
        shape.Center = new Vector3(0f, 1f, 0f);
    }
}
