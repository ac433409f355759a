using System.Numerics;
using Dunmarrow.Game.Animations;
using Dunmarrow.Game.Models;
using Gameplay;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The wizard of the level: his day spot beside the camp, his portal at the forest's edge with its
/// opening and closing, his walker, his tap target and the gem sign over him that marks his shop, and
/// the shop's popup.
/// </summary>
internal static class WizardScenery
{
    public static readonly Vector3 DaySpot = new(3.5f, 0f, 1.5f);
    /// <summary>Units per second: the walk back to the portal fits inside the dusk.</summary>
    public const float WalkSpeed = 2.2f;
    /// <summary>The walker's arrival distance: at or above the wizard's stop distance, so reaching the portal takes him through it.</summary>
    public const float ArrivalDistance = 0.4f;
    public const float TeleportSeconds = 0.8f;
    /// <summary>His robe's reach on the ground, world units.</summary>
    public const float BodyRadius = 0.4f;

    // His walk: where he starts slowing, how fast he creeps the last stretch and how fast he turns.
    private const float SlowingDistance = 1.5f;
    private const float CreepSpeed = 0.8f;
    private const float TurnDegreesPerSecond = 360f;
    // Facings in degrees about the up axis: he faces the camp, the portal faces the clearing.
    private const float WizardFacing = -115f;
    private const float PortalFacing = -140f;
    // The scale the portal opens from and he shrinks to as he goes through it.
    private const float VanishedScale = 0.05f;
    // His tap target: a standing capsule around his robe and hat.
    private const float TapCentreHeight = 1f;
    private const float TapHeight = 2.2f;
    private const float TapRadius = 0.55f;

    public static Wizard Build(Scene scene, Vector3 portalAt, UINavigationController navigation)
    {
        var wizard = new SceneObject("Wizard", scene);
        CharacterModels.Wizard(wizard);
        wizard.Transform.LocalEulerAngles = new Vector3(0f, WizardFacing, 0f);
        var day = new SceneObject("Wizard Day Spot", scene);
        day.Transform.Position = DaySpot;
        var portal = new SceneObject("Wizard Portal", scene);
        portal.Transform.Position = portalAt;
        portal.Transform.LocalEulerAngles = new Vector3(0f, PortalFacing, 0f);
        CharacterModels.Portal(portal);
        wizard.Transform.Position = portal.Transform.Position;

        var walker = Walker(wizard);
        var component = wizard.Add<Wizard>();
        component.baseSpeed = WalkSpeed;
        component.characterController = walker;
        component.dayTimeWaypoint = day.Transform;
        component.nightTimeWaypoint = portal.Transform;
        component.goPortal = portal;
        // The portal stands open while he is around and closes behind him.
        component.tweenPortal = Teleport(portal, Vector3.One * VanishedScale, Vector3.One, TweenerBase.Method.EaseOut);
        component.tweenWizardScale = Teleport(wizard, Vector3.One, Vector3.One * VanishedScale, TweenerBase.Method.EaseIn);
        component.clickListener = TapTarget(scene, wizard, component);
        component.goWizardShopTitle = ShopSign(wizard);
        component.audioGreet = Greeting(scene, wizard);

        PlaceShop(navigation);
        return component;
    }

    private static SimpleCharacterController Walker(SceneObject wizard)
    {
        var walker = wizard.Add<SimpleCharacterController>();
        walker.minDistance = ArrivalDistance;
        walker.maxDistance = SlowingDistance;
        walker.minDistanceSpeed = CreepSpeed;
        walker.instantDirectionLook = false;
        walker.AngularSpeed = TurnDegreesPerSecond;
        // He walks in units per second; a step of a full walk is what his walk cycle is made for.
        walker.avgRunAnimationVelocity = WalkSpeed * Clock.FixedDeltaTime;
        walker.Animator = CharacterRigs.Animate(wizard, WizardAnimations.Shared);
        return walker;
    }

    // A scale tween of the teleport's length, off until his state machine plays it.
    private static TweenScale Teleport(SceneObject target, Vector3 from, Vector3 to, TweenerBase.Method method)
    {
        var tween = target.Add<TweenScale>();
        tween.from = from;
        tween.to = to;
        tween.duration = TeleportSeconds;
        tween.method = method;
        tween.ignoreTimeScale = false;
        tween.Enabled = false;
        return tween;
    }

    private static SceneObject TapTarget(Scene scene, SceneObject wizard, Wizard component)
    {
        var tap = new SceneObject("Tap Target", wizard.Transform) { Layer = ClickListener.Layer };
        var body = tap.Add<CapsuleCollider>();
        body.Center = new Vector3(0f, TapCentreHeight, 0f);
        body.Height = TapHeight;
        body.Radius = TapRadius;
        body.IsTrigger = true;
        tap.Add<ClickListener>().OnPointerDownDelegates.Add(new EventCallback(component.HasBeenClicked));
        StandInTheWay(scene, tap.Transform);
        return tap;
    }

    // His greeting is one of the game's effects: it follows the effects volume.
    private static AudioSource Greeting(Scene scene, SceneObject wizard)
    {
        var greet = wizard.Add<AudioSource>();
        greet.Clip = scene.Runtime.Assets.Load<AudioClip>("Sounds/SFX/ShopOpen");
        greet.Output = scene.Runtime.Assets.Load<Dunmarrow.Engine.Audio.AudioMixer>(Core.Audio.AudioEventCatalog.MixerPath)?.FindGroup("SFX");
        return greet;
    }

    // While he keeps his shop (his tap target is on) the avatars walk round him, and a tap on his
    // robe walks them up to his front instead of through him to the ground behind.
    private static void StandInTheWay(Scene scene, Transform tap)
    {
        tap.Owner.Add<Dunmarrow.Engine.Navigation.PathObstacle>().Radius = BodyRadius;
        var block = new SceneObject("Tap Ground", scene, tap) { Layer = CampNavigation.TapGroundLayer };
        var box = block.Add<Dunmarrow.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(BodyRadius * 1.4f, 1.9f, BodyRadius * 1.4f);
        box.Center = new Vector3(0f, 0.95f, 0f);
    }

    // A gem over his hat says what he trades for.
    private static SceneObject ShopSign(SceneObject wizard)
    {
        var sign = new SceneObject("Shop Sign", wizard.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 2.75f, 0f);
        var sprite = sign.Add<SpriteRenderer>();
        sprite.Sprite = new Sprite(GemTexture(), 64f) { Name = "Shop Gem" };
        sprite.FaceCamera = true;
        return sign;
    }

    private static Texture GemTexture()
    {
        const int size = 32;
        var t = new Texture(size, size, "Shop Gem");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - size / 2f) / (size / 2f), dy = (y + 0.5f - size * 0.4f) / (size * 0.6f);
                // A cut gem: a flat crown over a pointed base, lit from the upper left.
                bool inside = dy < 0f ? dx < 0.7f + dy * 0.6f + 0.3f && dy > -0.55f : dx < 1f - dy;
                if (!inside) continue;
                float light = dx < 0.35f ? 1f : x < size / 2 ? 0.85f : 0.65f;
                t.SetPixel(x, y, new Color(0.35f * light, 0.85f * light, 1f * light));
            }
        t.Apply();
        return t;
    }

    private static void PlaceShop(UINavigationController navigation) => ShopBuilder.Build(navigation, navigation.Owner.Scene);
}
