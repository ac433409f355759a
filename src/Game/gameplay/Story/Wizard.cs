using Dunmarrow.Engine;

namespace Gameplay;

/// <summary>
/// The shop keeper, at his day spot on the first day of a level. Placing him there at once is here;
/// his walks to and from the portal, the portal and the shop are not built yet.
/// </summary>
public class Wizard : Behaviour
{
    public Transform? dayTimeWaypoint;
    public Transform? nightTimeWaypoint;

    public void MoveToDayTimePosition(bool instant)
    {
        if (instant && dayTimeWaypoint != null) Transform.Position = dayTimeWaypoint.Position;
        else Unbuilt.Report("The wizard's walk");
    }

    public void MoveToNightTimePosition() => Unbuilt.Report("The wizard's walk");
}
