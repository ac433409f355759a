/*
 * Plays eight taunts in an opened level and checks that each line sounds at the monster, that the
 * state of animator layer 0 stays as it was, and that seven different lines are heard before one
 * repeats.
 */
using System.Numerics;
using Core.Audio;
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

public class TauntTests
{
    [Fact]
    public void A_taunt_is_a_line_at_the_monster_every_one_once_before_repeats_and_the_body_goes_on_as_it_was()
    {
        using var h = new LevelHarness().OpenLevel();
        var brain = h.Brain();
        var animator = brain.monsterAvatar!.animator!;
        var audio = AudioController.Instance!;
        h.Game.Step(30);
        string state = animator.StateOf(0).Name;

        var heard = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            brain.PlayRandomTaunt();
            var line = audio.nowPlaying[^1];
            heard.Add(line.audio!.Name);
            Assert.True(Vector3.Distance(brain.Transform.Position, line.Transform.Position) < 1e-3f);
            h.Game.Step(10);
            Assert.Equal(state, animator.StateOf(0).Name);
        }

        Assert.Equal(Enumerable.Range(1, 7).Select(n => "Taunt" + n).Order(), heard.Take(7).Order());
        // The eighth call finds all seven names used, so the record starts over and holds just the
        // line played now.
        Assert.Contains(heard[7], heard.Take(7));
        Assert.Single(brain.usedTaunts);
    }
}
