/*
 * Fills the asset store with templates for what the monster throws and for the effects of hits and
 * landings. Register pairs each path with a builder, and Add skips paths already present, so each
 * level can call it again. It has to run before anything loads one of these paths. The thrown
 * things share Flight, which assembles the model, movement, collider, trail and light and returns
 * the component holding them; each builder then adds what is its own. Flight leaves its tweens,
 * trail and light idle for that component to start.
 */
using System.Numerics;
using Dunmarrow.Game.Models;
using Gameplay.Monster;
using Gameplay.Monster.States;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The templates of the monster's night: the boulder, the fire and water bombs, the trap, and the
/// effects of landings, explosions, claw and dagger hits. Built once per game, inactive, the first
/// time a level needs them.
/// </summary>
public static class MonsterTemplates
{
    /// <summary>
    /// MonsterScenery loads this path straight after calling Register, and gives the result to the
    /// monster's body.
    /// </summary>
    public const string ClawHitEffect = "Effects/ClawHit";
    public const string GroundRockHitEffect = "Effects/GroundRockHit";
    public const string FireExplosionEffect = "Effects/Fire_Explosion";

    /// <summary>
    /// Most thrown things take their path from the state that tosses them, so the registered path
    /// and the one the state knows cannot drift apart.
    /// </summary>
    public static void Register(AssetStore assets)
    {
        Add(assets, TossBoulderState.Resource, BuildBoulder);
        Add(assets, TossFireState.Resource, BuildFireBomb);
        Add(assets, TossWaterState.Resource, BuildWaterBomb);
        Add(assets, MonsterBehaviourController.TrapResource, BuildTrap);
        Add(assets, MonsterAvatarController.DaggerHitEffect, root =>
            MonsterPropModels.Burst(root, new Color(1f, 0.95f, 0.7f), new Color(0.9f, 0.2f, 0.1f, 0f), 18, 5f, 0.22f, 6f, BlendMode.Additive));
        // Blended by alpha, not additively like the other bursts: additive drawing can only
        // brighten, so this grey-brown would glow instead of covering what is behind it.
        Add(assets, GroundRockHitEffect, root =>
            MonsterPropModels.Burst(root, new Color(0.55f, 0.5f, 0.45f, 0.9f), new Color(0.4f, 0.36f, 0.3f, 0f), 24, 3.5f, 0.6f, 5f, BlendMode.Transparent));
        Add(assets, FireExplosionEffect, root =>
            MonsterPropModels.Burst(root, new Color(1f, 0.75f, 0.3f), new Color(0.8f, 0.1f, 0.02f, 0f), 30, 4.5f, 0.5f, -0.5f, BlendMode.Additive));
        Add(assets, ClawHitEffect, root =>
            MonsterPropModels.Burst(root, new Color(1f, 0.3f, 0.25f), new Color(0.5f, 0f, 0f, 0f), 20, 4f, 0.25f, 4f, BlendMode.Additive));
    }

    private static void Add(AssetStore assets, string path, Action<SceneObject> build)
    {
        // The store outlives a level, so from the second level on the path is found here and the
        // template is not built twice.
        if (assets.Exists(path)) return;
        assets.AddTemplate(path, root =>
        {
            // Switched off before the builder runs, so the parts are attached to an object that is
            // already inactive.
            root.ActiveSelf = false;
            build(root);
        });
    }

    // The flight: across on the ground plane, up and down along the arc's curve, a spin on the model.
    private static T Flight<T>(SceneObject root, Mesh mesh, float radius, Color trail) where T : TossedObject, new()
    {
        var thrown = root.Add<T>();
        // The root marks the point on the ground and the model sits one radius above it, so a
        // round mesh rests on the ground when the root is at height zero. Turning this child spins
        // the mesh about its own centre and leaves the collider and light on the root alone.
        var spin = new SceneObject("Spin", root.Scene, root.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, radius, 0f);
        Attach(spin, mesh);
        // Two position tweens drive the same root. This one leaves Y alone and the arc below
        // writes only Y; if their axes overlapped, each would overwrite the other.
        var across = root.Add<TweenPosition>();
        across.worldSpace = true;
        across.updateAxisY = false;
        Quiet(across);
        // Finishing calls the thrown copy by name: a plain delegate would still point at the template.
        across.onFinished!.Add(new EventCallback(thrown, nameof(TossedObject.HasReachedTarget)));
        var arc = root.Add<TweenPosition>();
        arc.worldSpace = true;
        arc.updateAxisX = false;
        arc.updateAxisZ = false;
        // Read as time, value, slope in and slope out, the keys follow 4t(1 - t): 0 at the start,
        // 0.75 a quarter of the way, 1 halfway and 0 again at the end. The arc's target height is
        // therefore the top of the flight, not the landing height.
        arc.animationCurve = new TweenCurve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, 0f));
        Quiet(arc);
        var turn = spin.Add<TweenRotation>();
        Quiet(turn);
        thrown.tweenPosition = across;
        thrown.tweenHeight = arc;
        thrown.tweenRotation = turn;
        var box = root.Add<SphereCollider>();
        box.IsTrigger = true;
        box.Radius = radius;
        box.Center = new Vector3(0f, radius, 0f);
        thrown.mainCollider = box;
        Shadow(root, radius * 2f, radius * 2f, radius * 2f, 0.5f);

        // Seen against the night sky: a trail behind it and a glow on it, both only in flight.
        var streak = new SceneObject("Trail", root.Scene, spin.Transform.Parent!).Add<ParticleSystem>();
        // Hung beside the spinning model, not under it, so the emitter keeps its direction while
        // the model turns.
        streak.Transform.LocalPosition = new Vector3(0f, radius, 0f);
        streak.Material = new Material("Toss Trail") { MainTexture = MonsterPropModels.Glow, Blend = BlendMode.Additive, Lit = false };
        streak.PlayOnActivate = false;
        streak.EmissionRate = 40f;
        streak.LifetimeMin = 0.35f; streak.LifetimeMax = 0.6f;
        streak.SpeedMin = 0.1f; streak.SpeedMax = 0.4f;
        // Puffs scale with the thrown thing: 0.63 to 0.98 for the boulder's radius of 0.7, and
        // 0.135 to 0.21 for the trap's 0.15.
        streak.SizeMin = radius * 0.9f; streak.SizeMax = radius * 1.4f;
        streak.EndSizeFactor = 0.2f;
        streak.Spread = 180f;
        streak.ShapeRadius = radius * 0.5f;
        streak.StartColor = trail;
        // Same hue with no alpha, so the trail fades out without shifting colour.
        streak.EndColor = trail.WithAlpha(0f);
        var glow = new SceneObject("Flight Light", root.Scene, root.Transform).Add<Light>();
        glow.Transform.LocalPosition = new Vector3(0f, radius + 0.8f, 0f);
        glow.Kind = LightKind.Point;
        glow.Color = trail;
        glow.Intensity = 4f;
        glow.Range = 4f;
        glow.Enabled = false;
        thrown.psFlightTrail = streak;
        thrown.flightLight = glow;
        return thrown;
    }

    // Flights run on game time, so a paused game holds them in the air.
    private static void Quiet(TweenerBase tween)
    {
        tween.ignoreTimeScale = false;
        // Activating a copy must not set it moving; each tween waits until it is enabled.
        tween.Enabled = false;
    }

    private static void BuildBoulder(SceneObject root)
    {
        var boulder = Flight<Boulder>(root, MonsterPropModels.Boulder(), 0.7f, new Color(0.85f, 0.75f, 0.6f, 0.7f));
        // Solid once it lies there: the avatars walk around it.
        boulder.mainCollider!.IsTrigger = false;
        // Starts disabled, so a boulder still in the air blocks no paths. Its radius is a little
        // wider than the 0.7 collider, which keeps walkers clear of the stone.
        var obstacle = root.Add<PathObstacle>();
        obstacle.Radius = 0.8f;
        obstacle.Enabled = false;
        boulder.navMeshObstacle = obstacle;
    }

    private static void BuildFireBomb(SceneObject root)
    {
        var bomb = Flight<FireBomb>(root, MonsterPropModels.Bomb(Rgb(0x3A2A22), Rgb(0xC05020)), 0.4f, new Color(1f, 0.5f, 0.15f, 0.8f));
        var flames = new SceneObject("Burning", root.Scene, root.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Separate from the flight trail and not started on activation; the bomb holds it to play
        // when it burns.
        var ps = flames.Add<ParticleSystem>();
        ps.Material = new Material("Bomb Flames") { MainTexture = MonsterPropModels.Glow, Blend = BlendMode.Additive, Lit = false };
        ps.PlayOnActivate = false;
        ps.EmissionRate = 30f;
        ps.LifetimeMin = 0.3f; ps.LifetimeMax = 0.6f;
        ps.SpeedMin = 0.6f; ps.SpeedMax = 1.2f;
        ps.SizeMin = 0.3f; ps.SizeMax = 0.5f;
        ps.EndSizeFactor = 0.3f;
        ps.Spread = 15f;
        ps.ShapeRadius = 0.2f;
        ps.StartColor = new Color(1f, 0.6f, 0.2f, 0.9f);
        ps.EndColor = new Color(0.8f, 0.1f, 0.02f, 0f);
        bomb.psBurning = ps;
        // Unlike the flight light, this one is neither disabled here nor handed to the bomb, so it
        // follows the activity of the whole object.
        var light = new SceneObject("Light", root.Scene, root.Transform).Add<Light>();
        light.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Intensity = 3f;
        light.Range = 4f;
    }

    private static void BuildWaterBomb(SceneObject root)
    {
        // Needs nothing beyond the shared flight, so the returned component is not used.
        Flight<WaterBomb>(root, MonsterPropModels.Bomb(Rgb(0x3A78C8), Rgb(0xD0E8FF)), 0.4f, new Color(0.4f, 0.7f, 1f, 0.8f));
    }

    private static void BuildTrap(SceneObject root)
    {
        // The small radius suits the flat model, its height and its trail, but is too small to
        // step on, so the collider is widened to 0.6 next. That cast relies on Flight making a
        // sphere. The collider stays a trigger, unlike the boulder's.
        var trap = Flight<Trap>(root, MonsterPropModels.Trap(), 0.15f, new Color(0.8f, 0.8f, 0.9f, 0.7f));
        ((SphereCollider)trap.mainCollider!).Radius = 0.6f;
        // The rotation tween sits on the spinning child that carries the mesh, so its owner leads
        // to the renderer whose mesh can be exchanged for the shut one.
        trap.jaws = trap.tweenRotation!.Owner.Get<MeshRenderer>();
        trap.shutMesh = MonsterPropModels.TrapShut();
        // The caught player taps the trap itself to break free.
        var tapTarget = new SceneObject("Tap Target", root.Scene, root.Transform) { Layer = Gameplay.ClickListener.Layer };
        // A child of its own because a layer belongs to a whole object: taps get their layer and a
        // generous 1.1 sphere, while the trap's 0.6 collider keeps the root's layer.
        var target = tapTarget.Add<SphereCollider>();
        target.IsTrigger = true;
        target.Radius = 1.1f;
        target.Center = new Vector3(0f, 0.5f, 0f);
        var listener = tapTarget.Add<Gameplay.ClickListener>();
        listener.handler = trap;
        // Bound by method name, like the landing callback in Flight, so taps on a copied trap
        // reach that copy and not the template.
        listener.OnPointerDownDelegates.Add(new EventCallback(trap, nameof(Trap.ProgressEscape)));
    }
}
