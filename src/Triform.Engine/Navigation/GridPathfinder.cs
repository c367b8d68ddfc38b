namespace Triform.Engine;

/// <summary>
/// A* over a <see cref="NavigationGrid"/> with eight neighbours (a diagonal step needs both side
/// cells free, so paths never cut a corner), then straightened along lines of sight. A destination
/// that cannot be reached leads to the reachable cell nearest to it. The search buffers are kept
/// between calls, so planning allocates nothing once warm.
/// </summary>
public sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>How far around a blocked start or destination cell a free cell is looked for.</summary>
    private const int NearestSearchRadius = 16;

    private static readonly (int Dx, int Dz)[] Steps =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly NavigationGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();
    private (float Priority, int Cell)[] _heap = new (float, int)[256];
    private int _heapCount;
    private int _generation;

    public GridPathfinder(NavigationGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _seen = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
    }

    public NavigationGrid Grid => _grid;

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="destination"/> into <paramref name="path"/>;
    /// corners keep the start's height. False when no walkable cell is near the start at all.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 destination, NavigationPath path)
    {
        path.Clear();
        var (sx, sz) = _grid.ClampedCellOf(start);
        if (!_grid.TryFindNearestWalkable(sx, sz, NearestSearchRadius, out var from)) return false;

        var (gx, gz) = _grid.CellOf(destination);
        bool destinationFree = _grid.IsWalkable(gx, gz);
        var (cgx, cgz) = _grid.ClampedCellOf(destination);
        if (!_grid.TryFindNearestWalkable(cgx, cgz, NearestSearchRadius, out var goal)) goal = (cgx, cgz);

        int reached = Search(from.X + from.Z * _grid.Width, goal.X + goal.Z * _grid.Width, gx, gz);
        int goalCell = goal.X + goal.Z * _grid.Width;
        path.IsPartial = reached != goalCell || !destinationFree;

        _cells.Clear();
        for (int c = reached; c != -1; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        _points.Clear();
        _points.Add(start);
        foreach (int c in _cells) _points.Add(WithHeight(_grid.CellCenter(c % _grid.Width, c / _grid.Width), start.Y));
        if (!path.IsPartial) _points[^1] = WithHeight(destination, start.Y);
        Smooth(_points, path.Corners);
        return true;
    }

    /// <summary>
    /// A* from one cell to another; returns the goal when reached, otherwise the reachable cell
    /// closest to the wanted destination cell (<paramref name="wantX"/>, <paramref name="wantZ"/>).
    /// </summary>
    private int Search(int start, int goal, int wantX, int wantZ)
    {
        int width = _grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        _heapCount = 0;
        _seen[start] = _generation;
        _cost[start] = 0f;
        _parent[start] = -1;
        Push(Heuristic(start % width, start / width, goalX, goalZ), start);

        int best = start;
        float bestDistance = float.PositiveInfinity;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == _generation) continue;
            _closed[cell] = _generation;
            if (cell == goal) return goal;

            int x = cell % width, z = cell / width;
            float distance = (x - wantX) * (float)(x - wantX) + (z - wantZ) * (float)(z - wantZ);
            if (distance < bestDistance || (distance == bestDistance && _cost[cell] < _cost[best]))
            {
                bestDistance = distance;
                best = cell;
            }

            float baseCost = _cost[cell];
            for (int i = 0; i < Steps.Length; i++)
            {
                var (dx, dz) = Steps[i];
                int nx = x + dx, nz = z + dz;
                if (!_grid.IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!_grid.IsWalkable(x + dx, z) || !_grid.IsWalkable(x, z + dz))) continue;
                int next = nz * width + nx;
                if (_closed[next] == _generation) continue;
                float cost = baseCost + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (_seen[next] == _generation && cost >= _cost[next]) continue;
                _seen[next] = _generation;
                _cost[next] = cost;
                _parent[next] = cell;
                Push(cost + Heuristic(nx, nz, goalX, goalZ), next);
            }
        }
        return best;
    }

    /// <summary>Octile distance, nudged up a hair so that ties favour cells nearer the goal.</summary>
    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return (dx + dz + (Diagonal - 2f) * Math.Min(dx, dz)) * 1.001f;
    }

    /// <summary>Keeps only the points where the straight line of sight from the last kept point breaks.</summary>
    private void Smooth(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0;
        for (int i = 2; i < points.Count; i++)
        {
            if (_grid.HasLineOfSight(points[anchor], points[i])) continue;
            anchor = i - 1;
            corners.Add(points[anchor]);
        }
        if (points.Count > 1) corners.Add(points[^1]);
    }

    private static Vector3 WithHeight(Vector3 v, float y) => new(v.X, y, v.Z);

    private void Push(float priority, int cell)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].Priority <= priority) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (priority, cell);
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority) child++;
            if (_heap[child].Priority >= last.Priority) break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = last;
        return top;
    }
}
