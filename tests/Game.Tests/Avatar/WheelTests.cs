/*
 * Interrupts a barricade build while the pointer is still down, by a trap or by closing the wheel
 * directly, and then checks that the leftover release builds nothing and that later input works
 * normally.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;
using static Dunmarrow.Game.Tests.Avatar.AvatarRig;

namespace Dunmarrow.Game.Tests.Avatar;

/// <summary>The wheel once it closes under a build: nothing of the build may outlive it.</summary>
public class WheelTests
{
    [Fact]
    public void A_trap_closing_the_wheel_mid_build_ends_the_build_and_later_taps_walk_again()
    {
        using var h = new LevelHarness(adjust: p => p.wood = 9).OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        BarricadeMode(h);
        h.Game.Host.Pointer = WheelCentre(h, avatar);
        // Pressing without moving or releasing keeps the build pending with its preview shown,
        // which a complete drag would not.
        h.Game.Host.PointerDown = true;
        h.Game.Step(3);
        Assert.True(avatar.inBuildingState && avatar.inActionState);
        Assert.NotNull(avatar._buildableHighlightInstance);

        // The trap lies under the avatar, so being caught does not shift it. The release comes
        // afterwards, when there is no build left to finish.
        avatar.SetTrapped(Trap(h, 60, avatar.Transform.Position).Index);
        h.Game.Host.PointerDown = false;
        h.Game.Step(2);
        avatar.SetUnTrapped();
        h.Game.StepSeconds(0.5f);

        Assert.False(avatar.inBuildingState || avatar.inActionState || avatar.justReleasedActionState);
        Assert.Null(avatar._buildableHighlightInstance);
        Assert.Empty(h.Level.activeBarricades);
        // Wood is only spent on a finished build.
        Assert.Equal(9, h.Profile.wood);
        var target = new Vector3(-3f, 0f, 1f);
        h.Game.Tap(Screen(h, target));
        h.Game.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(Flat(avatar.Transform.Position), target) < 0.3f);
    }

    [Fact]
    public void The_wheel_comes_back_after_a_closed_build_and_builds_again()
    {
        using var h = new LevelHarness(adjust: p => p.wood = 9).OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        BarricadeMode(h);
        h.Game.Host.Pointer = WheelCentre(h, avatar);
        h.Game.Host.PointerDown = true;
        h.Game.Step(2);
        h.Level.DisableActionWheel();
        h.Game.Host.PointerDown = false;
        h.Game.Step();

        BarricadeMode(h);
        h.Game.Drag(WheelCentre(h, avatar), Screen(h, new Vector3(2f, 0f, -2f)), 8);

        Assert.Single(h.Level.activeBarricades);
        // Only the second build was paid for: 9 - 3 = 6.
        Assert.Equal(6, h.Profile.wood);
    }
}
