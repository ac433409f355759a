using static Dunmarrow.Game.Animations.CharacterRigs;

namespace Dunmarrow.Game.Animations;

/// <summary>
/// The wizard's animator controller. Parameters the gameplay writes:
/// <list type="bullet">
/// <item>"Forward" (float): from his walker, its step over its run velocity (about 0.0018 at his 0.5
/// units a second; −0.1 when he stands): above 0.0005 he walks ("Walk"), below 0.0003 he stands.</item>
/// <item>"IdleState" (int, 0 to 2): which idle plays next: 0 "Idle" (leans on his staff), 1 "IdleLook" (looks about), 2 "IdleStaff" (taps his staff).</item>
/// </list>
/// Every idle raises "OnIdleAnimationEnded" at the end of each pass; the variant named by "IdleState" then follows.
/// </summary>
public static class WizardAnimations
{
    public const string Forward = "Forward";
    public const string Turn = "Turn";
    public const string IdleState = "IdleState";

    public const string Idle = "Idle";
    public const string IdleLook = "IdleLook";
    public const string IdleStaff = "IdleStaff";
    public const string Walk = "Walk";

    private static readonly Lazy<AnimatorController> shared = new(() => Create());

    public static AnimatorController Shared => shared.Value;

    /// <summary>Builds the controller; <paramref name="finish"/> may attach state behaviours before animators take it.</summary>
    public static AnimatorController Create(Action<AnimatorController>? finish = null)
    {
        var c = new AnimatorController("Wizard").AddFloat(Forward).AddFloat(Turn).AddInt(IdleState);
        var layer = c.AddLayer("Base");
        AnimState[] idles =
        [
            layer.AddState(Idle, 3f).WithClip(IdleClip),
            layer.AddState(IdleLook, 3f).WithClip(IdleLookClip),
            layer.AddState(IdleStaff, 2.4f).WithClip(IdleStaffClip),
        ];
        var walk = layer.AddState(Walk, 1.2f).WithClip(WalkClip);
        for (int i = 0; i < idles.Length; i++)
        {
            // The event at the end of the pass runs before the transitions are tested, so the variant
            // the wizard picks there is the one that follows.
            idles[i].AddEvent(1f, "OnIdleAnimationEnded");
            idles[i].AddTransition(walk).When(Forward, ConditionOp.Greater, 0.0005f).WithDuration(0.3f);
            for (int j = 0; j < idles.Length; j++)
                if (j != i) idles[i].AddTransition(idles[j]).When(IdleState, ConditionOp.Equals, j).AtExitTime(1f).WithDuration(0.4f);
        }
        walk.AddTransition(idles[0]).When(Forward, ConditionOp.Less, 0.0003f).WithDuration(0.35f);

        finish?.Invoke(c);
        return c;
    }

    // Signs as for the avatars. The staff is in his right hand.

    public static readonly PartClip IdleClip = new PartClip("Wizard.Idle", Humanoid)
        .Move("Hips", K(0f, 0, 0), K(0.5f, 0, -0.012f), K(1f, 0, 0))
        .Rotate("Torso", K(0f, 3), K(0.5f, 6, -3), K(1f, 3))
        .Rotate("Head", K(0f, 4, 0), K(0.5f, 8, -6), K(1f, 4, 0))
        .Rotate("ArmL", K(0f, -20, 0, -10), K(0.5f, -28, 0, -8), K(1f, -20, 0, -10))
        .Rotate("ArmR", K(0f, -8), K(0.5f, -12), K(1f, -8));

    public static readonly PartClip IdleLookClip = new PartClip("Wizard.IdleLook", Humanoid)
        .Rotate("Torso", K(0f, 3), K(0.3f, 3, -14), K(0.65f, 3, 14), K(1f, 3))
        .Rotate("Head", K(0f, 4), K(0.3f, 0, -38), K(0.45f, 0, -34), K(0.65f, 0, 38), K(0.8f, 0, 34), K(1f, 4))
        .Rotate("ArmL", K(0f, -20, 0, -10), K(0.5f, -10, 0, -18), K(1f, -20, 0, -10))
        .Rotate("ArmR", K(0f, -8), K(1f, -8));

    // Lifts the staff and brings it down on the ground twice.
    public static readonly PartClip IdleStaffClip = new PartClip("Wizard.IdleStaff", Humanoid)
        .Rotate("ArmR", K(0f, -8), K(0.25f, -45, 0, 8), K(0.4f, -6), K(0.55f, -45, 0, 8), K(0.7f, -6), K(1f, -8))
        .Rotate("Torso", K(0f, 3), K(0.25f, -4), K(0.4f, 8), K(0.55f, -4), K(0.7f, 8), K(1f, 3))
        .Rotate("Head", K(0f, 4), K(0.25f, -10), K(0.7f, 6), K(1f, 4))
        .Move("Hips", K(0f, 0, 0), K(0.25f, 0, 0.03f), K(0.4f, 0, -0.03f), K(0.55f, 0, 0.03f), K(0.7f, 0, -0.03f), K(1f, 0, 0))
        .Rotate("ArmL", K(0f, -20, 0, -10), K(0.4f, -30, 0, -14), K(1f, -20, 0, -10));

    public static readonly PartClip WalkClip = new PartClip("Wizard.Walk", Humanoid)
        .Move("Hips", K(0f, 0, -0.02f), K(0.25f, 0, 0.015f), K(0.5f, 0, -0.02f), K(0.75f, 0, 0.015f))
        .Rotate("Torso", K(0f, 5, -4, -3), K(0.5f, 5, 4, 3))
        .Rotate("Head", K(0f, 2, 3), K(0.5f, 2, -3))
        .Rotate("LegL", K(0f, -22), K(0.5f, 20))
        .Rotate("LegR", K(0f, 20), K(0.5f, -22))
        .Rotate("ArmL", K(0f, 16, 0, -8), K(0.5f, -18, 0, -8))
        .Rotate("ArmR", K(0f, -16), K(0.5f, -4));
}
