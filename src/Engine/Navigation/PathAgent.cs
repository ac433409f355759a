using System.Numerics;

namespace Dunmarrow.Engine.Navigation;

/// <summary>
/// Plans paths over the runtime's <see cref="WalkGrid"/> for a character that something else moves.
/// The agent never moves its object: the character's controller reads <see cref="DesiredVelocity"/>,
/// moves itself, and reports back through <see cref="NextPosition"/> (every late frame). Distances
/// and directions are measured on the ground plane (XZ) from <see cref="NextPosition"/>.
/// </summary>
/// <remarks>
/// <para><see cref="SetDestination"/> settles the destination inside the call (the nearest reachable
/// open point when the target is off the area, blocked or cut off) and the path is planned at the
/// first question after it (<see cref="HasPath"/>, <see cref="RemainingDistance"/>,
/// <see cref="DesiredVelocity"/>), so it is there by the next physics step; several calls in one
/// frame cost one plan. A path planned before an obstacle appeared, moved or went away is planned
/// again the same way.</para>
/// <para>Desired velocity is a direction, not a speed: its length is 1 while the path goes on and
/// 0 once the agent stands on its destination or has no path. Our controllers treat their speed as
/// the distance of one physics step and multiply the (clamped) move direction by it, so a unit
/// direction makes the step exactly that speed. Scaling it by <see cref="Speed"/> as well would
/// square the speed (0.5 would give 0.25 per step), which would make every speed the scenes tune
/// mean something else. <see cref="Speed"/>, <see cref="AngularSpeed"/> and <see cref="Acceleration"/>
/// are kept for the controller's copy and play no part in planning.</para>
/// </remarks>
public sealed class PathAgent : Behaviour
{
    [NotCloned] private readonly List<Vector3> corners = new();
    [NotCloned] private int cornerIndex;
    [NotCloned] private bool hasPath;
    [NotCloned] private bool planPending;
    [NotCloned] private int plannedVersion;
    [NotCloned] private bool positioned;
    private Vector3 destination;
    private Vector3 nextPosition;

    /// <summary>Copied from the controller; not used for planning (units of the controller).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Copied from the controller, degrees per second; not used for planning.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Copied from the controller; not used for planning.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How close to the destination counts as there, world units (default 0.1).</summary>
    public float StoppingDistance { get; set; } = 0.1f;

    /// <summary>When true, controllers scale their velocity by <see cref="BrakingRatio"/> (default false: our controllers slow down by themselves).</summary>
    public bool AutoBraking { get; set; }

    /// <summary>Remaining distance below which <see cref="BrakingRatio"/> falls below 1, world units (default 1).</summary>
    public float BrakingDistance { get; set; } = 1f;

    /// <summary>The agent's own idea of where the character stands; set it from the character every late frame.</summary>
    public Vector3 NextPosition
    {
        get => positioned ? nextPosition : Transform.Position;
        set
        {
            nextPosition = value;
            positioned = true;
        }
    }

    /// <summary>The destination as settled by the last <see cref="SetDestination"/> (kept by <see cref="ResetPath"/>).</summary>
    public Vector3 Destination => destination;

    /// <summary>True while a path leads to the destination.</summary>
    public bool HasPath
    {
        get
        {
            EnsurePath();
            return hasPath;
        }
    }

    /// <summary>Distance along the path from <see cref="NextPosition"/> to the destination (XZ); 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            EnsurePath();
            if (!hasPath) return 0f;
            Advance();
            var p = NextPosition;
            float d = Flat(corners[cornerIndex] - p).Length();
            for (int i = cornerIndex + 1; i < corners.Count; i++) d += Flat(corners[i] - corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Unit direction (XZ, y = 0) towards the next corner of the path; zero without a path or on the destination.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            EnsurePath();
            if (!hasPath) return Vector3.Zero;
            Advance();
            var d = Flat(corners[cornerIndex] - NextPosition);
            float len = d.Length();
            return len > 1e-5f ? d / len : Vector3.Zero;
        }
    }

    /// <summary>1 far from the destination, falling linearly to 0 over the last <see cref="BrakingDistance"/>.</summary>
    public float BrakingRatio
    {
        get
        {
            if (BrakingDistance <= 0f) return 1f;
            return Math.Clamp(RemainingDistance / BrakingDistance, 0f, 1f);
        }
    }

    /// <summary>The corners still ahead, the destination last (for drawing and tests).</summary>
    public IReadOnlyList<Vector3> Corners
    {
        get
        {
            EnsurePath();
            return corners;
        }
    }

    /// <summary>
    /// Sets where to go. The destination is settled at once: the target itself when it lies on open
    /// ground that the agent can reach, else the nearest such point. False (and no path) when there is
    /// no grid or no open ground is reachable; the old path is dropped either way.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var nav = NavigationSystem.Of(Runtime);
        nav.Sync();
        hasPath = false;
        corners.Clear();
        planPending = false;
        var grid = nav.Grid;
        if (grid == null || !float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        if (!Resolve(grid, target, out destination)) return false;
        planPending = true;
        return true;
    }

    /// <summary>Drops the path; the destination stays as it was.</summary>
    public void ResetPath()
    {
        hasPath = false;
        planPending = false;
        corners.Clear();
    }

    protected internal override void Activated()
    {
        NavigationSystem.Of(Runtime);
        if (!positioned) NextPosition = Transform.Position;
    }

    private bool Resolve(WalkGrid grid, Vector3 target, out Vector3 resolved)
    {
        resolved = target;
        if (!StartCell(grid, out _, out int region)) return false;
        if (grid.TryCell(target, out int tx, out int tz) && grid.IsOpen(tx, tz) && grid.RegionOf(tx + tz * grid.Width) == region) return true;
        if (!grid.NearestOpen(target, region, out var p, out _)) return false;
        resolved = p;
        return true;
    }

    private bool StartCell(WalkGrid grid, out Vector3 start, out int region)
    {
        start = NextPosition;
        int cell;
        if (grid.TryCell(start, out int x, out int z) && grid.IsOpen(x, z)) cell = x + z * grid.Width;
        else if (!grid.NearestOpen(start, -1, out start, out cell))
        {
            region = -1;
            return false;
        }
        region = grid.RegionOf(cell);
        return true;
    }

    private void EnsurePath()
    {
        var nav = Runtime.Get<NavigationSystem>();
        var grid = nav?.Grid;
        if (nav == null || grid == null)
        {
            hasPath = false;
            return;
        }
        if (hasPath && plannedVersion == grid.Version) return;
        if (!planPending && !hasPath) return;
        nav.Sync();
        if (hasPath && plannedVersion == grid.Version) return;
        // First plan, or the ground changed under the old one: settle the destination again and plan.
        planPending = false;
        hasPath = false;
        if (!Resolve(grid, destination, out var goal) || !StartCell(grid, out var start, out _)) return;
        destination = goal;
        hasPath = nav.Planner.Find(grid, start, destination, corners);
        cornerIndex = 0;
        plannedVersion = grid.Version;
    }

    private void Advance()
    {
        var grid = Runtime.Get<NavigationSystem>()?.Grid;
        var p = NextPosition;
        float reach = grid == null ? 0.05f : grid.CellSize * 0.25f;
        while (cornerIndex < corners.Count - 1)
        {
            bool close = Flat(corners[cornerIndex] - p).LengthSquared() <= reach * reach;
            // Past a corner when the next one is in plain sight already.
            if (!close && (grid == null || !PathFinder.LineOfSight(grid, p, corners[cornerIndex + 1]))) break;
            cornerIndex++;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
