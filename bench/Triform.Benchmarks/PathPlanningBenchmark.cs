using BenchmarkDotNet.Attributes;

namespace Triform.Benchmarks;

/// <summary>
/// Planning across a 200 × 200 cell city: blocks of buildings on a street grid, plus loose crates
/// in the streets, paths from one corner region to the far one.
/// </summary>
[MemoryDiagnoser]
public class PathPlanningBenchmark
{
    private readonly NavigationPath _path = new();
    private GridPathfinder _pathfinder = null!;
    private (Vector3 From, Vector3 To)[] _trips = [];
    private int _next;
    private Vector3 _yard;

    [GlobalSetup]
    public void Setup()
    {
        var obstacles = new List<(Vector3 Min, Vector3 Max)>();
        // 16 × 16 blocks of 9 × 9 units with 3.5-unit streets between them, some blocks split in two.
        for (int bx = 0; bx < 16; bx++)
        {
            for (int bz = 0; bz < 16; bz++)
            {
                float x = 4f + bx * 12.25f, z = 4f + bz * 12.25f;
                if ((bx * 7 + bz * 3) % 5 == 0)
                {
                    obstacles.Add((new Vector3(x, 0f, z), new Vector3(x + 4f, 12f, z + 9f)));
                    obstacles.Add((new Vector3(x + 5.5f, 0f, z), new Vector3(x + 9f, 20f, z + 9f)));
                }
                else
                {
                    obstacles.Add((new Vector3(x, 0f, z), new Vector3(x + 9f, 15f, z + 9f)));
                }
                // A crate in the street now and then.
                if ((bx + bz * 5) % 4 == 0)
                    obstacles.Add((new Vector3(x + 9.6f, 0f, z + 3f), new Vector3(x + 10.4f, 1f, z + 4f)));
            }
        }
        // A walled yard around three by three blocks, along the middles of the streets round them.
        const float west = 4f + 5 * 12.25f - 1.6f, east = 4f + 8 * 12.25f - 1.6f;
        obstacles.Add((new Vector3(west, 0f, west), new Vector3(east, 3f, west + 0.5f)));
        obstacles.Add((new Vector3(west, 0f, east), new Vector3(east, 3f, east + 0.5f)));
        obstacles.Add((new Vector3(west, 0f, west), new Vector3(west + 0.5f, 3f, east)));
        obstacles.Add((new Vector3(east, 0f, west), new Vector3(east + 0.5f, 3f, east + 0.5f)));
        _yard = new Vector3(4f + 6 * 12.25f - 1.6f, 0f, 4f + 6 * 12.25f - 1.6f);

        var grid = NavigationGrid.Build(obstacles, Vector3.Zero, new Vector3(200f, 0f, 200f));
        _pathfinder = new GridPathfinder(grid);
        _trips =
        [
            (new Vector3(1.5f, 0f, 1.5f), new Vector3(198.5f, 0f, 198.5f)),
            (new Vector3(198.5f, 0f, 2f), new Vector3(2f, 0f, 197f)),
            (new Vector3(14.8f, 0f, 100f), new Vector3(187.3f, 0f, 101.1f)),
            (new Vector3(100f, 0f, 1.5f), new Vector3(102f, 0f, 198f)),
        ];
    }

    /// <summary>One path across the city (the trips take turns).</summary>
    [Benchmark]
    public int PlanAcross()
    {
        var (from, to) = _trips[_next++ % _trips.Length];
        _pathfinder.FindPath(from, to, _path);
        return _path.Corners.Count;
    }

    /// <summary>A destination inside the walled yard: the path ends at the nearest street cell outside it.</summary>
    [Benchmark]
    public int PlanToUnreachable()
    {
        _pathfinder.FindPath(new Vector3(1.5f, 0f, 1.5f), _yard, _path);
        if (!_path.IsPartial) throw new InvalidOperationException("the yard should be closed");
        return _path.Corners.Count;
    }
}
