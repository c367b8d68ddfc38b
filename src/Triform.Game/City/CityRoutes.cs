namespace Triform.Game;

/// <summary>
/// The places the missions use, all in the driving lanes of <see cref="CityGrid"/>: four routes for
/// coins and checkpoints with their start poses and road-arrow anchors, the chase spawn points, the
/// enemy's waypoint loop, the power-up spots and the speed gates.
/// </summary>
public sealed class CityRoutes
{
    /// <summary>Spacing of route points along the lane.</summary>
    public const float PointSpacing = 24f;

    /// <summary>Height of coins, checkpoints and power-ups above the road.</summary>
    public const float ItemHeight = 1.2f;

    /// <summary>The four routes as grid nodes; each turns at least twice and runs 700 units or more.</summary>
    public static readonly (int I, int J)[][] RouteNodes =
    [
        [(2, 0), (2, 4), (4, 4), (4, 6)],
        [(6, 1), (3, 1), (3, 3), (1, 3), (1, 5)],
        [(0, 5), (3, 5), (3, 2), (5, 2), (5, 0)],
        [(4, 0), (4, 2), (1, 2), (1, 5), (2, 5)],
    ];

    /// <summary>How many road-arrow anchors each route has, in anchor order; anchor 26 belongs to none.</summary>
    public static readonly int[] ArrowsPerRoute = [8, 7, 11, 9];

    /// <summary>The enemy vehicle's loop round the inner blocks, driven clockwise.</summary>
    public static readonly (int I, int J)[] LoopNodes = [(1, 1), (1, 5), (5, 5), (5, 1)];

    public CityRoutes()
    {
        foreach (var nodes in RouteNodes)
        {
            var path = new LanePath(nodes, ItemHeight);
            Paths.Add(path);
            Routes.Add(path.Sample(PointSpacing, start: 30f, end: 10f));
            // the hero starts in the inner lane, next to the line of coins
            Starts.Add(Ground(new LanePath(nodes, 0f, offset: CityGrid.LaneWidth / 2f).At(12f)));
        }
        AddRoadArrows();
        Loop = new LanePath(LoopNodes, 0.5f, offset: CityGrid.LaneWidth / 2f, closed: true);
        LoopPoints = Loop.Sample(25f, start: 0f, end: 1f);
        AddChaseSpawns();
        AddPowerupPoints();
        AddSpeedGates();
        HeroStart = Ground(new LanePath([(3, 0), (3, 3)], 0f, offset: CityGrid.LaneWidth / 2f).At(45f));
    }

    public List<LanePath> Paths { get; } = new();

    /// <summary>Points1 to Points4: route points in trail order.</summary>
    public List<List<Pose>> Routes { get; } = new();

    /// <summary>The hero's start pose per route, in the inner lane a little before the first point.</summary>
    public List<Pose> Starts { get; } = new();

    /// <summary>The 36 road-arrow anchors, on the road surface, pointing along their route.</summary>
    public List<Pose> RoadArrows { get; } = new();

    public LanePath Loop { get; }

    /// <summary>The enemy vehicle's waypoints, in driving order, closing on the first.</summary>
    public List<Pose> LoopPoints { get; }

    /// <summary>Hero start poses for the four chase routes.</summary>
    public List<Pose> ChaseHeroSpawns { get; } = new();

    /// <summary>Enemy vehicle spawn poses for the four chase routes, on the loop ahead of the hero.</summary>
    public List<Pose> ChaseEnemySpawns { get; } = new();

    /// <summary>30 power-up spots in the lanes, spread over the whole city.</summary>
    public List<Pose> PowerupPoints { get; } = new();

    /// <summary>Long straights of the outer ring where speed gates and speed tests stand.</summary>
    public List<Pose> SpeedGates { get; } = new();

    public Pose HeroStart { get; }

    private void AddRoadArrows()
    {
        for (int r = 0; r < Paths.Count; r++)
        {
            var path = Paths[r];
            int n = ArrowsPerRoute[r];
            for (int k = 0; k < n; k++)
            {
                // halfway between two route points, so an arrow never sits under a coin
                float d = 30f + PointSpacing * (0.5f + MathF.Floor((path.Length - 50f) / PointSpacing * (k + 0.5f) / n));
                RoadArrows.Add(Ground(path.At(d)));
            }
            if (r == 2) RoadArrows.Add(Ground(new LanePath([(0, 0), (6, 0)], 0f).At(300f)));
        }
    }

    private void AddChaseSpawns()
    {
        for (int k = 0; k < 4; k++)
        {
            float at = Loop.Length * k / 4f + 60f;
            ChaseEnemySpawns.Add(Ground(Loop.At(at)));
            ChaseHeroSpawns.Add(Ground(Loop.At(at - 45f)));
        }
    }

    private void AddPowerupPoints()
    {
        // 30 of the 84 road segments, evenly picked, alternating the side of the road
        const int segments = 2 * (CityGrid.Blocks + 1) * CityGrid.Blocks;
        int index = 0;
        for (int k = 0; k <= CityGrid.Blocks; k++)
        {
            for (int j = 0; j < CityGrid.Blocks; j++)
            {
                foreach (bool alongZ in new[] { true, false })
                {
                    int here = index++;
                    if ((here + 1) * 30 / segments == here * 30 / segments) continue;
                    float side = (index % 2 == 0 ? 1f : -1f) * (CityGrid.LaneWidth + 2f);
                    float mid = CityGrid.Line(j) + CityGrid.Pitch / 2f + 12f;
                    var p = alongZ
                        ? new Vector3(CityGrid.Line(k) + side, CityGrid.RoadTop + ItemHeight, mid)
                        : new Vector3(mid, CityGrid.RoadTop + ItemHeight, CityGrid.Line(k) + side);
                    PowerupPoints.Add(new Pose(p, Quaternion.Identity));
                }
            }
        }
    }

    private void AddSpeedGates()
    {
        var south = new LanePath([(0, 0), (6, 0)], 0f);
        var north = new LanePath([(6, 6), (0, 6)], 0f);
        foreach (float d in new[] { 180f, 420f })
        {
            SpeedGates.Add(Ground(south.At(d)));
            SpeedGates.Add(Ground(north.At(d)));
        }
    }

    private static Pose Ground(Pose pose) => pose with { Position = pose.Position with { Y = CityGrid.RoadTop } };
}
