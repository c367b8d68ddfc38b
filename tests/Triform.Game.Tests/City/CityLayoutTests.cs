/*
 * Checks the generated city against the rules the missions rely on: routes, arrows, spawns and
 * powerup spots on usable ground, and buildings, trees and lights out of the way. One CityLayout
 * and one CityRoutes are built once and only read by the tests. Nearest measures how far a point
 * lies from a lane path and which way the path runs there. Reachability floods a grid from the
 * hero's start and then answers whether a spot was reached, so FloodFrom has to run before
 * Reached.
 */
using Triform.Game;

namespace Triform.Game.Tests;

/// <summary>The city's content: routes in the lanes, nothing standing in a building, every spot reachable.</summary>
public sealed class CityLayoutTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, and the city would
    /// otherwise be rebuilt each time.
    /// </summary>
    private static readonly CityLayout City = new();
    private static readonly CityRoutes Places = new();

    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 10)]
    [InlineData(2, 11)]
    [InlineData(3, 12)]
    public void Each_route_has_twenty_points_on_the_road_and_outside_buildings(int route, int missionsNeed)
    {
        var points = Places.Routes[route];
        // The needs given above run from 8 to 12, so the floor of 20 decides for these rows.
        Assert.True(points.Count >= Math.Max(20, missionsNeed), $"route {route + 1} has {points.Count} points");
        foreach (var p in points)
        {
            Assert.True(CityGrid.IsOnRoad(p.Position), $"route {route + 1} point {p.Position} is off the road");
            Assert.False(City.IsInsideBuilding(p.Position, 1f), $"route {route + 1} point {p.Position} is in a building");
        }
        // The distance is a straight line, so two points on either side of a bend come out closer
        // than the spacing along the lane. That is why a range is allowed, with 0.01 for rounding.
        for (int k = 1; k < points.Count; k++)
            Assert.InRange(Vector3.Distance(points[k - 1].Position, points[k].Position), 10f, CityRoutes.PointSpacing + 0.01f);
    }

    [Fact]
    public void Each_route_start_is_on_the_road_and_faces_its_first_point()
    {
        for (int r = 0; r < 4; r++)
        {
            var start = Places.Starts[r];
            var first = Places.Routes[r][0].Position;
            // Height is left out so that only the heading counts. A dot product above 0.99 allows
            // about 8 degrees off.
            var toFirst = Vector3.Normalize(new Vector3(first.X - start.Position.X, 0f, first.Z - start.Position.Z));
            Assert.True(CityGrid.IsOnRoad(start.Position));
            Assert.True(Vector3.Dot(start.Forward, toFirst) > 0.99f, $"start {r + 1} does not face along its route");
        }
    }

    /// <summary>
    /// The ranges leave out arrow 26, which has a test of its own; their 35 arrows and that one
    /// make up the 36 asserted below.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(8, 14, 1)]
    [InlineData(15, 25, 2)]
    [InlineData(27, 35, 3)]
    public void Road_arrows_of_a_range_lie_on_their_route_and_point_along_it(int first, int last, int route)
    {
        Assert.Equal(36, Places.RoadArrows.Count);
        var path = Places.Paths[route];
        for (int k = first; k <= last; k++)
        {
            var arrow = Places.RoadArrows[k];
            var (distance, direction) = Nearest(path, arrow.Position);
            Assert.True(distance < 0.1f, $"arrow {k} is {distance} off route {route + 1}");
            // The direction follows the order of the path's corners, so an arrow laid the wrong
            // way round gives about -1 and fails.
            Assert.True(Vector3.Dot(arrow.Forward, direction) > 0.99f, $"arrow {k} points against route {route + 1}");
        }
    }

    [Fact]
    public void Arrow_26_is_on_a_road_but_on_no_route()
    {
        var arrow = Places.RoadArrows[26].Position;
        Assert.True(CityGrid.IsOnRoad(arrow));
        Assert.All(Places.Paths, path => Assert.True(Nearest(path, arrow).Distance > 5f));
    }

    [Fact]
    public void Thirty_powerup_spots_spread_over_the_city_on_roads()
    {
        var spots = Places.PowerupPoints.Select(p => p.Position).ToList();
        Assert.Equal(30, spots.Count);
        Assert.All(spots, p => Assert.True(CityGrid.IsOnRoad(p) || CityGrid.IsOnSidewalk(p), $"{p} is neither road nor sidewalk"));
        Assert.All(spots, p => Assert.False(City.IsInsideBuilding(p, 1f)));
        for (int a = 0; a < spots.Count; a++)
            for (int b = a + 1; b < spots.Count; b++)
                Assert.True(Vector3.Distance(spots[a], spots[b]) > 30f, $"spots {a} and {b} are crowded");
        // Each spot becomes a pair of signs for X and Z. Four distinct pairs mean that every
        // quarter of the city has at least one spot.
        Assert.Equal(4, spots.Select(p => (p.X > 0, p.Z > 0)).Distinct().Count());
    }

    [Fact]
    public void Every_spot_the_missions_use_is_reachable_from_the_hero_start()
    {
        var reach = new Reachability(City);
        reach.FloodFrom(Places.HeroStart.Position);
        var spots = Places.PowerupPoints.Concat(Places.Routes.SelectMany(r => r)).Concat(Places.Starts)
            .Concat(Places.RoadArrows).Concat(Places.LoopPoints).Concat(Places.ChaseHeroSpawns).Concat(Places.ChaseEnemySpawns)
            .Concat(Places.SpeedGates).Select(p => p.Position);
        Assert.All(spots, p => Assert.True(reach.Reached(p), $"{p} cannot be reached"));
        // This point is past the wall but still inside the grid, which extends 30 units beyond the
        // boundary. The false answer therefore comes from the flood stopping, not from the range
        // check in Reached.
        Assert.False(reach.Reached(new Vector3(CityGrid.Boundary + 20f, 0f, 0f)), "the hero can leave the city");
    }

    [Fact]
    public void The_enemy_loop_closes_and_the_chase_spawns_stand_on_it()
    {
        var loop = Places.LoopPoints;
        Assert.True(loop.Count >= 40);
        // Measures the gap from the last point back to the first, which no pair of neighbours in
        // the list would cover.
        Assert.True(Vector3.Distance(loop[^1].Position, loop[0].Position) <= 26f);
        Assert.All(loop, p => Assert.True(CityGrid.IsOnRoad(p.Position)));
        for (int k = 0; k < 4; k++)
        {
            Assert.True(Nearest(Places.Loop, Places.ChaseEnemySpawns[k].Position).Distance < 0.6f);
            var gap = Places.ChaseEnemySpawns[k].Position - Places.ChaseHeroSpawns[k].Position;
            Assert.InRange(gap.Length(), 30f, 46f);
        }
    }

    [Fact]
    public void Buildings_stand_on_their_lots_and_parks_have_none()
    {
        Assert.InRange(City.Buildings.Count, 60, 200);
        foreach (var b in City.Buildings)
        {
            foreach (var corner in Corners(b))
            {
                Assert.False(CityGrid.IsOnRoad(corner), $"building at {b.Base} reaches the road");
                Assert.False(CityGrid.IsOnSidewalk(corner), $"building at {b.Base} reaches the sidewalk");
            }
            // A base that lies in no block also fails here, because reading Value of a null
            // throws.
            Assert.DoesNotContain(CityGrid.BlockAt(b.Base)!.Value, CityLayout.ParkBlocks);
        }
        Assert.True(City.Buildings.Select(b => b.Size.Y).Max() - City.Buildings.Select(b => b.Size.Y).Min() > 50f, "heights hardly vary");
        Assert.True(City.Buildings.Select(b => b.Wall).Distinct().Count() > 10, "walls hardly vary");
    }

    [Fact]
    public void Trees_and_lights_keep_off_the_road_and_out_of_buildings()
    {
        Assert.True(City.Trees.Count > 100 && City.StreetLights.Count > 100);
        foreach (var prop in City.Trees.Concat(City.StreetLights))
        {
            Assert.False(CityGrid.IsOnRoad(prop.Position), $"{prop.Position} stands on the road");
            Assert.False(City.IsInsideBuilding(prop.Position, 0.5f), $"{prop.Position} stands in a building");
        }
    }

    [Fact]
    public void The_same_seed_builds_the_same_city()
    {
        var again = new CityLayout();
        // The collections are compared element by element, so the order in which buildings are
        // made has to repeat as well.
        Assert.Equal(City.Buildings, again.Buildings);
        Assert.NotEqual(City.Buildings, new CityLayout(7).Buildings);
    }

    /// <summary>
    /// Yields the four corners of the footprint at base height, taking Base as the centre of an
    /// unrotated box.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Building b)
    {
        foreach (float sx in new[] { -0.5f, 0.5f })
            foreach (float sz in new[] { -0.5f, 0.5f })
                yield return b.Base + new Vector3(sx * b.Size.X, 0f, sz * b.Size.Z);
    }

    /// <summary>
    /// Projects the point onto each segment of the path, ignoring height, and keeps the closest.
    /// For a segment from (0, 0, 0) to (10, 0, 0) and a point at (4, 0, 3), t is 0.4, the distance
    /// 3 and the direction +X. On a tie the earlier segment wins. A path of fewer than two corners
    /// returns float.MaxValue and a zero direction.
    /// </summary>
    private static (float Distance, Vector3 Direction) Nearest(LanePath path, Vector3 p)
    {
        var best = (Distance: float.MaxValue, Direction: Vector3.Zero);
        var flat = p with { Y = 0f };
        for (int k = 1; k < path.Corners.Count; k++)
        {
            var a = path.Corners[k - 1] with { Y = 0f };
            var b = path.Corners[k] with { Y = 0f };
            var ab = b - a;
            // The clamp keeps the closest point on the segment itself; without it a point beyond a
            // corner would be measured to the endless line.
            float t = Math.Clamp(Vector3.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector3.Distance(flat, a + ab * t);
            if (d < best.Distance) best = (d, Vector3.Normalize(ab));
        }
        return best;
    }

    /// <summary>A flood fill over the walkable ground (roads and sidewalks, not buildings) inside the wall.</summary>
    private sealed class Reachability(CityLayout city)
    {
        private const float Cell = 2f;
        /// <summary>
        /// Cells per side. The 30 units of margin beyond the wall let the flood be seen to stop
        /// there rather than at the edge of the array.
        /// </summary>
        private static readonly int Size = (int)(2 * (CityGrid.Boundary + 30f) / Cell);
        private readonly bool[,] _reached = new bool[Size, Size];

        /// <summary>
        /// The start has to lie inside the grid, since it is used as an index unchecked. It is
        /// marked without asking Walkable.
        /// </summary>
        public void FloodFrom(Vector3 start)
        {
            var queue = new Queue<(int, int)>();
            var s = ToCell(start);
            _reached[s.X, s.Z] = true;
            queue.Enqueue(s);
            while (queue.Count > 0)
            {
                var (x, z) = queue.Dequeue();
                // Only side neighbours are tried, so the flood cannot slip diagonally between two
                // blocked cells.
                foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
                {
                    // The range checks come before the array is read, and the order matters
                    // because the condition stops at the first true part.
                    if (nx < 0 || nz < 0 || nx >= Size || nz >= Size || _reached[nx, nz]) continue;
                    if (!Walkable(ToWorld(nx, nz))) continue;
                    // Marked when queued, not when taken out, so a cell reached from two sides is
                    // queued once.
                    _reached[nx, nz] = true;
                    queue.Enqueue((nx, nz));
                }
            }
        }

        public bool Reached(Vector3 p)
        {
            var c = ToCell(p);
            return c.X >= 0 && c.Z >= 0 && c.X < Size && c.Z < Size && _reached[c.X, c.Z];
        }

        /// <summary>
        /// Tests a cell by its centre alone. Open ground inside a block counts as walkable too,
        /// since only the wall and the buildings stop the flood.
        /// </summary>
        private bool Walkable(Vector3 p)
        {
            if (MathF.Abs(p.X) >= CityGrid.Boundary - 1f || MathF.Abs(p.Z) >= CityGrid.Boundary - 1f) return false;
            return !city.IsInsideBuilding(p, 0.5f);
        }

        /// <summary>
        /// Floor, unlike a plain cast, keeps points just outside the low edge out of cell 0. With a
        /// Size of 100, x = -3 gives (-3 + 100) / 2 = 48.5, so cell 48, and ToWorld turns 48 back
        /// into the cell's centre, -3.
        /// </summary>
        private static (int X, int Z) ToCell(Vector3 p) =>
            ((int)MathF.Floor((p.X + Size * Cell / 2f) / Cell), (int)MathF.Floor((p.Z + Size * Cell / 2f) / Cell));

        private static Vector3 ToWorld(int x, int z) => new(x * Cell - Size * Cell / 2f + Cell / 2f, 0f, z * Cell - Size * Cell / 2f + Cell / 2f);
    }
}
