using Dunmarrow.Engine;

namespace Gameplay.Monster;

/// <summary>A thing the monster tosses; the level keeps the live ones in a list. Its behaviour is not built yet.</summary>
public class Boulder : Behaviour
{
}
