using Core.Audio;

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
    [NotCloned] private readonly Dictionary<(string Folder, string Name), string> linePaths = new();

    /// <summary>A taunt not played since the pool was last exhausted, at the monster: a line only, the body goes on as it was.</summary>
    public void PlayRandomTaunt()
    {
        string? name = Draw(tauntsPool, usedTaunts);
        if (name != null) AudioController.Instance?.PlayAudio(PathOf(TauntsFolder, name), 0f, 0f, caller: Transform);
    }

    /// <summary>An after-hit line, <paramref name="delay"/> seconds from now.</summary>
    public void PlayRandomAfterAttackTaunt(float delay)
    {
        string? name = Draw(afterAttackTauntsPool, usedAfterAttackTaunts);
        if (name != null) AudioController.Instance?.PlayAudio(PathOf(AfterAttackFolder, name), delay, 0f, caller: Transform);
    }

    // A line's asset path, joined once per line rather than at every roar.
    private string PathOf(string folder, string name)
    {
        var key = (folder, name);
        if (!linePaths.TryGetValue(key, out var path)) linePaths[key] = path = folder + name;
        return path;
    }

    // Every name once before any repeats; an exhausted pool starts over. The unused names are
    // counted and walked in the pool's order rather than gathered into a list.
    private static string? Draw(List<string> pool, HashSet<string> used)
    {
        if (pool.Count == 0) return null;
        int unused = 0;
        foreach (var n in pool)
            if (!used.Contains(n)) unused++;
        if (unused == 0)
        {
            used.Clear();
            unused = pool.Count;
        }
        int pick = GameRandom.Range(0, unused);
        string name = pool[0];
        foreach (var n in pool)
        {
            if (used.Contains(n)) continue;
            if (pick-- == 0)
            {
                name = n;
                break;
            }
        }
        used.Add(name);
        return name;
    }
}
