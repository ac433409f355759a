using static Dunmarrow.Game.Animations.CharacterRigs;

namespace Dunmarrow.Game.Animations;

/// <summary>
/// The monster's animator controller. Parameters the gameplay writes:
/// <list type="bullet">
/// <item>"Forward" (float): from the movement controller, its step over its run velocity (about 0.018
/// at 5 units a second; −0.1 when it stands): above 0.002 it walks ("Walk"), above 0.0125 (about
/// 3.5 units a second) it charges ("Charge"). Larger values only charge.</item>
/// <item>"Turn" (float): written by movement, not used by the graph.</item>
/// <item>"ToStagger" (trigger): "Stagger" from any state, again on a second hit, played at "StaggerSpeed" (float, default 1).</item>
/// <item>"ToAttack" (trigger): the swing "Attack"; the claws come down at 0.45 and "OnAttackFinished" is raised at its end.</item>
/// </list>
/// Events by name: "OnStep" at each foot's contact in "Walk" and "Charge", "OnAttackFinished" at the end of "Attack".
/// </summary>
public static class MonsterAnimations
{
    public const string Forward = "Forward";
    public const string Turn = "Turn";
    public const string ToStagger = "ToStagger";
    public const string StaggerSpeed = "StaggerSpeed";
    public const string ToAttack = "ToAttack";

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Charge = "Charge";
    public const string Stagger = "Stagger";
    public const string Attack = "Attack";

    /// <summary>"Forward" above which the monster walks, charges, and below which it stands.</summary>
    public const float WalkAbove = 0.002f, ChargeAbove = 0.0125f, StandBelow = 0.001f;

    /// <summary>Normalised time of the swing at which the claws strike.</summary>
    public const float Strike = 0.45f;

    private static readonly Lazy<AnimatorController> shared = new(() => Create());

    public static AnimatorController Shared => shared.Value;

    /// <summary>Builds the controller; <paramref name="finish"/> may attach state behaviours before animators take it.</summary>
    public static AnimatorController Create(Action<AnimatorController>? finish = null)
    {
        var c = new AnimatorController("Monster")
            .AddFloat(Forward).AddFloat(Turn).AddFloat(StaggerSpeed, 1f)
            .AddTrigger(ToStagger).AddTrigger(ToAttack);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState(Idle, 2f).WithClip(IdleClip);
        var walk = layer.AddState(Walk, 1.1f).WithClip(WalkClip).AddEvent(0f, "OnStep").AddEvent(0.5f, "OnStep");
        var charge = layer.AddState(Charge, 0.7f).WithClip(ChargeClip).AddEvent(0f, "OnStep").AddEvent(0.5f, "OnStep");
        var stagger = layer.AddState(Stagger, 0.8f, loop: false).WithClip(StaggerClip);
        stagger.SpeedParameter = StaggerSpeed;
        var attack = layer.AddState(Attack, 0.9f, loop: false).WithClip(AttackClip).AddEvent(1f, "OnAttackFinished");

        var hit = layer.AddAnyStateTransition(stagger).WhenTriggered(ToStagger).WithDuration(0.06f);
        hit.CanReenter = true;
        foreach (var from in new[] { idle, walk, charge })
            from.AddTransition(attack).WhenTriggered(ToAttack).WithDuration(0.08f);

        idle.AddTransition(walk).When(Forward, ConditionOp.Greater, WalkAbove).WithDuration(0.25f);
        walk.AddTransition(charge).When(Forward, ConditionOp.Greater, ChargeAbove).WithDuration(0.2f);
        walk.AddTransition(idle).When(Forward, ConditionOp.Less, StandBelow).WithDuration(0.3f);
        charge.AddTransition(walk).When(Forward, ConditionOp.Less, ChargeAbove * 0.8f).WithDuration(0.3f);
        charge.AddTransition(idle).When(Forward, ConditionOp.Less, StandBelow).WithDuration(0.35f);

        stagger.AddTransition(idle).AtExitTime(1f).WithDuration(0.25f);
        attack.AddTransition(idle).AtExitTime(1f).WithDuration(0.25f);

        finish?.Invoke(c);
        return c;
    }

    // Signs as for the people: limbs forward with a negative pitch, the torso forward with a positive
    // one, the jaw opens with a positive pitch.

    public static readonly PartClip IdleClip = new PartClip("Monster.Idle", Monster)
        .Move("Hips", K(0f, 0, 0), K(0.5f, 0, -0.03f), K(1f, 0, 0))
        .Rotate("Torso", K(0f, 6), K(0.5f, 9, 0, 2), K(1f, 6))
        .Rotate("Head", K(0f, -4, -10), K(0.5f, -8, 12), K(1f, -4, -10))
        .Rotate("Jaw", K(0f, 4), K(0.5f, 12), K(1f, 4))
        .Rotate("ArmL", K(0f, -8, 0, -6), K(0.5f, -2, 0, -9), K(1f, -8, 0, -6))
        .Rotate("ArmR", K(0f, -8, 0, 6), K(0.5f, -2, 0, 9), K(1f, -8, 0, 6));

    public static readonly PartClip WalkClip = new PartClip("Monster.Walk", Monster)
        .Move("Hips", K(0f, 0, -0.06f), K(0.25f, 0, 0.04f), K(0.5f, 0, -0.06f), K(0.75f, 0, 0.04f))
        .Rotate("Torso", K(0f, 10, 6, -6), K(0.5f, 10, -6, 6))
        .Rotate("Head", K(0f, -8, -5, 4), K(0.5f, -8, 5, -4))
        .Rotate("Jaw", K(0f, 8), K(0.5f, 14))
        .Rotate("LegL", K(0f, -24), K(0.5f, 22))
        .Rotate("LegR", K(0f, 22), K(0.5f, -24))
        .Rotate("ArmL", K(0f, 18, 0, -6), K(0.5f, -20, 0, -6))
        .Rotate("ArmR", K(0f, -20, 0, 6), K(0.5f, 18, 0, 6));

    // Head down, arms trailing, long strides.
    public static readonly PartClip ChargeClip = new PartClip("Monster.Charge", Monster)
        .Move("Hips", K(0f, 0, -0.12f), K(0.25f, 0, 0.08f), K(0.5f, 0, -0.12f), K(0.75f, 0, 0.08f))
        .Rotate("Torso", K(0f, 26, 8, -5), K(0.5f, 26, -8, 5))
        .Rotate("Head", K(0f, -22, -6), K(0.5f, -22, 6))
        .Rotate("Jaw", K(0f, 18), K(0.25f, 26), K(0.5f, 18), K(0.75f, 26))
        .Rotate("LegL", K(0f, -40), K(0.5f, 36))
        .Rotate("LegR", K(0f, 36), K(0.5f, -40))
        .Rotate("ArmL", K(0f, 55, 0, -18), K(0.5f, 25, 0, -14))
        .Rotate("ArmR", K(0f, 25, 0, 18), K(0.5f, 55, 0, 14));

    public static readonly PartClip StaggerClip = new PartClip("Monster.Stagger", Monster)
        .Move("Hips", K(0f, 0, 0, 0), K(0.15f, 0, -0.08f, -0.35f), K(0.55f, 0, -0.12f, -0.45f), K(1f, 0, 0, 0))
        .Rotate("Torso", K(0f, 6), K(0.15f, -22, 10), K(0.4f, -12, -12), K(0.7f, 2, 6), K(1f, 6))
        .Rotate("Head", K(0f, 0), K(0.15f, -25, 22), K(0.3f, -15, -22), K(0.45f, -18, 18), K(0.6f, -8, -12), K(1f, 0))
        .Rotate("Jaw", K(0f, 6), K(0.15f, 34), K(0.6f, 24), K(1f, 6))
        .Rotate("ArmL", K(0f, 0, 0, -6), K(0.15f, 30, 0, -55), K(0.5f, 10, 0, -35), K(1f, 0, 0, -6))
        .Rotate("ArmR", K(0f, 0, 0, 6), K(0.15f, 30, 0, 55), K(0.5f, 10, 0, 35), K(1f, 0, 0, 6))
        .Rotate("LegL", K(0f, 0), K(0.2f, -18), K(1f, 0))
        .Rotate("LegR", K(0f, 0), K(0.2f, 14), K(1f, 0));

    // Both claws raised behind (0.3), brought down on the player (the strike), back up slowly.
    public static readonly PartClip AttackClip = new PartClip("Monster.Attack", Monster)
        .Rotate("ArmR", K(0f, 0, 0, 6), K(0.3f, 150, 0, 25), K(Strike, -75, 0, 10), K(0.7f, -40, 0, 8), K(1f, 0, 0, 6))
        .Rotate("ArmL", K(0f, 0, 0, -6), K(0.3f, 140, 0, -25), K(Strike + 0.05f, -70, 0, -10), K(0.72f, -40, 0, -8), K(1f, 0, 0, -6))
        .Rotate("Torso", K(0f, 8), K(0.3f, -14, -12), K(Strike, 30, 10), K(0.7f, 22, 4), K(1f, 8))
        .Rotate("Head", K(0f, -4), K(0.3f, -20), K(Strike, -10), K(1f, -4))
        .Rotate("Jaw", K(0f, 6), K(0.3f, 22), K(Strike, 40), K(0.7f, 20), K(1f, 6))
        .Move("Hips", K(0f, 0, 0, 0), K(0.3f, 0, 0.05f, -0.1f), K(Strike + 0.05f, 0, -0.14f, 0.2f), K(1f, 0, 0, 0))
        .Rotate("LegL", K(0f, 0), K(Strike, -20), K(1f, 0))
        .Rotate("LegR", K(0f, 0), K(Strike, 16), K(1f, 0));
}
