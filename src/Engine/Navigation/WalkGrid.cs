using System.Numerics;

namespace Dunmarrow.Engine.Navigation;

/// <summary>
/// The walkable area as a grid of square cells on the XZ plane. A cell is open when the ground was
/// found there at build time and no obstacle covers it; each cell keeps its ground height. Obstacles
/// are counted per cell, so overlapping obstacles come and go independently. Regions (cells joined
/// by open neighbours) are worked out again after each change, for the "nearest reachable point" rule.
/// </summary>
public sealed class WalkGrid
{
    private readonly bool[] ground;
    private readonly float[] heights;
    private readonly ushort[] blocked;
    private readonly int[] region;
    private readonly int[] fill;
    private int regionVersion = -1;

    /// <param name="min">World corner of the area with the smallest x and z.</param>
    /// <param name="width">Cells along x.</param>
    /// <param name="depth">Cells along z.</param>
    /// <param name="cellSize">Edge length of a cell in world units.</param>
    /// <param name="height">Ground height of every cell (change per cell with <see cref="SetGround"/>).</param>
    public WalkGrid(Vector3 min, int width, int depth, float cellSize, float height = 0f)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A walk grid needs at least one cell.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");
        Min = new Vector3(min.X, height, min.Z);
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int n = width * depth;
        ground = new bool[n];
        heights = new float[n];
        blocked = new ushort[n];
        region = new int[n];
        fill = new int[n];
        Array.Fill(ground, true);
        Array.Fill(heights, height);
    }

    public Vector3 Min { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int CellCount => Width * Depth;

    /// <summary>Bumped whenever a cell opens or closes; agents plan again when it moves on.</summary>
    public int Version { get; private set; }

    /// <summary>Marks whether ground exists at a cell, and its height.</summary>
    public void SetGround(int x, int z, bool walkable, float height)
    {
        int i = Index(x, z);
        ground[i] = walkable;
        heights[i] = height;
        Version++;
    }

    /// <summary>Whether ground was marked at a cell, whatever obstacles stand on it.</summary>
    public bool HasGround(int x, int z) => ground[Index(x, z)];

    public bool IsOpen(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && IsOpen(x + z * Width);

    internal bool IsOpen(int i) => ground[i] && blocked[i] == 0;

    /// <summary>True when the point lies over an open cell.</summary>
    public bool IsOpenAt(Vector3 p) => TryCell(p, out int x, out int z) && IsOpen(x, z);

    public float HeightAt(int x, int z) => heights[Index(x, z)];

    /// <summary>The cell under a world point, false outside the grid.</summary>
    public bool TryCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Min.Z) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>The cell under a point, clamped onto the grid.</summary>
    public int ClampedCell(Vector3 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - Min.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - Min.Z) / CellSize), 0, Depth - 1);
        return x + z * Width;
    }

    /// <summary>World centre of a cell, at its ground height.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Min.X + (x + 0.5f) * CellSize, heights[Index(x, z)], Min.Z + (z + 0.5f) * CellSize);

    internal Vector3 CellCenter(int i) => CellCenter(i % Width, i / Width);

    internal int Index(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) throw new ArgumentOutOfRangeException(nameof(x), $"Cell {x},{z} is outside the grid.");
        return x + z * Width;
    }

    internal void Block(int i, int delta)
    {
        bool was = IsOpen(i);
        blocked[i] = (ushort)Math.Max(0, blocked[i] + delta);
        if (was != IsOpen(i)) Version++;
    }

    /// <summary>Region label of an open cell (cells with the same label reach each other); -1 for a closed cell.</summary>
    internal int RegionOf(int i)
    {
        if (regionVersion != Version) Label();
        return region[i];
    }

    /// <summary>
    /// The point nearest to <paramref name="target"/> (on the XZ plane) over an open cell of region
    /// <paramref name="wanted"/> (any region when negative); false when there is none.
    /// </summary>
    internal bool NearestOpen(Vector3 target, int wanted, out Vector3 point, out int cell)
    {
        point = target;
        cell = -1;
        float best = float.PositiveInfinity;
        int cx = Math.Clamp((int)MathF.Floor((target.X - Min.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((target.Z - Min.Z) / CellSize), 0, Depth - 1);
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells from the target: stop once that is farther than the best.
            float ringDistance = (ring - 1) * CellSize;
            if (ringDistance > 0f && ringDistance * ringDistance > best) break;
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    int x = cx + dx, z = cz + dz;
                    if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
                    int i = x + z * Width;
                    if (!IsOpen(i) || (wanted >= 0 && RegionOf(i) != wanted)) continue;
                    var p = ClosestInCell(x, z, target);
                    float d = (p.X - target.X) * (p.X - target.X) + (p.Z - target.Z) * (p.Z - target.Z);
                    if (d < best)
                    {
                        best = d;
                        point = p;
                        cell = i;
                    }
                }
        }
        return cell >= 0;
    }

    private Vector3 ClosestInCell(int x, int z, Vector3 target)
    {
        // Stay a hair inside the cell so the point maps back onto it.
        float inset = CellSize * 0.001f;
        float x0 = Min.X + x * CellSize + inset, x1 = Min.X + (x + 1) * CellSize - inset;
        float z0 = Min.Z + z * CellSize + inset, z1 = Min.Z + (z + 1) * CellSize - inset;
        return new Vector3(Math.Clamp(target.X, x0, x1), heights[x + z * Width], Math.Clamp(target.Z, z0, z1));
    }

    private void Label()
    {
        Array.Fill(region, -1);
        int next = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (region[start] >= 0 || !IsOpen(start)) continue;
            int head = 0, tail = 0;
            fill[tail++] = start;
            region[start] = next;
            while (head < tail)
            {
                int i = fill[head++];
                int x = i % Width, z = i / Width;
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Depth - 1) Visit(i + Width);
            }
            next++;

            void Visit(int j)
            {
                if (region[j] >= 0 || !IsOpen(j)) return;
                region[j] = next;
                fill[tail++] = j;
            }
        }
        regionVersion = Version;
    }
}
