using System.Numerics;
using Dunmarrow.Game.Animations;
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
        // Beside the fire, within reach of feeding it, where it hides neither the fire nor the wizard.
        root.Transform.Position = new Vector3(-1.5f, 0f, -1.1f);
        var player = root.Add<Player>();
        var skin = CharacterModels.Player(root, female);
        SkinTextures.Prepare(root, (female ? CharacterModels.FemaleOutfits : CharacterModels.MaleOutfits)[0]);
        // Until the avatar puts on its owner's skin it wears the default one of its sex.
        var skins = SkinTypesController.Instance;
        skin.MainTexture = female ? skins?.GetFemaleTexture(skins.defaultFemaleSkinType) : skins?.GetMaleTexture(skins.defaultMaleSkinType);
        var controller = root.Add<FastCharacterController>();
        controller.GroundMask = CampNavigation.AvatarGroundMask;
        // The run animation is made for the step of the avatar's full speed (a distance per physics
        // step), so a running avatar blends fully into it and a faster one plays it faster.
        controller.avgRunAnimationVelocity = player.baseSpeed;
        // An avatar faces its way from the start; only a throw turns this off, until its end.
        controller.instantDirectionLook = true;
        var animator = root.Add<Animator>();
        animator.Controller = Animation.Value;
        controller.Animator = animator;
        player.characterController = controller;
        player.animator = animator;

        var hand = root.Transform.Find("Hips/Torso/ArmR/HandR") ?? root.Transform;
        player.trThrowingHand = hand;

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
    /// The avatars' controller (<see cref="PlayerAnimations"/>: its states, parameters and events) with
    /// the dagger released from the throwing hand at 0.35 of "Throwing".
    /// </summary>
    public static AnimatorController BuildAnimation() => PlayerAnimations.Create(c =>
        c.Layers[0].State(PlayerAnimations.Throwing)!.AddBehaviour<ThrowDaggerBehaviour>());
}
