using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.Animation;
using Dunmarrow.Engine.Physics;
using Dunmarrow.Engine.Rendering;
using Dunmarrow.Game.Models;
using Gameplay;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The player avatars' template: the character model, the movement controller, the animator with the
/// states and parameters the avatar code drives, the throwing hand, the hit box on layer 23, and the
/// action wheel (its tap surface on layer 15 under "offset", its ring shown in barricade mode).
/// </summary>
public static class AvatarTemplate
{
    public const int HitBoxLayer = 23;
    public const int WheelLayer = Player.WheelLayer;
    /// <summary>The wheel's centre, about the avatar's middle.</summary>
    public const float WheelHeight = 0.9f;

    public static void Build(SceneObject root, bool female)
    {
        root.ActiveSelf = false;
        root.Transform.Position = new Vector3(0f, 0f, -2f);
        var player = root.Add<Player>();
        var skin = CharacterModels.Player(root, female);
        SkinTextures.Prepare(root, (female ? CharacterModels.FemaleOutfits : CharacterModels.MaleOutfits)[0]);
        // Until the avatar puts on its owner's skin it wears the default one of its sex.
        var skins = SkinTypesController.Instance;
        skin.MainTexture = female ? skins?.GetFemaleTexture(skins.defaultFemaleSkinType) : skins?.GetMaleTexture(skins.defaultMaleSkinType);
        var controller = root.Add<FastCharacterController>();
        var animator = root.Add<Animator>();
        animator.Controller = Animation.Value;
        controller.Animator = animator;
        player.characterController = controller;
        player.animator = animator;

        var arm = root.Transform.Find("ArmR");
        var hand = new SceneObject("Hand", root.Scene, arm ?? root.Transform);
        hand.Transform.LocalPosition = arm != null ? new Vector3(0f, -0.55f, 0.05f) : new Vector3(0.3f, 1f, 0.2f);
        player.trThrowingHand = hand.Transform;

        var hitBox = new SceneObject("Hit Box", root.Scene, root.Transform) { Layer = HitBoxLayer };
        var box = hitBox.Add<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.6f, 0.7f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.IsTrigger = true;
        player.collisionBox = box;

        BuildWheel(root, player);
    }

    // Facing the camera (the avatar turns it every frame): "offset" holds the square tap surface, one
    // unit from the centre at scale 1 (1.5 in barricade mode, 18 in dagger mode: anywhere on screen).
    private static void BuildWheel(SceneObject root, Player player)
    {
        var wheel = new SceneObject("Action Wheel", root.Scene, root.Transform) { ActiveSelf = false };
        wheel.Transform.LocalPosition = new Vector3(0f, WheelHeight, 0f);
        var offset = new SceneObject("offset", root.Scene, wheel.Transform) { Layer = WheelLayer };
        var surface = offset.Add<BoxCollider>();
        surface.Size = new Vector3(2f, 2f, 0.05f);
        surface.IsTrigger = true;
        var ring = new SceneObject("Ring", root.Scene, wheel.Transform);
        var glow = new Material("Action Wheel", new Color(1f, 0.92f, 0.6f, 0.6f)) { Emission = new Color(0.6f, 0.5f, 0.2f), Blend = BlendMode.Transparent, Lit = false };
        var marks = new MeshBuilder();
        const int segments = 28;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            marks.Add(Primitives.Box(), new Vector3(MathF.Cos(a) * 1.5f, MathF.Sin(a) * 1.5f, 0f), Color.White,
                new Vector3(0.3f, 0.06f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / 2f));
        }
        ModelKit.Attach(ring, marks.Build("Action Wheel Ring"), glow);
        player.actionWheel = wheel;
        player.actionWheelRing = ring;
    }

    // One controller for every avatar: the clips' timing is shared, the playback is each animator's.
    private static readonly Lazy<AnimatorController> Animation = new(BuildAnimation);

    /// <summary>
    /// Idle and run blend on "Forward"; "ToThrow" plays the throw (its speed from "ThrowSpeed", the dagger
    /// released at 0.35), "ToStagger" the stagger (ending with "OnStaggerEnded"), "IsTrapped" the
    /// struggle in and out, "IsDead" the fall. Idle raises "OnIdleStart" as it begins.
    /// </summary>
    public static AnimatorController BuildAnimation()
    {
        var c = new AnimatorController("Avatar");
        c.AddFloat("Forward").AddFloat("Turn").AddFloat("ThrowSpeed", 1f)
            .AddTrigger("ToThrow").AddTrigger("ToStagger").AddBool("IsTrapped").AddBool("IsDead");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f, loop: false).AddEvent(0f, nameof(Player.OnIdleStart));
        var run = layer.AddState("Run", 0.5f).WithMotion(PoseMotion.Bob, 0.08f);
        var throwing = layer.AddState("Throwing", 0.7f, loop: false).WithMotion(PoseMotion.Swing, 70f).AddBehaviour<ThrowDaggerBehaviour>();
        throwing.SpeedParameter = "ThrowSpeed";
        var stagger = layer.AddState("Stagger", 0.8f, loop: false).WithMotion(PoseMotion.Shake, 12f).AddEvent(1f, nameof(Player.OnStaggerEnded));
        var startTrapped = layer.AddState("StartTrapped", 0.25f, loop: false).WithMotion(PoseMotion.Lean, 15f);
        var trapped = layer.AddState("Trapped", 0.6f).WithMotion(PoseMotion.Shake, 8f);
        var endTrapped = layer.AddState("EndTrapped", 0.25f, loop: false).WithMotion(PoseMotion.Lean, 8f);
        var dead = layer.AddState("Dead", 1f, loop: false).WithMotion(PoseMotion.Fall, 90f);

        idle.AddTransition(run).When("Forward", ConditionOp.Greater, 0.05f).WithDuration(0.1f);
        run.AddTransition(idle).When("Forward", ConditionOp.Less, 0.05f).WithDuration(0.15f);
        foreach (var from in new[] { idle, run }) from.AddTransition(startTrapped).WhenTrue("IsTrapped");
        startTrapped.AddTransition(trapped).AtExitTime(1f);
        trapped.AddTransition(endTrapped).WhenFalse("IsTrapped");
        startTrapped.AddTransition(endTrapped).WhenFalse("IsTrapped");
        endTrapped.AddTransition(idle).AtExitTime(1f);
        throwing.AddTransition(idle).AtExitTime(1f);
        stagger.AddTransition(idle).AtExitTime(1f);
        layer.AddAnyStateTransition(dead).WhenTrue("IsDead").WithDuration(0.1f);
        layer.AddAnyStateTransition(stagger).WhenTriggered("ToStagger").WhenFalse("IsDead").WithDuration(0.05f);
        layer.AddAnyStateTransition(throwing).WhenTriggered("ToThrow").WhenFalse("IsDead").WithDuration(0.05f);
        return c;
    }
}
