/*
 * Checks that animation marker attributes reach a real Animator, both when processed directly and
 * when a marked command starts. WithAnimator builds a scene object whose controller has one
 * trigger, one integer and one boolean, and the tests read those parameters back from the
 * animator. The caller of WithAnimator owns the returned game and must dispose it.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

/// <summary>The animation markers against the engine's own animator (no stand-in implementing the interface).</summary>
public class AnimationMarkerTests
{
    /// <summary>
    /// The same text is checked for absence when an animator exists and for presence when none
    /// does, so it must match the logged message.
    /// </summary>
    private const string NoAnimator = "Animation attribute means to be assigned to game object with Animator";

    [AnimationTrigger("Cheer")]
    public sealed class Cheering : ProbeCommand;

    /// <summary>
    /// Only the Cheer trigger leads from Idle to Cheering, so being in Cheering proves the trigger
    /// was consumed. The way back waits for the end of the non-looping state, far beyond the 0.02 s
    /// that the command test advances.
    /// </summary>
    private static AnimatorController Graph()
    {
        var c = new AnimatorController("Markers").AddTrigger("Cheer").AddInt("Variant", 1).AddBool("Hurt");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        var cheer = layer.AddState("Cheering", 1f, loop: false);
        idle.AddTransition(cheer).WhenTriggered("Cheer");
        cheer.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    private static (TestGame Game, SceneObject Target, Animator Animator) WithAnimator()
    {
        var game = new TestGame();
        // The load callback fills this in, and it has run by the time Load returns, so the next
        // lines can use the target.
        SceneObject target = null!;
        game.Load("s", s => target = new SceneObject("target", s));
        var animator = target.Add<Animator>();
        animator.Controller = Graph();
        return (game, target, animator);
    }

    // Each marker starts from Cheer unset, Variant 1 and Hurt true; the snapshot after it.
    public static TheoryData<AnimationStateAttribute, string> Markers => new()
    {
        { new AnimationTriggerAttribute("Cheer"), "Cheer:True Variant:1 Hurt:True" },
        { new AnimationIntegerAttribute("Variant", 3), "Cheer:False Variant:3 Hurt:True" },
        { new AnimationBooleanAttribute("Hurt", false), "Cheer:False Variant:1 Hurt:False" },
        { new AnimationBooleanAttribute("Hurt"), "Cheer:False Variant:1 Hurt:True" },
        { new AnimationStateAttribute("Cheer"), "Cheer:False Variant:1 Hurt:True" }, // the base class sets nothing
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void A_marker_sets_its_parameter_on_the_objects_animator(AnimationStateAttribute marker, string expected)
    {
        var (game, target, animator) = WithAnimator();
        using var _ = game;
        // Hurt is raised first so that a marker which clears it leaves a visible change.
        animator.SetBool("Hurt", true);
        AnimationStateAttribute.Process(target, marker);
        // All three parameters go into one string, so a marker that also touched a neighbouring
        // parameter would fail.
        Assert.Equal(expected, $"Cheer:{animator.IsTriggerSet("Cheer")} Variant:{animator.GetInt("Variant")} Hurt:{animator.GetBool("Hurt")}");
        Assert.False(game.Logged(NoAnimator));
        game.AssertClean();
    }

    [Fact]
    public void A_marker_on_an_object_without_an_animator_warns_and_sets_nothing()
    {
        using var game = new TestGame();
        SceneObject target = null!;
        game.Load("s", s => target = new SceneObject("bare", s));
        AnimationStateAttribute.Process(target, new AnimationTriggerAttribute("Cheer"));
        Assert.True(game.Logged(NoAnimator));
        // The missing-animator warning does not count against a clean log, so no ExpectError is
        // needed here.
        game.AssertClean();
    }

    [Fact]
    public void A_command_marked_with_a_trigger_plays_it_on_the_real_animator_when_it_starts()
    {
        var (game, target, animator) = WithAnimator();
        using var _ = game;
        MonoCommand.ExecuteOn<Cheering>(target, []);
        // The marker takes effect when the command starts in this step, not in ExecuteOn. The
        // trigger is still pending afterwards.
        game.Step();
        Assert.True(animator.IsTriggerSet("Cheer"));
        // Advancing by hand lets the transition out of Idle consume the trigger, which is why it
        // reads false below.
        animator.Advance(0.02f);
        Assert.True(animator.IsInState("Cheering"));
        Assert.False(animator.IsTriggerSet("Cheer"));
        game.AssertClean();
    }
}
