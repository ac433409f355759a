using System.Numerics;

namespace Dunmarrow.Engine.Navigation;

/// <summary>
/// A* over the open cells of a <see cref="WalkGrid"/> (eight neighbours, no cutting past a closed
/// corner, octile distances), then string pulling: the cell chain is cut down to the corners where
/// a straight line would leave open ground. Scratch arrays are kept between searches, so a search
/// allocates nothing once the grid size is known. Ties break by cell index, so paths are the same
/// on every device.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private WalkGrid? grid;
    private float[] g = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int[] heapNode = [];
    private float[] heapKey = [];
    private int heapCount;
    private int stamp;
    private readonly List<int> chain = new();

    /// <summary>Cells expanded by the last search (for diagnostics and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> (both over open cells of one region)
    /// and writes the corners, start excluded and goal included, into <paramref name="corners"/>.
    /// </summary>
    public bool Find(WalkGrid w, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        Prepare(w);
        int s = w.ClampedCell(start), t = w.ClampedCell(goal);
        if (!w.IsOpen(s) || !w.IsOpen(t)) return false;
        if (s == t || LineOfSight(w, start, goal))
        {
            corners.Add(goal);
            return true;
        }
        if (!Search(w, s, t)) return false;

        chain.Clear();
        for (int c = t; c != s; c = parent[c]) chain.Add(c);
        chain.Reverse();
        // String pulling: keep a corner only where the straight line from the last kept point fails.
        var anchor = start;
        for (int i = 0; i < chain.Count - 1; i++)
        {
            var next = i + 1 == chain.Count - 1 ? goal : w.CellCenter(chain[i + 1]);
            if (LineOfSight(w, anchor, next)) continue;
            var corner = w.CellCenter(chain[i]);
            corners.Add(corner);
            anchor = corner;
        }
        corners.Add(goal);
        return true;
    }

    internal void Prepare(WalkGrid w)
    {
        if (ReferenceEquals(grid, w) && g.Length == w.CellCount) return;
        grid = w;
        int n = w.CellCount;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapNode = new int[n * 8 + 8];
        heapKey = new float[n * 8 + 8];
        stamp = 0;
    }

    private bool Search(WalkGrid w, int s, int t)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        int width = w.Width, depth = w.Depth;
        int tx = t % width, tz = t / width;
        heapCount = 0;
        g[s] = 0f;
        seen[s] = stamp;
        parent[s] = s;
        Push(s, Heuristic(s % width, s / width, tx, tz));
        int expanded = 0;
        while (heapCount > 0)
        {
            int c = Pop();
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            expanded++;
            if (c == t)
            {
                LastExpanded = expanded;
                return true;
            }
            int cx = c % width, cz = c / width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                    int n = nx + nz * width;
                    if (!w.IsOpen(n) || closed[n] == stamp) continue;
                    if (dx != 0 && dz != 0 && (!w.IsOpen(cx + dx + cz * width) || !w.IsOpen(cx + nz * width))) continue;
                    float cost = g[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[n] == stamp && cost >= g[n]) continue;
                    seen[n] = stamp;
                    g[n] = cost;
                    parent[n] = c;
                    Push(n, cost + Heuristic(nx, nz, tx, tz));
                }
        }
        LastExpanded = expanded;
        return false;
    }

    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        // A touch above the true octile distance: fewer cells expanded, paths still near-shortest.
        return 1.001f * (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapNode.Length * 2);
            Array.Resize(ref heapKey, heapKey.Length * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(key, node, heapKey[p], heapNode[p])) break;
            heapNode[i] = heapNode[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heapNode[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && Less(heapKey[r], heapNode[r], heapKey[l], heapNode[l]) ? r : l;
            if (!Less(heapKey[m], heapNode[m], lastKey, lastNode)) break;
            heapNode[i] = heapNode[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        heapNode[i] = lastNode;
        heapKey[i] = lastKey;
        return top;
    }

    private static bool Less(float ka, int na, float kb, int nb) => ka < kb || (ka == kb && na < nb);

    /// <summary>True when every cell the straight segment a-b passes over (XZ) is open.</summary>
    public static bool LineOfSight(WalkGrid w, Vector3 a, Vector3 b)
    {
        float s = w.CellSize;
        float ax = (a.X - w.Min.X) / s, az = (a.Z - w.Min.Z) / s;
        float bx = (b.X - w.Min.X) / s, bz = (b.Z - w.Min.Z) / s;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!w.IsOpen(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a cell corner: both side cells must be open, as for a diagonal step.
                if (!w.IsOpen(x + stepX, z) || !w.IsOpen(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!w.IsOpen(x, z)) return false;
        }
        return true;
    }
}
