/*
 * Plays the player, monster and wizard animation controllers on their real models and checks
 * states, poses and the events raised on the way. Character builds a model in a bare scene and
 * switches its animator off, so time moves only when a test calls Advance or Run. Tests then set
 * parameters as gameplay would, run for a stretch chosen to fall inside or just past a clip, and
 * look at the current state and at what Ears has heard. State carries over from step to step
 * within a test, so the order and length of the runs matter.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Animations;
using Dunmarrow.Game.Models;
using Xunit;

namespace Dunmarrow.Game.Tests.Models;

public class CharacterAnimationTests
{
    /// <summary>
    /// One frame at 60 a second. Timing checks allow for it, because a clip's end or an event is
    /// noticed only on a whole frame.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>Hears every animation event the character controllers raise.</summary>
    public sealed class Ears : Component
    {
        /// <summary>
        /// Kept in the order of the calls, so a test can check which event came first as well as
        /// how many there were.
        /// </summary>
        public readonly List<string> Heard = new();

        public void OnIdleStart() => Heard.Add("OnIdleStart");
        public void OnFootstep() => Heard.Add("OnFootstep");
        public void OnStaggerEnded() => Heard.Add("OnStaggerEnded");
        public void OnStep() => Heard.Add("OnStep");
        public void OnAttackFinished() => Heard.Add("OnAttackFinished");
        public void OnIdleAnimationEnded() => Heard.Add("OnIdleAnimationEnded");

        public int Count(string name) => Heard.Count(h => h == name);
    }

    /// <summary>Where the throwing hand is, in the avatar's own frame, when the throw reaches its release.</summary>
    private sealed class ReleaseProbe : StateBehaviour
    {
        /// <summary>
        /// Static because the controller's factory creates the probe, out of the test's reach. The
        /// list outlives a single throw, so a test must clear it first.
        /// </summary>
        public static readonly List<(float At, Vector3 Hand)> Releases = new();

        private bool released;

        /// <summary>
        /// Rearmed on each entry, so every throw records one release, not one for each frame after
        /// it.
        /// </summary>
        public override void Entered(Animator animator, StateInfo state) => released = false;

        public override void Updated(Animator animator, StateInfo state)
        {
            // Frames rarely land exactly on the release point, so the first one at or past it is
            // recorded, with its actual time.
            if (released || state.NormalizedTime < PlayerAnimations.ThrowRelease) return;
            released = true;
            var hand = animator.Transform.Find("Hips/Torso/ArmR/HandR")!;
            // In the avatar's own frame Z is ahead and Y is height, wherever the avatar stands or
            // faces.
            lock (Releases) Releases.Add((state.NormalizedTime, animator.Transform.InverseTransformPoint(hand.Position)));
        }
    }

    /// <summary>
    /// A player controller of its own, built on first use and then shared by the throw tests, with
    /// the probe added to its throwing state.
    /// </summary>
    private static readonly Lazy<AnimatorController> ProbedPlayer = new(() => PlayerAnimations.Create(c =>
        c.Layers[0].State(PlayerAnimations.Throwing)!.AddBehaviour(static () => new ReleaseProbe())));

    /// <summary>
    /// The model is built before Animate puts the controller on it. The caller receives the game as
    /// well and has to dispose it.
    /// </summary>
    private static (TestGame Game, Animator Animator, Ears Ears) Character(Action<SceneObject> build, AnimatorController controller)
    {
        var game = new TestGame();
        SceneObject root = null!;
        game.Load("Cast", s => root = new SceneObject("Character", s));
        build(root);
        var ears = root.Add<Ears>();
        var animator = CharacterRigs.Animate(root, controller);
        animator.Enabled = false; // advanced by hand, frame by frame
        return (game, animator, ears);
    }

    private static void Run(Animator a, float seconds)
    {
        // A started frame counts as a whole one: 0.04 s takes three steps, at 0, 0.017 and 0.033.
        for (float t = 0f; t < seconds; t += Step) a.Advance(Step);
    }

    /// <summary>
    /// Parameters need only be present, but the states must be the complete list for the first
    /// layer, because the test also compares their number.
    /// </summary>
    public static TheoryData<string, string[], string[]> Controllers => new()
    {
        {
            "Player",
            ["Forward", "Turn", "ToThrow", "ThrowSpeed", "ToStagger", "IsTrapped", "IsDead"],
            ["Idle", "Walk", "Run", "Throwing", "Stagger", "StartTrapped", "Trapped", "EndTrapped", "Death"]
        },
        { "Monster", ["Forward", "Turn", "ToStagger", "StaggerSpeed", "ToAttack"], ["Idle", "Walk", "Charge", "Stagger", "Attack"] },
        { "Wizard", ["Forward", "IdleState"], ["Idle", "IdleLook", "IdleStaff", "Walk"] },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Each_character_has_the_parameters_and_states_its_gameplay_names_and_every_state_moves_its_parts(
        string character, string[] parameters, string[] states)
    {
        var (controller, build) = character switch
        {
            "Player" => (PlayerAnimations.Shared, (Action<SceneObject>)(r => CharacterModels.Player(r, female: true))),
            "Monster" => (MonsterAnimations.Shared, r => CharacterModels.Monster(r)),
            _ => (WizardAnimations.Shared, (Action<SceneObject>)CharacterModels.Wizard),
        };
        var (game, animator, _) = Character(build, controller);
        using var owner = game;
        foreach (var p in parameters) Assert.True(animator.HasParameter(p), $"{character} lacks parameter {p}");
        var rig = animator.Rig!;
        foreach (var part in rig.Layout!.Parts) Assert.NotNull(rig.Part(part));
        foreach (var name in states)
        {
            var state = controller.Layers[0].State(name);
            Assert.NotNull(state);
            // A clip made for another layout would not fit this rig's parts. A state without a
            // clip fails here too.
            Assert.Same(rig.Layout, state!.Clip?.Layout);
        }
        Assert.Equal(states.Length, controller.Layers[0].States.Count);
        game.AssertClean();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_throw_releases_with_the_hand_up_in_front_at_035_at_any_throw_speed(float throwSpeed)
    {
        var (game, a, _) = Character(r => CharacterModels.Player(r, female: false), ProbedPlayer.Value);
        using var owner = game;
        lock (ReleaseProbe.Releases) ReleaseProbe.Releases.Clear();
        a.SetFloat(PlayerAnimations.ThrowSpeed, throwSpeed);
        a.SetTrigger(PlayerAnimations.ToThrow);
        a.Advance(Step);
        Assert.True(a.IsInState(PlayerAnimations.Throwing));
        // At speed 1 the 0.9 s clip takes about 54 frames, at speed 2 about 27. The limit of 200
        // ends the loop if the throw never does, and the range check then fails.
        int frames = 0;
        while (a.IsInState(PlayerAnimations.Throwing) && frames++ < 200) a.Advance(Step);
        // 0.9 s of clip at the throw speed, give or take a frame.
        Assert.InRange(frames * Step, 0.9f / throwSpeed - 2 * Step, 0.9f / throwSpeed + 2 * Step);
        var (at, hand) = Assert.Single(ReleaseProbe.Releases);
        // The latest possible reading is one frame past the release. A frame covers Step * speed /
        // 0.9 of the clip: about 0.019 at speed 1 and 0.037 at speed 2.
        Assert.InRange(at, PlayerAnimations.ThrowRelease, PlayerAnimations.ThrowRelease + Step * throwSpeed / 0.9f + 1e-4f);
        Assert.True(hand.Z > 0.3f, $"hand at {hand}: not in front");
        Assert.True(hand.Y > 1.3f, $"hand at {hand}: not above the shoulder (1.3)");
    }

    [Fact]
    public void The_avatar_walks_runs_staggers_struggles_and_dies_on_its_parameters()
    {
        var (game, a, ears) = Character(r => CharacterModels.Player(r, female: true, outfit: 2), PlayerAnimations.Shared);
        using var owner = game;
        var hips = a.Rig!.Part("Hips")!;
        a.Advance(Step);
        Assert.Empty(ears.Heard); // standing is no rest after an action: nothing to stop

        a.SetFloat(PlayerAnimations.Forward, 0.018f); // slowing down near a destination
        Run(a, 1.8f); // two walking strides: four footfalls
        Assert.True(a.IsInState(PlayerAnimations.Walk));
        Assert.InRange(ears.Count("OnFootstep"), 3, 5);
        a.SetFloat(PlayerAnimations.Forward, 0.088f); // full speed, 0.5 a step
        Run(a, 0.1f);
        Assert.True(a.IsInState(PlayerAnimations.Run));
        a.SetFloat(PlayerAnimations.Forward, 0f);
        Run(a, 0.1f);
        Assert.True(a.IsInState(PlayerAnimations.Idle));
        Run(a, 5f);
        Assert.Equal(0, ears.Count("OnIdleStart")); // a walk that ran out has stopped already

        // Each action stops the avatar as it hands it back, before the avatar may take a tap again.
        ears.Heard.Clear();
        a.SetTrigger(PlayerAnimations.ToStagger);
        Run(a, 0.8f);
        // Order matters here: the stop must be heard before the end of the stagger. Footsteps are
        // left out since they are not part of that rule.
        Assert.Equal(["OnIdleStart", "OnStaggerEnded"], ears.Heard.Where(e => e != "OnFootstep"));
        Assert.True(a.IsInState(PlayerAnimations.Idle));
        a.SetTrigger(PlayerAnimations.ToThrow);
        // Half a second is still inside the 0.9 s throw, so the count stays at the stagger's 1.
        // The next half second passes the end and makes it 2.
        Run(a, 0.5f);
        Assert.Equal(1, ears.Count("OnIdleStart"));
        Run(a, 0.5f);
        Assert.Equal(2, ears.Count("OnIdleStart"));
        Assert.True(a.IsInState(PlayerAnimations.Idle));

        a.SetBool(PlayerAnimations.IsTrapped, true);
        Run(a, 0.5f);
        Assert.True(a.IsInState(PlayerAnimations.Trapped));
        Assert.True(hips.LocalPosition.Y < 0.72f, "crouched while struggling");
        a.SetBool(PlayerAnimations.IsTrapped, false);
        // Three frames are enough to enter the release from the trap but not to finish it, so no
        // new stop may be heard yet.
        Run(a, 0.05f);
        Assert.True(a.IsInState(PlayerAnimations.EndTrapped));
        Assert.Equal(2, ears.Count("OnIdleStart"));
        Run(a, 0.4f);
        Assert.True(a.IsInState(PlayerAnimations.Idle));
        Assert.Equal(3, ears.Count("OnIdleStart"));

        a.SetBool(PlayerAnimations.IsDead, true);
        a.SetTrigger(PlayerAnimations.ToStagger); // no stagger once dead
        Run(a, 1.5f);
        Assert.True(a.IsInState(PlayerAnimations.Death));
        Assert.True(hips.Position.Y < 0.25f, $"lying down, hips at {hips.Position}");
        game.AssertClean();
    }

    [Fact]
    public void The_monster_charges_on_its_steps_swings_to_the_end_and_staggers_faster_at_a_higher_stagger_speed()
    {
        var (game, a, ears) = Character(r => CharacterModels.Monster(r), MonsterAnimations.Shared);
        using var owner = game;
        var jaw = a.Rig!.Part("Jaw")!;
        a.SetFloat(MonsterAnimations.Forward, 0.02f); // about 5.5 units a second
        Run(a, 1.5f);
        Assert.True(a.IsInState(MonsterAnimations.Charge));
        Assert.True(ears.Count("OnStep") >= 3);
        // The angle from the unrotated pose, in any direction.
        Assert.True(MathX.Angle(Quaternion.Identity, jaw.LocalRotation) > 10f, "the jaw hangs open on the charge");

        a.SetTrigger(MonsterAnimations.ToAttack);
        // The two runs bracket the swing's end: at 0.85 s the attack still plays unheard, and by
        // 0.95 s its end has been raised exactly once.
        Run(a, 0.85f);
        Assert.True(a.IsInState(MonsterAnimations.Attack));
        Assert.Equal(0, ears.Count("OnAttackFinished"));
        Run(a, 0.1f);
        Assert.Equal(1, ears.Count("OnAttackFinished"));

        a.SetFloat(MonsterAnimations.Forward, -0.1f);
        Run(a, 0.5f);
        // At speed 1 the 0.8 s stagger would still be playing after 0.45 s. At speed 2 it lasts
        // 0.4 s, which leaves time to be back in idle.
        a.SetFloat(MonsterAnimations.StaggerSpeed, 2f);
        a.SetTrigger(MonsterAnimations.ToStagger);
        Run(a, 0.45f); // 0.8 s of stagger at double speed
        Assert.True(a.IsInState(MonsterAnimations.Idle));
        game.AssertClean();
    }

    [Fact]
    public void The_wizard_plays_the_idle_his_gameplay_picks_at_the_end_of_each_pass()
    {
        var (game, a, ears) = Character(CharacterModels.Wizard, WizardAnimations.Shared);
        using var owner = game;
        Run(a, 2.9f);
        Assert.Empty(ears.Heard);
        // Set shortly before the pass ends, somewhere between 2.9 and 3.1 s, so the number is in
        // place when the next idle is picked.
        a.SetInt(WizardAnimations.IdleState, 1);
        Run(a, 0.2f);
        Assert.Equal(["OnIdleAnimationEnded"], ears.Heard);
        Assert.True(a.IsInState(WizardAnimations.IdleLook));
        a.SetFloat(WizardAnimations.Forward, 0.0018f); // his half a unit a second
        Run(a, 0.1f);
        Assert.True(a.IsInState(WizardAnimations.Walk));
        a.SetFloat(WizardAnimations.Forward, -0.1f);
        Run(a, 0.1f);
        Assert.True(a.IsInState(WizardAnimations.Idle));
    }
}
