using static Dunmarrow.Game.Animations.CharacterRigs;

namespace Dunmarrow.Game.Animations;

/// <summary>
/// The avatars' animator controller (male and female share it).
/// Parameters the gameplay writes:
/// <list type="bullet">
/// <item>"Forward" (float): the movement controller's step over its run velocity (about 0.09 at an
/// avatar's full 0.5 a step, 0.018 at its 0.1 near a destination): above 0.005 it walks ("Walk"),
/// above 0.045 it runs ("Run"), below 0.003 it stands ("Idle"). Larger values only run.</item>
/// <item>"Turn" (float): written by the movement controller, not used by the graph.</item>
/// <item>"ToThrow" (trigger): "Throwing" from any state but death, played at "ThrowSpeed" (float, default 1); the hand ("HandR" of the model) is up in front at the release, 0.35.</item>
/// <item>"ToStagger" (trigger): "Stagger" from any state but death, again on a second hit; raises "OnIdleStart", then "OnStaggerEnded", at 0.95.</item>
/// <item>"IsTrapped" (bool): "StartTrapped", then the looping struggle "Trapped" (trapped and working look alike), "EndTrapped" when false.</item>
/// <item>"IsDead" (bool): "Death" from any state; it lies still and stays.</item>
/// </list>
/// Events by name: "OnFootstep" at each foot's contact in "Walk" and "Run"; "OnIdleStart" as an action
/// hands the avatar back to its rest: at the end of "Throwing" and "EndTrapped", and in "Stagger" just
/// before "OnStaggerEnded". It stops whatever motion the action left; a walk that merely ran out stops
/// by itself, so entering "Idle" raises nothing (see <see cref="Create"/>).
/// The state names "Throwing", "StartTrapped", "Trapped" and "EndTrapped" are the ones that block movement.
/// </summary>
public static class PlayerAnimations
{
    public const string Forward = "Forward";
    public const string Turn = "Turn";
    public const string ToThrow = "ToThrow";
    public const string ThrowSpeed = "ThrowSpeed";
    public const string ToStagger = "ToStagger";
    public const string IsTrapped = "IsTrapped";
    public const string IsDead = "IsDead";

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Throwing = "Throwing";
    public const string Stagger = "Stagger";
    public const string StartTrapped = "StartTrapped";
    public const string Trapped = "Trapped";
    public const string EndTrapped = "EndTrapped";
    public const string Death = "Death";

    /// <summary>"Forward" above which the avatar walks, runs, and below which it stands.</summary>
    public const float WalkAbove = 0.005f, RunAbove = 0.045f, StandBelow = 0.003f;

    /// <summary>Normalised time of the throw at which the dagger leaves the hand.</summary>
    public const float ThrowRelease = 0.35f;

    private static readonly Lazy<AnimatorController> shared = new(() => Create());

    /// <summary>One controller for every avatar that needs no state behaviours of its own (previews, showcase).</summary>
    public static AnimatorController Shared => shared.Value;

    /// <summary>
    /// Builds the controller; <paramref name="finish"/> may attach state behaviours (the dagger release
    /// on "Throwing") before animators take it. Build it once and share it.
    /// </summary>
    public static AnimatorController Create(Action<AnimatorController>? finish = null)
    {
        var c = new AnimatorController("Player")
            .AddFloat(Forward).AddFloat(Turn).AddFloat(ThrowSpeed, 1f)
            .AddTrigger(ToThrow).AddTrigger(ToStagger).AddBool(IsTrapped).AddBool(IsDead);
        var layer = c.AddLayer("Base");
        // "OnIdleStart" stops the avatar, so it must not come from "Idle" itself: the graph enters
        // "Idle" on the damped "Forward" several frames after a walk ends, and a tap in those frames
        // would start a walk only to have it stopped. The actions raise it as they let the avatar
        // go, while it still refuses taps, so nothing it is given afterwards is lost.
        var idle = layer.AddState(Idle, 2.4f).WithClip(IdleClip);
        var walk = layer.AddState(Walk, 0.9f).WithClip(WalkClip).AddEvent(0f, "OnFootstep").AddEvent(0.5f, "OnFootstep");
        var run = layer.AddState(Run, 0.6f).WithClip(RunClip).AddEvent(0f, "OnFootstep").AddEvent(0.5f, "OnFootstep");
        var throwing = layer.AddState(Throwing, 0.9f, loop: false).WithClip(ThrowClip).AddEvent(1f, "OnIdleStart");
        throwing.SpeedParameter = ThrowSpeed;
        var stagger = layer.AddState(Stagger, 0.7f, loop: false).WithClip(StaggerClip).AddEvent(0.95f, "OnIdleStart").AddEvent(0.95f, "OnStaggerEnded");
        var startTrapped = layer.AddState(StartTrapped, 0.3f, loop: false).WithClip(StartTrappedClip);
        var trapped = layer.AddState(Trapped, 0.8f).WithClip(TrappedClip);
        var endTrapped = layer.AddState(EndTrapped, 0.3f, loop: false).WithClip(EndTrappedClip).AddEvent(1f, "OnIdleStart");
        var death = layer.AddState(Death, 1.2f, loop: false).WithClip(DeathClip);

        layer.AddAnyStateTransition(death).WhenTrue(IsDead).WithDuration(0.1f);
        var hit = layer.AddAnyStateTransition(stagger).WhenTriggered(ToStagger).WhenFalse(IsDead).WithDuration(0.05f);
        hit.CanReenter = true;

        foreach (var from in new[] { idle, walk, run, throwing, stagger })
            from.AddTransition(startTrapped).WhenTrue(IsTrapped).WithDuration(0.12f);
        // A throw shows from any state but death: a remote avatar's throw arrives whatever it was doing.
        layer.AddAnyStateTransition(throwing).WhenTriggered(ToThrow).WhenFalse(IsDead).WithDuration(0.08f);

        // Thresholds low enough for the controller's per-step velocities, with a gap against flicker.
        idle.AddTransition(walk).When(Forward, ConditionOp.Greater, WalkAbove).WithDuration(0.2f);
        walk.AddTransition(run).When(Forward, ConditionOp.Greater, RunAbove).WithDuration(0.2f);
        walk.AddTransition(idle).When(Forward, ConditionOp.Less, StandBelow).WithDuration(0.25f);
        run.AddTransition(walk).When(Forward, ConditionOp.Less, RunAbove * 0.75f).WithDuration(0.25f);
        run.AddTransition(idle).When(Forward, ConditionOp.Less, StandBelow).WithDuration(0.3f);

        throwing.AddTransition(idle).AtExitTime(1f).WithDuration(0.2f);
        stagger.AddTransition(idle).AtExitTime(1f).WithDuration(0.2f);
        startTrapped.AddTransition(endTrapped).WhenFalse(IsTrapped).WithDuration(0.1f);
        startTrapped.AddTransition(trapped).AtExitTime(1f).WithDuration(0.1f);
        trapped.AddTransition(endTrapped).WhenFalse(IsTrapped).WithDuration(0.1f);
        endTrapped.AddTransition(idle).AtExitTime(1f).WithDuration(0.15f);

        finish?.Invoke(c);
        return c;
    }

    // Signs: a limb's pitch below zero swings it forward, above zero back; the torso's pitch above
    // zero leans it forward; a roll away from the body raises an arm sideways (ArmL negative, ArmR positive).

    public static readonly PartClip IdleClip = new PartClip("Player.Idle", Humanoid)
        .Move("Hips", K(0f, 0, 0), K(0.5f, 0, -0.012f), K(1f, 0, 0))
        .Rotate("Torso", K(0f, 1), K(0.5f, 3), K(1f, 1))
        .Rotate("Head", K(0f, -1, 0), K(0.3f, -2, 8), K(0.65f, 0, -6), K(1f, -1, 0))
        .Rotate("ArmL", K(0f, 0, 0, -5), K(0.5f, -3, 0, -7), K(1f, 0, 0, -5))
        .Rotate("ArmR", K(0f, 0, 0, 5), K(0.5f, -3, 0, 7), K(1f, 0, 0, 5));

    public static readonly PartClip WalkClip = new PartClip("Player.Walk", Humanoid)
        .Move("Hips", K(0f, 0, -0.03f), K(0.25f, 0, 0.02f), K(0.5f, 0, -0.03f), K(0.75f, 0, 0.02f))
        .Rotate("Torso", K(0f, 4, -5), K(0.5f, 4, 5))
        .Rotate("Head", K(0f, -3, 4), K(0.5f, -3, -4))
        .Rotate("LegL", K(0f, -26), K(0.5f, 24))
        .Rotate("LegR", K(0f, 24), K(0.5f, -26))
        .Rotate("ArmL", K(0f, 30, 0, -6), K(0.5f, -30, 0, -6))
        .Rotate("ArmR", K(0f, -30, 0, 6), K(0.5f, 30, 0, 6));

    public static readonly PartClip RunClip = new PartClip("Player.Run", Humanoid)
        .Move("Hips", K(0f, 0, -0.06f), K(0.25f, 0, 0.05f), K(0.5f, 0, -0.06f), K(0.75f, 0, 0.05f))
        .Rotate("Torso", K(0f, 12, -8), K(0.5f, 12, 8))
        .Rotate("Head", K(0f, -9, 6), K(0.5f, -9, -6))
        .Rotate("LegL", K(0f, -42), K(0.5f, 38))
        .Rotate("LegR", K(0f, 38), K(0.5f, -42))
        .Rotate("ArmL", K(0f, 40, 0, -10), K(0.5f, -45, 0, -10))
        .Rotate("ArmR", K(0f, -45, 0, 10), K(0.5f, 40, 0, 10));

    // Overhand throw with the right hand: wind up behind (0.22), hand forward and up at the release
    // (0.35), follow through low (0.55), back to rest.
    public static readonly PartClip ThrowClip = new PartClip("Player.Throw", Humanoid)
        .Rotate("ArmR", K(0f, 0, 0, 6), K(0.22f, 150, 0, 12), K(ThrowRelease, -120, 0, 8), K(0.55f, -70, 0, 4), K(1f, 0, 0, 6))
        .Rotate("ArmL", K(0f, 0, 0, -6), K(0.22f, -55, 0, -10), K(ThrowRelease, 25, 0, -14), K(0.6f, 10, 0, -8), K(1f, 0, 0, -6))
        .Rotate("Torso", K(0f, 0, 0), K(0.22f, -8, -22), K(ThrowRelease, 12, 16), K(0.6f, 8, 8), K(1f, 0, 0))
        .Rotate("Head", K(0f, 0, 0), K(0.22f, 4, 18), K(ThrowRelease, -4, -12), K(1f, 0, 0))
        .Rotate("LegL", K(0f, 0), K(0.22f, -10), K(ThrowRelease, -22), K(0.7f, -12), K(1f, 0))
        .Rotate("LegR", K(0f, 0), K(0.22f, 6), K(ThrowRelease, 16), K(0.7f, 8), K(1f, 0))
        .Move("Hips", K(0f, 0, 0, 0), K(0.22f, 0, -0.02f, -0.04f), K(ThrowRelease, 0, -0.05f, 0.08f), K(1f, 0, 0, 0));

    // Knocked back: thrown backwards with the arms flung out, then gathers itself.
    public static readonly PartClip StaggerClip = new PartClip("Player.Stagger", Humanoid)
        .Move("Hips", K(0f, 0, 0, 0), K(0.15f, 0, -0.04f, -0.16f), K(0.5f, 0, -0.08f, -0.2f), K(1f, 0, 0, 0))
        .Rotate("Torso", K(0f, 0), K(0.15f, -24, 8), K(0.45f, -14, -6), K(0.75f, 10), K(1f, 0))
        .Rotate("Head", K(0f, 0), K(0.15f, -22, -10), K(0.45f, 6, 12), K(1f, 0))
        .Rotate("ArmL", K(0f, 0, 0, -5), K(0.15f, 30, 0, -70), K(0.5f, 10, 0, -40), K(1f, 0, 0, -5))
        .Rotate("ArmR", K(0f, 0, 0, 5), K(0.15f, 30, 0, 70), K(0.5f, 10, 0, 40), K(1f, 0, 0, 5))
        .Rotate("LegL", K(0f, 0), K(0.15f, -20), K(0.5f, 10), K(1f, 0))
        .Rotate("LegR", K(0f, 0), K(0.15f, 14), K(0.5f, -8), K(1f, 0));

    private static PartClip Crouch(string name, float from, float to) => new PartClip(name, Humanoid)
        .Move("Hips", K(from, 0, 0), K(to, 0, -0.14f))
        .Rotate("Torso", K(from, 0), K(to, 24))
        .Rotate("Head", K(from, 0), K(to, -14))
        .Rotate("ArmL", K(from, 0, 0, -5), K(to, -50, 0, -12))
        .Rotate("ArmR", K(from, 0, 0, 5), K(to, -50, 0, 12))
        .Rotate("LegL", K(from, 0, 0, 0), K(to, -14, 0, -8))
        .Rotate("LegR", K(from, 0, 0, 0), K(to, 10, 0, 8));

    /// <summary>Drops into the crouch the struggle starts from.</summary>
    public static readonly PartClip StartTrappedClip = Crouch("Player.StartTrapped", 0f, 1f);

    /// <summary>Rises out of the crouch back to standing.</summary>
    public static readonly PartClip EndTrappedClip = Crouch("Player.EndTrapped", 1f, 0f);

    // The struggle (held by a trap, or working at the fire): crouched, tugging with one arm then the other.
    public static readonly PartClip TrappedClip = new PartClip("Player.Trapped", Humanoid)
        .Move("Hips", K(0f, 0, -0.14f), K(0.25f, 0, -0.1f), K(0.5f, 0, -0.14f), K(0.75f, 0, -0.1f))
        .Rotate("Torso", K(0f, 24, -8), K(0.5f, 20, 8))
        .Rotate("Head", K(0f, -14, 6), K(0.5f, -10, -6))
        .Rotate("ArmL", K(0f, -75, 0, -12), K(0.5f, -25, 0, -12))
        .Rotate("ArmR", K(0f, -25, 0, 12), K(0.5f, -75, 0, 12))
        .Rotate("LegL", K(0f, -14, 0, -8), K(0.5f, -10, 0, -8))
        .Rotate("LegR", K(0f, 10, 0, 8), K(0.5f, 14, 0, 8));

    // Falls on its back: the hips tip over and come down to the ground, the arms flop out.
    public static readonly PartClip DeathClip = new PartClip("Player.Death", Humanoid)
        .Move("Hips", K(0f, 0, 0, 0), K(0.25f, 0, -0.05f, -0.05f), K(0.7f, 0, -0.64f, -0.3f), K(0.82f, 0, -0.6f, -0.3f), K(1f, 0, -0.64f, -0.3f))
        .Rotate("Hips", K(0f, 0), K(0.25f, -12), K(0.7f, -86), K(0.82f, -80), K(1f, -86))
        .Rotate("Head", K(0f, 0), K(0.5f, 20), K(1f, -6, 28))
        .Rotate("ArmL", K(0f, 0, 0, -5), K(0.5f, -40, 0, -30), K(1f, -10, 0, -75))
        .Rotate("ArmR", K(0f, 0, 0, 5), K(0.5f, -40, 0, 30), K(1f, -10, 0, 75))
        .Rotate("LegL", K(0f, 0, 0, 0), K(1f, 4, 0, -10))
        .Rotate("LegR", K(0f, 0, 0, 0), K(1f, -4, 0, 12));
}
