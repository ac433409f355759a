using Dunmarrow.Engine;
using Dunmarrow.Engine.Physics;

namespace Level;

/// <summary>
/// Grows a level's forest and ground from one seed, so every device given the seed builds the same
/// level, and keeps the boxes in which the night spawns diamonds. The forest and the ground are not
/// built yet: generating only seeds the shared generator the way the forest's draws will start.
/// </summary>
public class LevelGenerator : Behaviour
{
    /// <summary>Areas in which the night spawns diamonds.</summary>
    public List<BoxCollider> diamondsSpawnAreas = new();

    public int groundMaterialIndex;

    public void Generate(int randomSeed)
    {
        GameRandom.Seed(randomSeed);
        Unbuilt.Report("Growing the level's forest and ground");
    }
}
