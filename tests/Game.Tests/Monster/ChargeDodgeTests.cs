/*
 * Runs one charge at the avatar from the ring of trees and compares its lives before and after.
 * The avatar either taps its way aside after a reaction time or, when that time is negative,
 * stands still and must lose one life. The still case shows that the charge would have hit.
 */
using System.Numerics;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>Whether the tuned charge can be seen coming and stepped out of.</summary>
public class ChargeDodgeTests
{
    [Theory]
    [InlineData(1, 1.0f, false)]
    [InlineData(6, 0.6f, false)]
    [InlineData(1, -1f, true)]
    public void An_avatar_that_steps_aside_soon_after_a_charge_leaves_the_trees_is_not_hit(int night, float reactSeconds, bool hit)
    {
        using var h = new LevelHarness().OpenLevel();
        h.Game.Step();
        h.Profile.difficultyLevel = night;
        var avatar = h.Level.localPlayer!;
        int lives = avatar.lives;
        var feet = avatar.Transform.Position;
        // The charge starts 10 degrees off the Z axis, on the side of negative X.
        float a = -10f * MathF.PI / 180f;
        var origin = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * MonsterScenery.AttackRingRadius;
        var toward = Vector3.Normalize(feet - origin);
        var charge = h.Run<StandardAttackState>(origin, toward);

        if (reactSeconds >= 0f)
        {
            h.Game.StepSeconds(reactSeconds);
            // The cross product with the up axis gives a level direction square to the charge, so
            // the tap lands 3 units out of its line.
            var aside = feet + Vector3.Normalize(Vector3.Cross(toward, Vector3.UnitY)) * 3f;
            var screen = h.Level.gameplayCamera!.WorldToScreen(aside);
            h.Game.Tap(new Vector2(screen.X, screen.Y));
        }
        h.RunOut(charge);

        Assert.Equal(hit ? lives - 1 : lives, avatar.lives);
    }
}
