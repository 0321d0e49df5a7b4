using System.Numerics;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// The walkable map of a scene as a grid of square cells over the ground: a cell is walkable where a static collider
/// on a ground layer lies under it and no tall static obstacle (grown by the agents' clearance) covers it.
/// Paths are found with A* over the eight neighbours and pulled straight wherever the line between corners is clear.
/// </summary>
public sealed class NavigationGrid
{
    // Searches give up after this many cells and walk to the closest cell they reached.
    const int MaxExpansions = 40000;

    readonly byte[] walkable;
    readonly float[] heights;
    readonly float[] cost;
    readonly int[] cameFrom;
    readonly int[] openStamp;
    readonly int[] closedStamp;
    readonly int[] heap;
    readonly float[] heapKey;
    readonly int[] heapSlot;
    readonly List<int> rawPath;
    int stamp;

    public NavigationGrid(Vector2 min, int columns, int rows, float cellSize)
    {
        Min = min;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        var n = columns * rows;
        walkable = new byte[n];
        heights = new float[n];
        cost = new float[n];
        cameFrom = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        heap = new int[n];
        // Room for a path twice across the grid, so planning in play does not grow it.
        rawPath = new List<int>(2 * (columns + rows));
        heapKey = new float[n];
        heapSlot = new int[n];
    }

    /// <summary>True when the grid already has this placement and size, so it can be cleared and filled again.</summary>
    internal bool Matches(Vector2 min, int columns, int rows, float cellSize) =>
        Min == min && Columns == columns && Rows == rows && CellSize == cellSize;

    internal void Clear()
    {
        Array.Clear(walkable);
        Array.Clear(heights);
    }

    /// <summary>World x, z of the corner of cell (0, 0).</summary>
    public Vector2 Min { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float CellSize { get; }

    public bool IsWalkable(int column, int row) =>
        column >= 0 && row >= 0 && column < Columns && row < Rows && walkable[row * Columns + column] != 0;

    public bool IsWalkable(Vector3 position) => CellOf(position, out var c, out var r) && IsWalkable(c, r);

    /// <summary>Height of the ground under a position, or null off the walkable ground.</summary>
    public float? GroundHeight(Vector3 position) =>
        CellOf(position, out var c, out var r) && walkable[r * Columns + c] != 0 ? heights[r * Columns + c] : null;

    internal void MarkGround(Vector2 min, Vector2 max, float top)
    {
        CellRange(min, max, centresOnly: true, out var c0, out var r0, out var c1, out var r1);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
            {
                var index = r * Columns + c;
                if (walkable[index] == 0 || top > heights[index]) heights[index] = top;
                walkable[index] = 1;
            }
    }

    /// <summary>
    /// Clears the cells that the box touches (walkable nowhere, no height) and returns the world box they cover
    /// exactly, for filling them again; an empty box when it misses the grid.
    /// </summary>
    internal (Vector2 min, Vector2 max) ClearRegion(Vector2 min, Vector2 max)
    {
        CellRange(min, max, centresOnly: false, out var c0, out var r0, out var c1, out var r1);
        if (c0 > c1 || r0 > r1) return (Vector2.Zero, Vector2.Zero);
        for (var r = r0; r <= r1; r++)
        {
            Array.Clear(walkable, r * Columns + c0, c1 - c0 + 1);
            Array.Clear(heights, r * Columns + c0, c1 - c0 + 1);
        }
        return (Min + new Vector2(c0, r0) * CellSize, Min + new Vector2(c1 + 1, r1 + 1) * CellSize);
    }

    internal void MarkObstacle(Vector2 min, Vector2 max)
    {
        CellRange(min, max, centresOnly: false, out var c0, out var r0, out var c1, out var r1);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++) walkable[r * Columns + c] = 0;
    }

    // Ground counts for cells whose centre it covers; an obstacle blocks every cell it touches.
    void CellRange(Vector2 min, Vector2 max, bool centresOnly, out int c0, out int r0, out int c1, out int r1)
    {
        var shrink = centresOnly ? 0.5f : 0f;
        c0 = Math.Max(0, (int)MathF.Floor((min.X - Min.X) / CellSize + shrink));
        r0 = Math.Max(0, (int)MathF.Floor((min.Y - Min.Y) / CellSize + shrink));
        c1 = Math.Min(Columns - 1, (int)MathF.Ceiling((max.X - Min.X) / CellSize - shrink) - 1);
        r1 = Math.Min(Rows - 1, (int)MathF.Ceiling((max.Y - Min.Y) / CellSize - shrink) - 1);
    }

    bool CellOf(Vector3 position, out int column, out int row)
    {
        column = (int)MathF.Floor((position.X - Min.X) / CellSize);
        row = (int)MathF.Floor((position.Z - Min.Y) / CellSize);
        return column >= 0 && row >= 0 && column < Columns && row < Rows;
    }

    Vector3 CentreOf(int index) =>
        new(Min.X + (index % Columns + 0.5f) * CellSize, heights[index], Min.Y + (index / Columns + 0.5f) * CellSize);

    /// <summary>True when a straight walk from a to b stays on walkable cells.</summary>
    public bool IsClear(Vector3 a, Vector3 b)
    {
        // Cell-by-cell walk along the segment (every cell the line crosses).
        var x = (a.X - Min.X) / CellSize;
        var z = (a.Z - Min.Y) / CellSize;
        var ex = (b.X - Min.X) / CellSize;
        var ez = (b.Z - Min.Y) / CellSize;
        int c = (int)MathF.Floor(x), r = (int)MathF.Floor(z);
        int endC = (int)MathF.Floor(ex), endR = (int)MathF.Floor(ez);
        var dx = ex - x;
        var dz = ez - z;
        int stepC = Math.Sign(dx), stepR = Math.Sign(dz);
        var tDeltaC = stepC != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        var tDeltaR = stepR != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        var tMaxC = stepC > 0 ? (c + 1 - x) * tDeltaC : stepC < 0 ? (x - c) * tDeltaC : float.MaxValue;
        var tMaxR = stepR > 0 ? (r + 1 - z) * tDeltaR : stepR < 0 ? (z - r) * tDeltaR : float.MaxValue;
        var guard = Math.Abs(endC - c) + Math.Abs(endR - r) + 2;
        while (guard-- > 0)
        {
            if (!IsWalkable(c, r)) return false;
            if (c == endC && r == endR) return true;
            if (tMaxC < tMaxR) { tMaxC += tDeltaC; c += stepC; }
            else { tMaxR += tDeltaR; r += stepR; }
        }
        return true;
    }

    /// <summary>
    /// Corners of a walkable path from start towards goal, ending at the goal itself (or at the nearest reachable
    /// point when the goal cannot be reached). False when start has no walkable cell nearby.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        if (!BeginPath(start, goal))
        {
            corners.Clear();
            return false;
        }
        var budget = int.MaxValue;
        ContinuePath(ref budget, corners);
        return true;
    }

    // The search under way, taken up again where it stopped when its cells for a frame ran out.
    int searchFrom = -1, searchTo, open, closest, expansions;
    float closestH;
    Vector3 searchStart, searchGoal;

    /// <summary>A search under way, begun by <see cref="BeginPath"/> and not yet ended.</summary>
    public bool Searching => searchFrom >= 0;

    /// <summary>Begins a search from start towards goal (ending any under way); false when start or goal has no walkable cell nearby.</summary>
    public bool BeginPath(Vector3 start, Vector3 goal)
    {
        searchFrom = -1;
        var from = NearestWalkable(start);
        var to = NearestWalkable(goal);
        if (from < 0 || to < 0) return false;
        searchFrom = from;
        searchTo = to;
        searchStart = start;
        searchGoal = goal;
        stamp++;
        open = 0;
        cost[from] = 0;
        openStamp[from] = stamp;
        Push(ref open, from, Heuristic(from, to));
        closest = from;
        closestH = Heuristic(from, to);
        expansions = 0;
        return true;
    }

    /// <summary>The search under way goes on for at most so many cells, taken from the budget; once it ends, the corners of its path, and true.</summary>
    public bool ContinuePath(ref int budget, List<Vector3> corners)
    {
        if (searchFrom < 0) return false;
        if (!Search(ref budget, out var end)) return false;
        int from = searchFrom, to = searchTo;
        var start = searchStart;
        var goal = searchGoal;
        searchFrom = -1;
        corners.Clear();
        rawPath.Clear();
        for (var i = end; i != from; i = cameFrom[i]) rawPath.Add(i);
        rawPath.Reverse();
        // Pull the string: keep only corners where the straight line would leave the walkable cells.
        var anchor = start;
        for (var i = 0; i < rawPath.Count; i++)
        {
            var next = i + 1 < rawPath.Count ? CentreOf(rawPath[i + 1]) : end == to ? goal : CentreOf(end);
            if (IsClear(anchor, next)) continue;
            var corner = CentreOf(rawPath[i]);
            corners.Add(corner);
            anchor = corner;
        }
        corners.Add(end == to && IsWalkable(goal) ? goal : CentreOf(end));
        return true;
    }

    int NearestWalkable(Vector3 position)
    {
        CellOf(position, out var c0, out var r0);
        for (var radius = 0; radius < 8; radius++)
        {
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var r = r0 - radius; r <= r0 + radius; r++)
                for (var c = c0 - radius; c <= c0 + radius; c++)
                {
                    if (Math.Max(Math.Abs(r - r0), Math.Abs(c - c0)) != radius || !IsWalkable(c, r)) continue;
                    var index = r * Columns + c;
                    var d = Vector2.DistanceSquared(new Vector2(position.X, position.Z), Flat(CentreOf(index)));
                    if (d < bestDistance) { bestDistance = d; best = index; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Cells of the search under way until the budget runs out (false) or it ends (true, with the cell it reached).</summary>
    bool Search(ref int budget, out int end)
    {
        var to = searchTo;
        ref var count = ref open;
        end = closest;
        while (count > 0 && expansions < MaxExpansions)
        {
            if (budget <= 0) return false;
            budget--;
            expansions++;
            var current = Pop(ref count);
            closedStamp[current] = stamp;
            if (current == to)
            {
                end = to;
                return true;
            }
            var h = Heuristic(current, to);
            if (h < closestH) { closestH = h; closest = current; }
            int c = current % Columns, r = current / Columns;
            for (var dr = -1; dr <= 1; dr++)
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int nc = c + dc, nr = r + dr;
                    if (!IsWalkable(nc, nr)) continue;
                    // No cutting corners past an obstacle.
                    if (dr != 0 && dc != 0 && (!IsWalkable(c + dc, r) || !IsWalkable(c, r + dr))) continue;
                    var next = nr * Columns + nc;
                    if (closedStamp[next] == stamp) continue;
                    var g = cost[current] + (dr != 0 && dc != 0 ? 1.41421356f : 1f);
                    var known = openStamp[next] == stamp;
                    if (known && g >= cost[next]) continue;
                    cost[next] = g;
                    cameFrom[next] = current;
                    if (known) Lower(next, g + Heuristic(next, to));
                    else
                    {
                        openStamp[next] = stamp;
                        Push(ref count, next, g + Heuristic(next, to));
                    }
                }
        }
        end = closest;
        return true;
    }

    float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % Columns - b % Columns);
        var dy = Math.Abs(a / Columns - b / Columns);
        return Math.Max(dx, dy) + 0.41421356f * Math.Min(dx, dy);
    }

    // A binary heap of open cells keyed by estimated total cost; heapSlot finds a cell's entry to lower its key.
    void Push(ref int count, int cell, float key)
    {
        var i = count++;
        Place(i, cell, key);
        SiftUp(i);
    }

    void Lower(int cell, float key)
    {
        heapKey[heapSlot[cell]] = key;
        SiftUp(heapSlot[cell]);
    }

    void Place(int slot, int cell, float key)
    {
        heap[slot] = cell;
        heapKey[slot] = key;
        heapSlot[cell] = slot;
    }

    void SiftUp(int i)
    {
        var cell = heap[i];
        var key = heapKey[i];
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (heapKey[parent] <= key) break;
            Place(i, heap[parent], heapKey[parent]);
            i = parent;
        }
        Place(i, cell, key);
    }

    int Pop(ref int count)
    {
        var top = heap[0];
        count--;
        if (count == 0) return top;
        var cell = heap[count];
        var key = heapKey[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            Place(i, heap[child], heapKey[child]);
            i = child;
        }
        Place(i, cell, key);
        return top;
    }
}
