using Core.Audio;
using Dunmarrow.Engine;

namespace Gameplay.Monster;

// The monster's lines. Which one plays is each device's own affair: the draws happen outside the
// seeded sections and are not synchronised.
public partial class MonsterBehaviourController
{
    public const string TauntsFolder = "Audio/Speech/Taunts/";
    public const string AfterAttackFolder = "Audio/Speech/AfterAttack/";

    public List<string> tauntsPool = ["Taunt1", "Taunt2", "Taunt3", "Taunt4", "Taunt5", "Taunt6", "Taunt7"];
    public HashSet<string> usedTaunts = new();
    public List<string> afterAttackTauntsPool = ["AfterAttack1", "AfterAttack2", "AfterAttack3", "AfterAttack4", "AfterAttack5", "AfterAttack6"];
    public HashSet<string> usedAfterAttackTaunts = new();

    /// <summary>A taunt not played since the pool was last exhausted; the monster rears up and roars with it.</summary>
    public void PlayRandomTaunt()
    {
        string? name = Draw(tauntsPool, usedTaunts);
        if (name == null) return;
        AudioController.Instance?.PlayAudio(TauntsFolder + name, 0f, 0f, caller: Transform);
        monsterAvatar?.animator?.SetTrigger(Dunmarrow.Game.Animations.MonsterAnimations.ToTaunt);
    }

    /// <summary>An after-hit line, <paramref name="delay"/> seconds from now.</summary>
    public void PlayRandomAfterAttackTaunt(float delay)
    {
        string? name = Draw(afterAttackTauntsPool, usedAfterAttackTaunts);
        if (name != null) AudioController.Instance?.PlayAudio(AfterAttackFolder + name, delay, 0f, caller: Transform);
    }

    // Every name once before any repeats; an exhausted pool starts over.
    private static string? Draw(List<string> pool, HashSet<string> used)
    {
        if (pool.Count == 0) return null;
        var candidates = pool.Where(n => !used.Contains(n)).ToList();
        if (candidates.Count == 0)
        {
            used.Clear();
            candidates = [.. pool];
        }
        string name = candidates[GameRandom.Range(0, candidates.Count)];
        used.Add(name);
        return name;
    }
}
