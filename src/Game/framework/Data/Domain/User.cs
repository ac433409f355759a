using TavrinGames.Core;

namespace TavrinGames.Domain;

/// <summary>A player account as an online service describes it.</summary>
public class User : Observable
{
    public string? displayName;
    public string? id;
    public int xp;
    public int level;
    public float balance;
    public float chips;
    public int nextLevelXP;
    public int avatar;
}
