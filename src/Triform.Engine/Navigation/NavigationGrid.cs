namespace Triform.Engine;

/// <summary>
/// Walkable cells over the ground plane (XZ), one flag per square cell. Obstacle boxes block the
/// cells their footprint covers, grown by the agent radius so that a path through free cells keeps
/// an agent's body clear of walls. Cells outside the grid count as blocked.
/// </summary>
public sealed class NavigationGrid
{
    public const float DefaultCellSize = 1f;
    public const float DefaultAgentRadius = 0.5f;

    /// <summary>Obstacles whose top is at most this far above the ground are stepped over.</summary>
    public const float DefaultStepHeight = 0.4f;

    /// <summary>Obstacles whose bottom is at least this far above the ground are walked under.</summary>
    public const float DefaultAgentHeight = 2f;

    // Row-major flags with a ring of blocked cells around the grid, so that a search can step to a
    // neighbour by index without checking the border.
    private readonly bool[] _blocked;

    /// <summary>An open grid of <paramref name="width"/> × <paramref name="depth"/> cells whose corner cell starts at <paramref name="origin"/>.</summary>
    public NavigationGrid(Vector3 origin, int width, int depth, float cellSize = DefaultCellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _blocked = new bool[(width + 2) * (depth + 2)];
        Array.Fill(_blocked, true);
        for (int z = 0; z < depth; z++) Array.Fill(_blocked, false, Index(0, z), width);
    }

    /// <summary>The minimum corner of the grid; its Y is the ground height.</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public float CellSize { get; }

    public int CellCount => Width * Depth;

    /// <summary>Cells from one row of the padded flags to the next.</summary>
    internal int Stride => Width + 2;

    /// <summary>The padded flags: true for blocked.</summary>
    internal bool[] Blocked => _blocked;

    /// <summary>Index of a cell in the padded flags.</summary>
    internal int Index(int x, int z) => (z + 1) * (Width + 2) + x + 1;

    /// <summary>
    /// A grid over the XZ rectangle from <paramref name="areaMin"/> to <paramref name="areaMax"/> (their Y
    /// is ignored; the ground lies at <paramref name="groundHeight"/>), with every obstacle box that
    /// stands in the agent's way blocked, grown by <paramref name="agentRadius"/>.
    /// </summary>
    public static NavigationGrid Build(
        IEnumerable<(Vector3 Min, Vector3 Max)> obstacles,
        Vector3 areaMin,
        Vector3 areaMax,
        float cellSize = DefaultCellSize,
        float agentRadius = DefaultAgentRadius,
        float groundHeight = 0f)
    {
        int width = Math.Max(1, (int)MathF.Ceiling((areaMax.X - areaMin.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((areaMax.Z - areaMin.Z) / cellSize));
        var grid = new NavigationGrid(new Vector3(areaMin.X, groundHeight, areaMin.Z), width, depth, cellSize);
        foreach (var (min, max) in obstacles)
            if (Blocks(min, max, groundHeight)) grid.BlockFootprint(min, max, agentRadius);
        return grid;
    }

    /// <summary>A grid over an area with the given world boxes (colliders' bounds) as obstacles.</summary>
    public static NavigationGrid Build(
        IEnumerable<Bounds> obstacles,
        Vector3 areaMin,
        Vector3 areaMax,
        float cellSize = DefaultCellSize,
        float agentRadius = DefaultAgentRadius,
        float groundHeight = 0f) =>
        Build(obstacles.Select(b => (b.Min, b.Max)), areaMin, areaMax, cellSize, agentRadius, groundHeight);

    /// <summary>Whether a box stands in a walking agent's way: taller than a step and not overhead.</summary>
    public static bool Blocks(Vector3 min, Vector3 max, float groundHeight = 0f) =>
        max.Y > groundHeight + DefaultStepHeight && min.Y < groundHeight + DefaultAgentHeight;

    /// <summary>Blocks every cell whose centre lies in the box's XZ footprint grown by <paramref name="margin"/>.</summary>
    public void BlockFootprint(Vector3 min, Vector3 max, float margin)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - margin - Origin.X) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + margin - Origin.X) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - margin - Origin.Z) / CellSize - 0.5f));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z + margin - Origin.Z) / CellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
            Array.Fill(_blocked, true, Index(x0, z), Math.Max(0, x1 - x0 + 1));
        Version++;
    }

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => Contains(x, z) && !_blocked[Index(x, z)];

    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return Contains(x, z) && IsWalkable(x, z);
    }

    public void SetWalkable(int x, int z, bool walkable)
    {
        _blocked[Index(x, z)] = !walkable;
        Version++;
    }

    /// <summary>Grows with every change of the cells, so searches know when their caches are stale.</summary>
    public int Version { get; private set; }

    /// <summary>The cell under a world point; may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor((position.X - Origin.X) / CellSize), (int)MathF.Floor((position.Z - Origin.Z) / CellSize));

    /// <summary>The nearest cell of the grid to a world point, clamped to its border.</summary>
    public (int X, int Z) ClampedCellOf(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return (Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
    }

    /// <summary>The centre of a cell on the ground.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>Whether a world point lies over the grid.</summary>
    public bool Covers(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return Contains(x, z);
    }

    /// <summary>
    /// The walkable cell nearest to a cell (itself when walkable), searched up to
    /// <paramref name="maxRadius"/> cells away; false when there is none that close.
    /// </summary>
    public bool TryFindNearestWalkable(int x, int z, int maxRadius, out (int X, int Z) found)
    {
        found = (x, z);
        if (IsWalkable(x, z)) return true;
        var best = (x, z);
        int bestDistance = int.MaxValue;
        int limit = maxRadius;
        for (int r = 1; r <= limit; r++)
        {
            // The square ring at radius r; a find at r may still be beaten on a later ring up to r·√2.
            for (int i = -r; i <= r; i++)
            {
                Consider(x + i, z - r);
                Consider(x + i, z + r);
                if (i == -r || i == r) continue;
                Consider(x - r, z + i);
                Consider(x + r, z + i);
            }
            if (bestDistance != int.MaxValue)
                limit = Math.Min(limit, (int)MathF.Ceiling(MathF.Sqrt(bestDistance)));
        }
        found = best;
        return bestDistance != int.MaxValue;

        void Consider(int cx, int cz)
        {
            if (!IsWalkable(cx, cz)) return;
            int d = (cx - x) * (cx - x) + (cz - z) * (cz - z);
            if (d >= bestDistance) return;
            bestDistance = d;
            best = (cx, cz);
        }
    }

    /// <summary>
    /// Whether the straight segment between two world points crosses only walkable cells. A segment
    /// through the exact corner of cells needs both side cells free, like a diagonal step.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        float gx0 = (from.X - Origin.X) / CellSize, gz0 = (from.Z - Origin.Z) / CellSize;
        float gx1 = (to.X - Origin.X) / CellSize, gz1 = (to.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int endX = (int)MathF.Floor(gx1), endZ = (int)MathF.Floor(gz1);
        if (!IsWalkable(x, z)) return false;

        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (x + 1 - gx0) / dx : dx < 0f ? (gx0 - x) / -dx : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (z + 1 - gz0) / dz : dz < 0f ? (gz0 - z) / -dz : float.PositiveInfinity;

        int stepsLeft = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (stepsLeft > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                stepsLeft -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
                stepsLeft--;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
                stepsLeft--;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
