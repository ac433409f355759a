/*
 * Plays the local avatar in an opened level and reads the result from its jointed model and
 * animator state. One test sends it walking and measures the swing of a leg until it stands again;
 * the other throws a dagger and checks when and where the dagger appears. Both step the game until
 * a condition holds, within a limit of frames.
 */
using System.Numerics;
using Dunmarrow.Game.Animations;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>The real avatar in a level: its movement and its throw drive the jointed model.</summary>
public class AvatarMotionTests
{
    [Fact]
    public void The_avatar_runs_with_swinging_legs_while_it_moves_and_stands_when_it_arrives()
    {
        using var h = new LevelHarness().OpenLevel();
        var player = h.Level.localPlayer!;
        var animator = player.animator!;
        var leg = animator.Rig!.Part("LegL")!;
        var start = player.Transform.Position;
        player.characterController!.SetDestination(start + new Vector3(6f, 0f, 0f), false);

        h.Game.StepUntil(() => animator.IsInState(PlayerAnimations.Run), 30, "running");
        // The widest angle is kept because a swinging leg keeps passing through its rest pose,
        // where a single reading could be near zero.
        float widest = 0f;
        for (int i = 0; i < 20 && animator.IsInState(PlayerAnimations.Run); i++)
        {
            h.Game.Step();
            widest = MathF.Max(widest, MathX.Angle(Quaternion.Identity, leg.LocalRotation));
        }
        Assert.True(widest > 20f, $"the legs swing only {widest} degrees");
        h.Game.StepUntil(() => animator.IsInState(PlayerAnimations.Idle), 300, "standing at the destination");
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 5f);
        h.Game.AssertClean();
    }

    // Tier 3 plays the throw at double speed: the release comes sooner, from the same raised hand.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_dagger_leaves_the_avatars_raised_hand_at_the_throws_release(int tier)
    {
        using var h = new LevelHarness().OpenLevel();
        var player = h.Level.localPlayer!;
        Assert.Equal("HandR", player.trThrowingHand!.Owner.Name);
        var animator = player.animator!;
        // The daggers there before the throw, so that the new one can be picked out below.
        var before = h.Runtime.FindAll<Dagger>();

        player.ThrowDagger(tier, player.Transform.Position, Vector3.UnitX);
        int frames = h.Game.StepUntil(() => h.Runtime.FindAll<Dagger>().Count > before.Count, 120, "the dagger");

        Assert.True(animator.IsInState(PlayerAnimations.Throwing));
        // The share of the clip that one frame covers at this tier's speed. The dagger is noticed
        // at a frame's end, so the clip may be up to this far past the release.
        float step = h.Game.Runtime.Clock.FrameDelta * Player.ThrowSpeedFor(tier) / 0.9f;
        Assert.InRange(animator.StateOf().NormalizedTime, PlayerAnimations.ThrowRelease, PlayerAnimations.ThrowRelease + step + 1e-4f);
        // At tier 3, with double speed, the window is 0.125 to 0.2 seconds.
        Assert.InRange(frames * h.Game.Runtime.Clock.FrameDelta, 0.25f / Player.ThrowSpeedFor(tier), 0.4f / Player.ThrowSpeedFor(tier));
        var dagger = Assert.Single(h.Runtime.FindAll<Dagger>().Except(before));
        // In the avatar's own frame Y is height and Z is forward, whichever way it faces.
        var local = player.Transform.InverseTransformPoint(dagger.Transform.Position);
        Assert.True(local.Y > 1.3f, $"dagger at {local} in the avatar's frame: below the shoulder");
        Assert.True(local.Z > 0.2f, $"dagger at {local} in the avatar's frame: not in front");
        h.Game.AssertClean();
    }
}
