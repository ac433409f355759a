using System.Numerics;

namespace Dunmarrow.Engine.Navigation;

/// <summary>
/// The runtime's navigation: one <see cref="WalkGrid"/>, the obstacles that close its cells and the
/// planner the agents share. Found with <c>runtime.Get&lt;NavigationSystem&gt;()</c> or <see cref="Of"/>;
/// agents and obstacles install it themselves. Until a grid is built every destination is refused.
/// Obstacle footprints are grown by <see cref="AgentRadius"/>, so an agent's centre kept on open cells
/// keeps its body clear of them. Deterministic; nothing here draws from the shared random generator.
/// </summary>
public sealed class NavigationSystem : IRuntimeSystem
{
    private readonly List<PathObstacle> obstacles = new();
    private float agentRadius = 0.3f;

    private NavigationSystem()
    {
    }

    /// <summary>The walkable area, or null before <see cref="Build"/>.</summary>
    public WalkGrid? Grid { get; private set; }

    internal PathFinder Planner { get; } = new();

    /// <summary>How far obstacles are grown for the agents' bodies, world units (default 0.3).</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            foreach (var o in obstacles) Lift(o);
            agentRadius = MathF.Max(0f, value);
            foreach (var o in obstacles) Lay(o);
        }
    }

    public int ObstacleCount => obstacles.Count;

    /// <summary>The navigation of <paramref name="runtime"/>, added on first use.</summary>
    public static NavigationSystem Of(Runtime runtime) =>
        runtime.Get<NavigationSystem>() ?? runtime.AddSystem(new NavigationSystem());

    /// <summary>
    /// Makes a flat walkable area over the XZ rectangle from <paramref name="min"/> to <paramref name="max"/>
    /// with cells of <paramref name="cellSize"/>, at the height of <paramref name="min"/>. Obstacles already
    /// active are laid onto it. Any phase; agents plan again on their next question.
    /// </summary>
    public WalkGrid Build(Vector3 min, Vector3 max, float cellSize)
    {
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        Grid = new WalkGrid(min, w, d, cellSize, min.Y);
        // The planner's per-cell arrays come with the grid, not with the first walk in the middle of a level.
        Planner.Prepare(Grid);
        RasterizeAll();
        return Grid;
    }

    /// <summary>
    /// As <see cref="Build"/>, but a cell is walkable only where a straight-down ray from
    /// <paramref name="castHeight"/> meets a solid collider on <paramref name="groundMask"/> (triggers
    /// never count as ground); the hit's height becomes the cell's height.
    /// </summary>
    public WalkGrid BuildFromGround(PhysicsWorld physics, Vector3 min, Vector3 max, float cellSize, int groundMask, float castHeight = 50f)
    {
        var grid = Build(min, max, cellSize);
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCenter(x, z);
                bool hit = physics.Raycast(Ray.Down(new Vector3(c.X, castHeight, c.Z)), groundMask, false, out var h);
                grid.SetGround(x, z, hit, hit ? h.Point.Y : c.Y);
            }
        return grid;
    }

    /// <summary>Lays an obstacle's moves since the last look onto the grid.</summary>
    public void Sync()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var t = o.Transform;
            if (t.Position != o.PlacedAt || t.Rotation != o.PlacedRotation) Refresh(o);
        }
    }

    void IRuntimeSystem.FrameBegan(Runtime runtime) => Sync();

    void IRuntimeSystem.Shutdown(Runtime runtime)
    {
        obstacles.Clear();
        Grid = null;
    }

    internal void AddObstacle(PathObstacle o)
    {
        if (o.Slot >= 0) return;
        o.System = this;
        o.Slot = obstacles.Count;
        obstacles.Add(o);
        Lay(o);
    }

    internal void RemoveObstacle(PathObstacle o)
    {
        if (o.Slot < 0) return;
        Lift(o);
        obstacles.SwapRemoveAt(o.Slot).Slot = o.Slot;
        o.Slot = -1;
    }

    internal void Refresh(PathObstacle o)
    {
        if (o.Slot < 0) return;
        Lift(o);
        Lay(o);
    }

    private void RasterizeAll()
    {
        foreach (var o in obstacles)
        {
            o.Cells.Clear();
            Lay(o);
        }
    }

    private void Lay(PathObstacle o)
    {
        o.PlacedAt = o.Transform.Position;
        o.PlacedRotation = o.Transform.Rotation;
        var g = Grid;
        if (g == null) return;
        var c = o.Transform.TransformPoint(o.Center);
        float reach = o.Reach(agentRadius);
        int x0 = Math.Max(0, (int)MathF.Floor((c.X - reach - g.Min.X) / g.CellSize));
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((c.X + reach - g.Min.X) / g.CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((c.Z - reach - g.Min.Z) / g.CellSize));
        int z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((c.Z + reach - g.Min.Z) / g.CellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!o.Covers(g.CellCenter(x, z), agentRadius)) continue;
                int i = x + z * g.Width;
                o.Cells.Add(i);
                g.Block(i, +1);
            }
    }

    private void Lift(PathObstacle o)
    {
        var g = Grid;
        if (g != null)
            foreach (int i in o.Cells)
                if (i < g.CellCount) g.Block(i, -1);
        o.Cells.Clear();
    }
}
