using Dunmarrow.Engine;

namespace Gameplay.Monster;

/// <summary>
/// A trap the monster tosses; the level keeps the live ones in a list, and the object index names it
/// to the avatars it holds. Its behaviour is not built yet.
/// </summary>
public class Trap : Behaviour, IIndexableObject
{
    public int Index { get; set; } = -1;

    public SceneObject GO => Owner;
}
