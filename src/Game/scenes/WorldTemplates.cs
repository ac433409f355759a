/*
 * Registers a builder for each object a level clones, under the resource path the gameplay code
 * asks for. Register pairs the paths with the Build methods, and Add passes them to the asset
 * store, skipping paths already there and switching the root off before its builder runs. A
 * builder adds the gameplay component, models and colliders to the root, then stores the parts in
 * the component's fields, so a part added without that last step stays unknown to the component.
 * Pickup and Flash hold what the log and the diamond share.
 */
using System.Numerics;
using Dunmarrow.Game.Animations;
using Dunmarrow.Game.Models;
using Gameplay;
using Utility;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The templates a level clones from resource paths: the pickups, the barricade and its highlight, the
/// crow, the dagger, the wood-splinter effect and the three trees the level generator grows. Each is
/// built once per game, inactive, the first time a level needs it.
/// </summary>
public static class WorldTemplates
{
    public const string SmallTreeResource = "Trees/TreeSmall";
    public const string MediumTreeResource = "Trees/TreeMedium";
    public const string BigTreeResource = "Trees/TreeBig";
    public const int DaggerLayer = 17;
    /// <summary>How near the monster's body comes before a crow takes off.</summary>
    public const float CrowAlarmRadius = 2.5f;

    /// <summary>
    /// Can be called for each level, since Add ignores paths it has already filled.
    /// </summary>
    public static void Register(AssetStore assets)
    {
        Add(assets, GameplayController.LogResource, BuildLog);
        Add(assets, GameplayController.DiamondResource, BuildDiamond);
        Add(assets, Player.FenceResource, BuildFence);
        // Takes the same Player.BuildLift as the barricade views in BuildFence, so a change to the
        // lift moves the highlight and the fence together.
        Add(assets, Player.FenceHighlightResource, root => WorldObjectModels.Highlight(root, Player.BuildLift));
        Add(assets, Player.CrowResource, BuildCrow);
        Add(assets, Player.DaggerResource, BuildDagger);
        Add(assets, Gameplay.Tree.WoodHitEffect, BuildWoodHit);
        // The number is the index into WorldObjectModels.TreeSizes and also sets the trunk's mass
        // in BuildTree.
        Add(assets, SmallTreeResource, root => BuildTree(root, 0));
        Add(assets, MediumTreeResource, root => BuildTree(root, 1));
        Add(assets, BigTreeResource, root => BuildTree(root, 2));
    }

    private static void Add(AssetStore assets, string path, Action<SceneObject> build)
    {
        // The first registration of a path wins; a template already in the store is kept and this
        // builder is dropped.
        if (assets.Exists(path)) return;
        assets.AddTemplate(path, root =>
        {
            // Switched off before the builder runs, so the components are added to an object that
            // is already inactive.
            root.ActiveSelf = false;
            build(root);
        });
    }

    private static void BuildLog(SceneObject root)
    {
        var log = root.Add<Gameplay.Log>();
        CampModels.Log(root);
        Pickup(root, 0.7f);
        log.tweenFlash = Flash(root);
    }

    private static void BuildDiamond(SceneObject root)
    {
        var diamond = root.Add<Diamond>();
        CampModels.Diamond(root);
        // Relies on CampModels.Diamond, called just before, having made a child named "Gem";
        // without it this line throws.
        var gem = root.Transform.Find("Gem")!.Owner;
        diamond.viewSprite = gem.Get<MeshRenderer>();
        // The wooden frame starts hidden, and the diamond reaches it through viewFrame. It is a
        // child of the root rather than of the gem, so hiding the gem leaves it alone.
        var frame = new SceneObject("Frame", root.Scene, root.Transform) { ActiveSelf = false };
        frame.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Attach(frame, new MeshBuilder().Add(Primitives.Cylinder(0.5f, 1f, 12), Vector3.Zero, CampModels.WoodLight, new Vector3(0.75f, 0.05f, 0.75f)).Build("Diamond Frame"));
        diamond.viewFrame = frame;
        Pickup(root, 0.7f);
        // The flash goes on the gem, where the renderer is, while the log carries its flash on the
        // root.
        diamond.tweenFlash = Flash(gem);
    }

    // The trigger the avatars' hit boxes meet.
    private static void Pickup(SceneObject root, float radius)
    {
        var trigger = root.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        // Raised by 0.4 with a radius of 0.7, the pickup's sphere reaches from 0.3 below its
        // origin to 1.1 above, so it covers low and waist-high contacts.
        trigger.Center = new Vector3(0f, 0.4f, 0f);
    }

    // Darkens the pickup to and fro on game time, so a paused game holds the warning too.
    private static TweenColor Flash(SceneObject target)
    {
        var tween = target.Add<TweenColor>();
        tween.from = Color.White;
        tween.to = new Color(0.3f, 0.3f, 0.3f);
        tween.style = TweenerBase.Style.PingPong;
        tween.duration = 0.25f;
        tween.ignoreTimeScale = false;
        // Handed back switched off; the caller keeps it in tweenFlash so that the pickup can start
        // the warning later.
        tween.Enabled = false;
        return tween;
    }

    // One barricade object with a view for each tier; the fence shows the one of its tier.
    private static void BuildFence(SceneObject root)
    {
        var fence = root.Add<Fence>();
        // Views are added in rising order, so tier t sits at index t - 1 of tierViews. Only tier 1
        // starts visible.
        for (int tier = 1; tier <= 3; tier++)
        {
            var view = new SceneObject("Tier " + tier, root.Scene, root.Transform) { ActiveSelf = tier == 1 };
            WorldObjectModels.Barricade(view, tier, Player.BuildLift);
            fence.tierViews.Add(view);
        }
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger is larger than the path obstacle below, 2.6 by 0.8 against 2.4 by 0.4, so a
        // body can touch it while still outside the blocked ground.
        trigger.Size = new Vector3(2.6f, 1.6f, 0.8f);
        var obstacle = root.Add<PathObstacle>();
        obstacle.Shape = ObstacleShape.Box;
        obstacle.Size = new Vector2(2.4f, 0.4f);
    }

    private static void BuildCrow(SceneObject root)
    {
        var crow = root.Add<Crow>();
        var idle = new SceneObject("Idle", root.Scene, root.Transform);
        CampModels.Crow(idle);
        // Idle and flying are separate views under one root. The wings hang from the flying one,
        // so they appear and vanish with it.
        var flying = new SceneObject("Flying", root.Scene, root.Transform) { ActiveSelf = false };
        flying.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        Attach(flying, WorldObjectModels.CrowFlying());
        foreach (bool left in new[] { true, false })
        {
            var wing = new SceneObject(left ? "WingL" : "WingR", root.Scene, flying.Transform);
            // The wings mirror each other, 0.09 to either side of the body.
            wing.Transform.LocalPosition = new Vector3(left ? -0.09f : 0.09f, 0.04f, 0f);
            Attach(wing, WorldObjectModels.CrowWing(left));
        }
        // Comes after the views and both wings are made, because a rig can only bind parts that
        // exist; the animator then follows on the same root.
        root.Add<PartRig>().Bind(CharacterRigs.Crow);
        crow.crowAnimator = CharacterRigs.Animate(root, CrowAnimations.Shared);
        var glow = new SceneObject("Light", root.Scene, root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var light = glow.Add<Light>();
        light.Color = new Color(0.6f, 0.75f, 1f);
        light.Intensity = 1.5f;
        // Equal to CrowAlarmRadius but set on its own, so changing the alarm distance does not
        // change how far the light reaches.
        light.Range = 2.5f;
        crow.idleView = idle;
        crow.flyingView = flying;
        crow.light = light;
        // Sits on the root, not on a view, so it does not depend on which of the two views is
        // showing.
        var alarm = root.Add<SphereCollider>();
        alarm.IsTrigger = true;
        alarm.Radius = CrowAlarmRadius;
    }

    private static void BuildDagger(SceneObject root)
    {
        root.Layer = DaggerLayer;
        root.Add<Dagger>();
        CampModels.Dagger(root);
        var blade = root.Add<SphereCollider>();
        blade.IsTrigger = true;
        blade.Radius = 0.3f;
        // Pushed forward by its own radius, the sphere covers 0 to 0.6 along the dagger's forward
        // axis and nothing behind its origin.
        blade.Center = new Vector3(0f, 0.05f, 0.3f);
    }

    private static void BuildWoodHit(SceneObject root)
    {
        var chips = root.Add<ParticleSystem>();
        chips.Material = new Material("Wood Chips", CampModels.WoodLight);
        chips.Loop = false;
        chips.Duration = 0.1f;
        // With no steady emission, all the chips come from the single burst. MaxParticles matches
        // the burst of 16, so raising the burst alone would run into that limit.
        chips.EmissionRate = 0f;
        chips.Burst = 16;
        chips.MaxParticles = 16;
        chips.LifetimeMin = 0.5f;
        chips.LifetimeMax = 0.9f;
        chips.SpeedMin = 2f;
        chips.SpeedMax = 4f;
        chips.SizeMin = 0.08f;
        chips.SizeMax = 0.16f;
        chips.Gravity = 9f;
        chips.Spread = 70f;
        chips.ShapeRadius = 0.3f;
        chips.StartColor = CampModels.WoodLight;
        chips.EndColor = CampModels.Bark.WithAlpha(0f);
        // The effect does not loop and removes itself when the last chip has faded, so whoever
        // spawns it need not clean up.
        chips.DestroyWhenDone = true;
        root.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
    }

    /// <summary>
    /// A tree of <paramref name="size"/>: the root carries the tree and its path obstacle; the trunk
    /// child carries the rigid body (kinematic until felled), the trigger capsule with its contact relay
    /// and the crown; the stump waits hidden.
    /// </summary>
    private static void BuildTree(SceneObject root, int size)
    {
        var tree = root.Add<Gameplay.Tree>();
        // Size must be 0, 1 or 2, as Register passes it.
        var shape = WorldObjectModels.TreeSizes[size];
        // The crown is parented to the trunk so that it falls with it, while the stump hangs from
        // the root and stays where the tree stood.
        var trunk = new SceneObject("Trunk", root.Scene, root.Transform);
        Attach(trunk, WorldObjectModels.Trunk(size));
        var body = trunk.Add<PhysicsBody>();
        body.IsKinematic = true;
        body.UsesGravity = false;
        // Gives masses of 1, 2 and 3 from the small tree to the big one.
        body.Mass = 1f + size;
        var capsule = trunk.Add<CapsuleCollider>();
        float height = WorldObjectModels.Height(size);
        capsule.Height = height;
        // Takes the wider of the trunk's width and 30% of the crown's: with a crown 2 wide, the
        // trunk counts only when wider than 0.6.
        capsule.Radius = MathF.Max(shape.TrunkWidth, shape.CrownWidth * 0.3f);
        // Half the height up, so the capsule stands on the trunk's origin instead of being sunk
        // halfway below it.
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        capsule.IsTrigger = true;
        trunk.Add<Collision3DListener>();
        var crown = new SceneObject("Crown", root.Scene, trunk.Transform);
        var crownRenderer = Attach(crown, WorldObjectModels.Crown(size));
        var stump = new SceneObject("Stump", root.Scene, root.Transform) { ActiveSelf = false };
        Attach(stump, WorldObjectModels.Stump(size));
        tree._collider = capsule;
        tree.rigBody = body;
        // This is the crown's renderer, not the trunk's, so what the tree does through
        // meshRenderer acts on the crown.
        tree.meshRenderer = crownRenderer;
        tree.stumpview = stump;
        // Half the trunk's width plus a margin of 0.1, so a trunk 0.4 wide blocks a radius of 0.3.
        // The crown is left out, which lets paths run beneath it.
        root.Add<PathObstacle>().Radius = shape.TrunkWidth * 0.5f + 0.1f;
    }
}
