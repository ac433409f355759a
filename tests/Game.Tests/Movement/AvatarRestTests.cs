using System.Numerics;
using Dunmarrow.Game.Animations;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Xunit;
using static Dunmarrow.Game.Tests.Avatar.AvatarRig;

namespace Dunmarrow.Game.Tests.Movement;

/// <summary>
/// A tap that lands as the avatar comes to rest (its walk ending, a throw or a stagger finishing, a
/// trap letting go) walks it all the way: the rest that follows must not stop a walk it was just given.
/// </summary>
public class AvatarRestTests
{
    private static readonly Vector3 Away = new(3f, 0f, 0f);

    // Frames from the end of the first tap until the avatar stands at its point: the same in every
    // level opened with the harness's seed, so taps can be placed before the arrival too.
    private static readonly Lazy<int> WalkFrames = new(() =>
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = Local(h);
        h.Game.Tap(Screen(h, avatar.Transform.Position + Away));
        return h.Game.StepUntil(() => AtRest(avatar), 300, "the first walk's end");
    });

    // Every frame from just before the walk ends until well after the animator stands in "Idle", and
    // an avatar long at rest.
    public static TheoryData<int> ArrivalOffsets() => new(Enumerable.Range(-3, 24).Append(90));

    [Theory]
    [MemberData(nameof(ArrivalOffsets))]
    public void A_tap_at_any_frame_around_the_end_of_a_walk_takes_the_avatar_to_the_new_point(int offset)
    {
        int walk = WalkFrames.Value;
        using var h = new LevelHarness().OpenLevel();
        var avatar = Local(h);
        var start = avatar.Transform.Position;
        h.Game.Tap(Screen(h, start + Away));
        h.Game.Step(walk + offset);
        if (offset >= 0) Assert.True(AtRest(avatar), "the first walk has not ended");

        AssertWalksTo(h, avatar, start, $"tapped {offset} frames after the walk ended");
    }

    // Another player's copy takes its walks from the owner's messages, which come when they come: one
    // that lands as the copy's last walk ends must not leave it standing while its owner walks on.
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(30)]
    public void A_destination_handed_in_as_the_walk_ends_is_walked_to(int offset)
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = Local(h);
        var start = avatar.Transform.Position;
        avatar.SetDestination(start + Away, 0f, 0f);
        h.Game.StepUntil(() => AtRest(avatar), 300, "the first walk's end");
        h.Game.Step(offset);

        avatar.SetDestination(start, 0f, 0f);
        h.Game.Step();
        AssertRestsAt(h, avatar, start, $"handed in {offset} frames after the walk ended");
    }

    public static TheoryData<string, int> ActionEnds()
    {
        var cases = new TheoryData<string, int>();
        foreach (var action in new[] { "throw", "stagger", "trap" })
            for (int offset = 0; offset <= 3; offset++) cases.Add(action, offset);
        return cases;
    }

    // Until the action ends the avatar refuses taps; from the first frame it takes them, it keeps them.
    [Theory]
    [MemberData(nameof(ActionEnds))]
    public void A_tap_as_soon_as_an_action_lets_the_avatar_go_walks_it_all_the_way(string action, int offset)
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        var start = avatar.Transform.Position;
        var animator = avatar.animator!;
        switch (action)
        {
            case "throw":
                avatar.ThrowDagger(1, start, Vector3.UnitX);
                h.Game.StepUntil(() => animator.IsInState(PlayerAnimations.Throwing), 10, "the throw");
                break;
            case "stagger":
                avatar.SetStaggered();
                break;
            default:
                Trap(h, 40, start);
                avatar.SetTrapped(40);
                h.Game.StepUntil(() => animator.IsInState(PlayerAnimations.Trapped), 60, "the struggle");
                avatar.SetUnTrapped();
                break;
        }
        h.Game.StepUntil(() => TakesTaps(avatar), 120, "the avatar free to walk again");
        h.Game.Step(offset);

        AssertWalksTo(h, avatar, start + Away, $"tapped {offset} frames after the {action} let go");
    }

    private static bool AtRest(Player avatar) =>
        !avatar.characterController!.Agent!.HasPath && avatar.characterController.realVelocity == 0f;

    // What the tap ladder asks before a tap may become a walk.
    private static bool TakesTaps(Player avatar) =>
        !avatar.isStaggered && !avatar.isTrapped && !avatar.isDead
        && !new[] { PlayerAnimations.Throwing, PlayerAnimations.StartTrapped, PlayerAnimations.Trapped, PlayerAnimations.EndTrapped }
            .Any(s => avatar.animator!.IsInState(s));

    private static void AssertWalksTo(LevelHarness h, Player avatar, Vector3 goal, string when)
    {
        h.Game.Tap(Screen(h, goal));
        AssertRestsAt(h, avatar, goal, when);
    }

    private static void AssertRestsAt(LevelHarness h, Player avatar, Vector3 goal, string when)
    {
        h.Game.StepUntil(() => AtRest(avatar), 300, "the avatar at rest again");
        float off = Vector3.Distance(Flat(goal), Flat(avatar.Transform.Position));
        Assert.True(off < 0.3f, $"{when}: stopped {off:F2} short of its new point, at {avatar.Transform.Position}");
        h.Game.AssertClean();
    }
}
