namespace Triform.Kits.Minimap;

/// <summary>
/// The roads as a grid of cells over the ground (X, Z), filled once from road segments so the
/// minimap can ask "is this a road?" for each of its pixels at the cost of one look-up.
/// </summary>
public sealed class RoadMask
{
    private readonly bool[] _cells;
    private readonly float _inverseCell;

    private RoadMask(Vector2 min, float cellSize, int width, int height, bool[] cells)
    {
        Min = min;
        CellSize = cellSize;
        Width = width;
        Height = height;
        _cells = cells;
        _inverseCell = 1f / cellSize;
    }

    public Vector2 Min { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Height { get; }

    public static readonly RoadMask Empty = new(Vector2.Zero, 1f, 0, 0, []);

    /// <summary>Fills the cells whose centre lies within half a segment's width of it.</summary>
    public static RoadMask Build(IReadOnlyList<RoadSegment> roads, float cellSize)
    {
        if (roads.Count == 0 || cellSize <= 0f) return Empty;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var road in roads)
        {
            var reach = new Vector2(road.Width * 0.5f);
            min = Vector2.Min(min, Vector2.Min(road.From, road.To) - reach);
            max = Vector2.Max(max, Vector2.Max(road.From, road.To) + reach);
        }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var cells = new bool[width * height];
        foreach (var road in roads) Fill(road, min, cellSize, width, height, cells);
        return new RoadMask(min, cellSize, width, height, cells);
    }

    /// <summary>Whether the ground point (x, z) lies on a road.</summary>
    public bool IsRoad(float x, float z)
    {
        int cx = (int)MathF.Floor((x - Min.X) * _inverseCell);
        int cz = (int)MathF.Floor((z - Min.Y) * _inverseCell);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Height && _cells[cz * Width + cx];
    }

    private static void Fill(RoadSegment road, Vector2 min, float cellSize, int width, int height, bool[] cells)
    {
        float half = road.Width * 0.5f;
        var lo = Vector2.Min(road.From, road.To) - new Vector2(half);
        var hi = Vector2.Max(road.From, road.To) + new Vector2(half);
        int x0 = Math.Max(0, (int)((lo.X - min.X) / cellSize));
        int x1 = Math.Min(width - 1, (int)((hi.X - min.X) / cellSize));
        int z0 = Math.Max(0, (int)((lo.Y - min.Y) / cellSize));
        int z1 = Math.Min(height - 1, (int)((hi.Y - min.Y) / cellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var centre = min + new Vector2((x + 0.5f) * cellSize, (z + 0.5f) * cellSize);
                if (road.DistanceTo(centre) <= half) cells[z * width + x] = true;
            }
    }
}
