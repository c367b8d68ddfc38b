namespace Triform.Engine;

/// <summary>
/// Shortest paths over a <see cref="NavigationGrid"/> with eight neighbours, where a diagonal step
/// needs both side cells free so paths never cut a corner; then straightened along lines of sight.
/// The search is A* with jump points: straight runs are scanned instead of queued, which keeps a
/// path across the whole city well under a millisecond. A destination that cannot be reached leads
/// to the reachable cell nearest to it: the grid's connected regions are labelled once, so an
/// unreachable goal is known before searching. The buffers are kept between calls.
/// </summary>
public sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>How far around a blocked start or destination cell a free cell is looked for.</summary>
    private const int NearestSearchRadius = 16;

    private readonly NavigationGrid _grid;
    private readonly int _stride;
    private readonly bool[] _blocked;
    private readonly Node[] _nodes;
    private readonly int[] _region;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();
    private Entry[] _heap = new Entry[256];
    private int _heapCount;
    private int _generation;
    private int _regionVersion = -1;
    private int _goal;
    private int _goalX;
    private int _goalZ;

    public GridPathfinder(NavigationGrid grid)
    {
        _grid = grid;
        _stride = grid.Stride;
        _blocked = grid.Blocked;
        _nodes = new Node[_blocked.Length];
        _region = new int[_blocked.Length];
    }

    public NavigationGrid Grid => _grid;

    /// <summary>Jump points the last search took from its open list: a measure of its work.</summary>
    public int LastSearchSize { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="destination"/> into <paramref name="path"/>;
    /// corners keep the start's height. False when no walkable cell is near the start at all.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 destination, NavigationPath path)
    {
        path.Clear();
        var (sx, sz) = _grid.ClampedCellOf(start);
        if (!_grid.TryFindNearestWalkable(sx, sz, NearestSearchRadius, out var from)) return false;
        int startCell = _grid.Index(from.X, from.Z);

        var (gx, gz) = _grid.CellOf(destination);
        var (cgx, cgz) = _grid.ClampedCellOf(destination);
        bool exact = _grid.IsWalkable(gx, gz);
        int goalCell = _grid.TryFindNearestWalkable(cgx, cgz, NearestSearchRadius, out var goal) ? _grid.Index(goal.X, goal.Z) : -1;

        RefreshRegions();
        if (goalCell < 0 || _region[goalCell] != _region[startCell])
        {
            goalCell = NearestInRegion(_region[startCell], gx + 1, gz + 1);
            exact = false;
        }
        else if (goalCell != _grid.Index(cgx, cgz))
        {
            exact = false;
        }
        path.IsPartial = !exact;

        Search(startCell, goalCell);
        _cells.Clear();
        for (int c = goalCell; c != -1; c = _nodes[c].Parent) _cells.Add(c);
        _cells.Reverse();

        _points.Clear();
        _points.Add(start);
        foreach (int c in _cells) _points.Add(WithHeight(_grid.CellCenter(c % _stride - 1, c / _stride - 1), start.Y));
        if (exact) _points[^1] = WithHeight(destination, start.Y);
        Smooth(_points, path.Corners);
        return true;
    }

    /// <summary>A* over jump points from one padded cell index to another in the same region.</summary>
    private void Search(int start, int goal)
    {
        var nodes = _nodes;
        _goal = goal;
        _goalX = goal % _stride;
        _goalZ = goal / _stride;
        if (++_generation >= int.MaxValue / 2)
        {
            Array.Clear(nodes);
            _generation = 1;
        }
        int open = 2 * _generation, closed = open + 1;
        _heapCount = 0;
        nodes[start] = new Node { Cost = 0f, Parent = -1, Mark = open };
        Push(Heuristic(start), start);

        int size = 0;
        while (_heapCount > 0)
        {
            int cell = Pop();
            ref var node = ref nodes[cell];
            if (node.Mark == closed) continue;
            node.Mark = closed;
            size++;
            if (cell == goal) break;
            ExpandNeighbours(cell, node.Parent, open, closed);
        }
        LastSearchSize = size;
    }

    /// <summary>
    /// Follows the directions worth following from a jump point: from the start every free
    /// direction; otherwise onward along the direction it was reached in, plus the turns that the
    /// rule against cutting corners makes necessary.
    /// </summary>
    private void ExpandNeighbours(int cell, int parent, int open, int closed)
    {
        var b = _blocked;
        int s = _stride;
        if (parent < 0)
        {
            bool east = !b[cell + 1], west = !b[cell - 1], north = !b[cell + s], south = !b[cell - s];
            if (east) Follow(cell, 1, 0, open, closed);
            if (west) Follow(cell, -1, 0, open, closed);
            if (north) Follow(cell, 0, 1, open, closed);
            if (south) Follow(cell, 0, -1, open, closed);
            if (east && north) Follow(cell, 1, 1, open, closed);
            if (east && south) Follow(cell, 1, -1, open, closed);
            if (west && north) Follow(cell, -1, 1, open, closed);
            if (west && south) Follow(cell, -1, -1, open, closed);
            return;
        }

        int dx = Math.Sign(cell % s - parent % s), dz = Math.Sign(cell / s - parent / s);
        if (dx != 0 && dz != 0)
        {
            bool alongX = !b[cell + dx], alongZ = !b[cell + dz * s];
            if (alongZ) Follow(cell, 0, dz, open, closed);
            if (alongX) Follow(cell, dx, 0, open, closed);
            if (alongX && alongZ) Follow(cell, dx, dz, open, closed);
        }
        else if (dx != 0)
        {
            bool up = !b[cell + s], down = !b[cell - s];
            if (!b[cell + dx])
            {
                Follow(cell, dx, 0, open, closed);
                if (up) Follow(cell, dx, 1, open, closed);
                if (down) Follow(cell, dx, -1, open, closed);
            }
            if (up) Follow(cell, 0, 1, open, closed);
            if (down) Follow(cell, 0, -1, open, closed);
        }
        else
        {
            bool right = !b[cell + 1], left = !b[cell - 1];
            if (!b[cell + dz * s])
            {
                Follow(cell, 0, dz, open, closed);
                if (right) Follow(cell, 1, dz, open, closed);
                if (left) Follow(cell, -1, dz, open, closed);
            }
            if (right) Follow(cell, 1, 0, open, closed);
            if (left) Follow(cell, -1, 0, open, closed);
        }
    }

    /// <summary>Jumps from a cell in one direction and queues the jump point found, if any.</summary>
    private void Follow(int from, int dx, int dz, int open, int closed)
    {
        int point = Jump(from + dx + dz * _stride, dx, dz);
        if (point < 0) return;
        ref var node = ref _nodes[point];
        if (node.Mark == closed) return;
        float cost = _nodes[from].Cost + Octile(from, point);
        if (node.Mark == open && cost >= node.Cost) return;
        node.Mark = open;
        node.Cost = cost;
        node.Parent = from;
        Push(cost + Heuristic(point), point);
    }

    /// <summary>
    /// Walks from <paramref name="cell"/> in a direction until a cell where the path may have to
    /// turn (the goal, a cell beside the end of an obstacle, or for diagonals a cell from which a
    /// straight run finds one); -1 when a wall comes first.
    /// </summary>
    private int Jump(int cell, int dx, int dz)
    {
        var b = _blocked;
        int s = _stride;
        if (dx != 0 && dz != 0)
        {
            int step = dx + dz * s;
            while (true)
            {
                if (b[cell]) return -1;
                if (cell == _goal) return cell;
                if (Jump(cell + dx, dx, 0) >= 0 || Jump(cell + dz * s, 0, dz) >= 0) return cell;
                if (b[cell + dx] || b[cell + dz * s]) return -1;
                cell += step;
            }
        }
        if (dx != 0)
        {
            while (true)
            {
                if (b[cell]) return -1;
                if (cell == _goal) return cell;
                // Free beside us where the cell behind had a wall: the way round its end opens here.
                if ((!b[cell - s] && b[cell - dx - s]) || (!b[cell + s] && b[cell - dx + s])) return cell;
                cell += dx;
            }
        }
        int row = dz * s;
        while (true)
        {
            if (b[cell]) return -1;
            if (cell == _goal) return cell;
            if ((!b[cell - 1] && b[cell - 1 - row]) || (!b[cell + 1] && b[cell + 1 - row])) return cell;
            cell += row;
        }
    }

    private float Octile(int a, int b)
    {
        int dx = Math.Abs(a % _stride - b % _stride), dz = Math.Abs(a / _stride - b / _stride);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    /// <summary>Octile distance to the goal, nudged up a hair so that ties favour points nearer the goal.</summary>
    private float Heuristic(int cell) => Octile(cell, _goal) * 1.001f;

    /// <summary>Labels the connected regions of free cells (ties of diagonal steps included) when the grid changed.</summary>
    private void RefreshRegions()
    {
        if (_regionVersion == _grid.Version) return;
        _regionVersion = _grid.Version;
        Array.Clear(_region);
        var b = _blocked;
        int s = _stride;
        var stack = new Stack<int>();
        int label = 0;
        for (int cell = 0; cell < b.Length; cell++)
        {
            if (b[cell] || _region[cell] != 0) continue;
            _region[cell] = ++label;
            stack.Push(cell);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                bool east = !b[c + 1], west = !b[c - 1], north = !b[c + s], south = !b[c - s];
                if (east) Visit(c + 1);
                if (west) Visit(c - 1);
                if (north) Visit(c + s);
                if (south) Visit(c - s);
                // A diagonal step with both sides free joins nothing the straight steps do not, so
                // the four straight neighbours are enough.
            }
        }

        void Visit(int c)
        {
            if (_region[c] != 0) return;
            _region[c] = label;
            stack.Push(c);
        }
    }

    /// <summary>The cell of a region nearest to a padded cell position (the first of equals).</summary>
    private int NearestInRegion(int region, int wantX, int wantZ)
    {
        int best = -1;
        long bestDistance = long.MaxValue;
        for (int cell = 0; cell < _region.Length; cell++)
        {
            if (_region[cell] != region) continue;
            long dx = cell % _stride - wantX, dz = cell / _stride - wantZ;
            long d = dx * dx + dz * dz;
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = cell;
        }
        return best;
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
        var heap = _heap;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Priority <= priority) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new Entry(priority, cell);
    }

    private int Pop()
    {
        var heap = _heap;
        int top = heap[0].Cell;
        var last = heap[--_heapCount];
        int count = _heapCount, i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].Priority < heap[child].Priority) child++;
            if (heap[child].Priority >= last.Priority) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
        return top;
    }

    /// <summary>Search state of a cell; <see cref="Mark"/> is twice the search number when open, one more when closed.</summary>
    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Mark;
    }

    private readonly record struct Entry(float Priority, int Cell);
}
