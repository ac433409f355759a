using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Animation;

public sealed class PartRigTests
{
    private static readonly PartLayout Layout = new("Test", "Body", "Arm", "Hand");

    // The arm swings forward to its release at 0.35 and back; the body dips; the hand has no keys.
    private static readonly PartClip Swing = new PartClip("Swing", Layout)
        .Rotate("Arm", (0f, Vector3.Zero), (0.35f, new Vector3(-120f, 0f, 0f)), (1f, Vector3.Zero))
        .Move("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, -0.2f, 0f)), (1f, Vector3.Zero));

    private static readonly PartClip ArmBack = new PartClip("Back", Layout).Rotate("Arm", (0f, new Vector3(40f, 0f, 0f))).Move("Body", (0f, new Vector3(0f, 0f, 1f)));
    private static readonly PartClip ArmForward = new PartClip("Forward", Layout).Rotate("Arm", (0f, new Vector3(-40f, 0f, 0f))).Move("Body", (0f, new Vector3(0f, 0f, -1f)));

    private static AnimatorController Graph()
    {
        var c = new AnimatorController("Rig").AddTrigger("Go").AddTrigger("Flip");
        var layer = c.AddLayer("Base");
        var back = layer.AddState("Back", 1f).WithClip(ArmBack).AddEntryEvent(0f, "OnEntered");
        var swing = layer.AddState("Swing", 1f, loop: false).WithClip(Swing).AddEvent(0.35f, "OnRelease");
        var forward = layer.AddState("Forward", 1f).WithClip(ArmForward);
        back.AddTransition(swing).WhenTriggered("Go").WithDuration(0f);
        back.AddTransition(forward).WhenTriggered("Flip").WithDuration(0.2f);
        swing.AddTransition(back).AtExitTime(1f).WithDuration(0f);
        forward.AddTransition(back).WhenTriggered("Flip").WithDuration(0.2f);
        return c;
    }

    /// <summary>A model: root, "Body" (turned at rest), "Arm" under it, "Hand" under the arm.</summary>
    private static (TestGame Game, Animator Animator, Transform Body, Transform Arm, Transform Hand) Model()
    {
        var g = new TestGame();
        g.Load("Rig", _ => { });
        var root = new SceneObject("Model", g.Runtime.ActiveScene);
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.Transform.LocalRotation = MathX.FromEuler(0f, 30f, 0f);
        var arm = new SceneObject("Arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0f);
        var hand = new SceneObject("Hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        root.Add<ReleaseWitness>();
        var animator = root.Add<Animator>();
        animator.Controller = Graph();
        Assert.Equal(3, root.Add<PartRig>().Bind(Layout));
        return (g, animator, body.Transform, arm.Transform, hand.Transform);
    }

    private static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_clip_poses_the_parts_at_the_normalised_time_and_its_event_sees_that_pose()
    {
        var (g, a, body, arm, hand) = Model();
        using var owner = g;
        var witness = a.Get<ReleaseWitness>()!;
        a.SetTrigger("Go");
        a.Advance(0.01f); // takes the transition; the pose follows from the next advance
        Assert.True(a.IsInState("Swing"));
        var bodyRest = MathX.FromEuler(0f, 30f, 0f);
        for (int frame = 0; frame < 18 && a.IsInState("Swing"); frame++)
        {
            int heard = witness.Heard;
            a.Advance(0.05f);
            if (!a.IsInState("Swing")) break;
            float t = a.StateOf().NormalizedTime;
            AssertTurn(Swing.RotationAt("Arm", t, loop: false), arm.LocalRotation);
            AssertTurn(bodyRest, body.LocalRotation); // rest turn kept, only the offset is keyed
            Assert.Equal(new Vector3(0f, 1f, 0f) + Swing.OffsetAt("Body", t, loop: false), body.LocalPosition);
            Assert.Equal(new Vector3(0f, -0.6f, 0f), hand.LocalPosition); // no keys: at rest
            if (witness.Heard > heard) Assert.InRange(t, 0.35f, 0.35f + 0.05f + 1e-4f); // the frame that crossed 0.35
        }
        Assert.Equal(1, witness.Heard);
        // The release frame saw the arm where that frame draws it: forward and up, the hand ahead of the body.
        AssertTurn(Swing.RotationAt("Arm", witness.At, loop: false), witness.ArmTurn);
        Assert.True(witness.HandLocalToBody.Z > 0.4f && witness.HandLocalToBody.Y > 0.5f, $"hand at {witness.HandLocalToBody}");
        g.AssertClean();
    }

    [Fact]
    public void A_transition_blends_the_pose_over_its_duration()
    {
        var (g, a, body, arm, _) = Model();
        using var owner = g;
        a.Advance(0.01f);
        AssertTurn(MathX.FromEuler(40f, 0f, 0f), arm.LocalRotation);
        a.SetTrigger("Flip");
        a.Advance(0.01f); // into "Forward" with a 0.2 s blend; drawn as "Back" this advance
        Assert.True(a.IsInState("Forward"));
        a.Advance(0.1f); // half way
        AssertTurn(Quaternion.Identity, arm.LocalRotation);
        Assert.Equal(0f, body.LocalPosition.Z, 4);
        a.Advance(0.05f); // three quarters
        AssertTurn(MathX.FromEuler(-20f, 0f, 0f), arm.LocalRotation);
        Assert.Equal(-0.5f, body.LocalPosition.Z, 4);
        a.Advance(0.05f);
        AssertTurn(MathX.FromEuler(-40f, 0f, 0f), arm.LocalRotation);
        Assert.Equal(-1f, body.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_transition_that_cuts_into_a_blend_starts_from_the_pose_drawn_then()
    {
        var (g, a, _, arm, _) = Model();
        using var owner = g;
        a.Advance(0.01f);
        a.SetTrigger("Flip");
        a.Advance(0.01f); // into "Forward", blending over 0.2 s
        a.Advance(0.1f); // half way: the arm straight
        AssertTurn(Quaternion.Identity, arm.LocalRotation);
        a.SetTrigger("Flip");
        a.Advance(1e-4f); // back towards "Back" at once, from the straight arm
        Assert.True(a.IsInState("Back"));
        a.Advance(1e-4f);
        Assert.True(MathX.Angle(Quaternion.Identity, arm.LocalRotation) < 0.5f, $"the arm jumped to {arm.LocalRotation}");
        a.Advance(0.1f); // half of the new blend: half way from straight to 40 degrees back
        AssertTurn(MathX.FromEuler(20f, 0f, 0f), arm.LocalRotation);
        a.Advance(0.1f);
        AssertTurn(MathX.FromEuler(40f, 0f, 0f), arm.LocalRotation);
    }

    [Fact]
    public void Parts_no_clip_keys_are_left_to_code_once_they_are_back_at_rest()
    {
        var (g, a, body, _, hand) = Model();
        using var owner = g;
        a.Advance(0.1f); // "Back" offsets the body and turns the arm, leaves the hand alone
        hand.LocalPosition = new Vector3(0.5f, 0f, 0f);
        a.Advance(0.1f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), hand.LocalPosition); // never keyed: not written

        a.SetTrigger("Go");
        a.Advance(0.01f);
        a.Advance(1f); // "Swing" ends and goes back to "Back"
        a.Advance(0.01f);
        Assert.True(a.IsInState("Back"));
        Assert.Equal(new Vector3(0f, 1f, 1f), body.LocalPosition);
        a.JumpTo("Swing", normalizedTime: 1f); // its end keys the body at rest
        Assert.Equal(new Vector3(0f, 1f, 0f), body.LocalPosition);
        body.LocalPosition = new Vector3(2f, 1f, 0f);
        a.Advance(0.01f);
        Assert.Equal(new Vector3(2f, 1f, 0f), body.LocalPosition); // at rest last time and now: left alone
    }

    [Theory]
    [InlineData(0.25f, true, 10f)]
    [InlineData(0.5f, true, 20f)] // the eased segment's middle
    [InlineData(0.75f, true, 30f)]
    [InlineData(0f, true, 20f)] // across the end of the pass: from the last key to the first
    [InlineData(1.25f, true, 10f)] // the second pass repeats the first
    [InlineData(0.1f, false, 10f)] // held outside the keys when not looping
    [InlineData(0.9f, false, 30f)]
    [InlineData(3f, false, 30f)]
    public void Keys_ease_between_each_other_and_wrap_on_loops(float t, bool loop, float degrees)
    {
        var clip = new PartClip("Keys", Layout).Rotate("Arm", (0.75f, new Vector3(30f, 0f, 0f)), (0.25f, new Vector3(10f, 0f, 0f)));
        AssertTurn(MathX.FromEuler(degrees, 0f, 0f), clip.RotationAt("Arm", t, loop));
        Assert.Equal(Quaternion.Identity, clip.RotationAt("Hand", t, loop));
    }

    [Fact]
    public void Keys_for_a_part_the_layout_lacks_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => new PartClip("Bad", Layout).Rotate("Tail", (0f, Vector3.Zero)));
        Assert.Contains("Tail", e.Message);
    }

    [Fact]
    public void A_cloned_model_poses_its_own_parts_and_entry_events_do_not_repeat_on_loops()
    {
        var (g, a, _, arm, _) = Model();
        using var owner = g;
        var copy = a.Owner.Clone();
        var copyArm = copy.Transform.Find("Body/Arm")!;
        var copyAnimator = copy.Get<Animator>()!;
        copyAnimator.SetTrigger("Flip");
        for (int i = 0; i < 40; i++) copyAnimator.Advance(0.1f); // four passes of "Forward"
        AssertTurn(MathX.FromEuler(-40f, 0f, 0f), copyArm.LocalRotation);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation); // the template's arm is not touched

        for (int i = 0; i < 35; i++) a.Advance(0.1f); // three and a half passes of the looping "Back"
        Assert.Equal(1, a.Get<ReleaseWitness>()!.Entered);
    }

    [Fact]
    public void Advancing_testing_transitions_posing_and_blending_allocates_nothing()
    {
        var (g, a, _, _, _) = Model();
        using var owner = g;
        for (int i = 0; i < 20; i++) a.Advance(0.016f); // warm: the pose buffers are made once, the entry event heard
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 250; i++) a.Advance(0.016f); // "Back" tests its two ways out every advance
        a.SetTrigger("Flip");
        for (int i = 0; i < 250; i++) a.Advance(0.016f); // blends into "Forward"
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(a.IsInState("Forward"));
    }

    /// <summary>Notes where the arm and hand are when the release event arrives.</summary>
    private sealed class ReleaseWitness : Component
    {
        public int Heard, Entered;
        public float At;
        public Quaternion ArmTurn;
        public Vector3 HandLocalToBody;

        public void OnEntered() => Entered++;

        public void OnRelease()
        {
            Heard++;
            var body = Transform.Find("Body")!;
            var arm = body.Find("Arm")!;
            At = Get<Animator>()!.StateOf().NormalizedTime;
            ArmTurn = arm.LocalRotation;
            HandLocalToBody = body.InverseTransformPoint(arm.Find("Hand")!.Position);
        }
    }
}
