/*
 * Checks path finding on two levels: agents that walk through the running engine, and the grid and
 * pathfinder used directly. Agent tests set a destination, which plans the path at once, then step
 * frames and look at where the agent ends up. Obstacles come either from a list put into
 * ObstacleSource or from box colliders in the scene. The second class compares paths on random
 * grids with a simple reference search.
 */
namespace Triform.Engine.Tests;

public sealed class NavigationTests : HostTest
{
    // A wall across the straight line from (0, 0, 0) to (0, 0, 20): 12 wide, 3 tall, 1 deep.
    private static readonly (Vector3 Min, Vector3 Max) Wall = (new Vector3(-6f, 0f, 9.5f), new Vector3(6f, 3f, 10.5f));

    /// <summary>
    /// Sets the obstacles before the agent exists, so the first plan already sees them. Without any
    /// obstacles the agent gets open ground.
    /// </summary>
    private NavMeshAgent MakeAgent(Vector3 position, params (Vector3 Min, Vector3 Max)[] obstacles)
    {
        NavigationSystem.Of(Runtime).ObstacleSource = () => obstacles;
        var go = new GameObject("walker");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Looks at X and Z only, with strict comparisons, so a point exactly on the wall's edge counts
    /// as outside.
    /// </summary>
    private static bool InsideFootprint(Vector3 p, (Vector3 Min, Vector3 Max) box) =>
        p.X > box.Min.X && p.X < box.Max.X && p.Z > box.Min.Z && p.Z < box.Max.Z;

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var agent = MakeAgent(Vector3.Zero, Wall);
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(0f, 0f, 20f);
        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.HasPath);
        Assert.False(agent.IsPathPartial);
        // The straight line is 20 long. Passing the wall's end at x = 6, z = 10 takes at least 2 *
        // sqrt(6² + 10²), about 23.3, so 20.5 separates the two clearly.
        Assert.True(agent.RemainingDistance > 20.5f, $"the path should go round the wall, got {agent.RemainingDistance}");

        float peakSpeed = 0f;
        // The loop does not stop on arrival, so an agent that overshoots or drifts afterwards
        // fails the checks below.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Step();
            Assert.False(InsideFootprint(agent.Transform.Position, Wall), $"walked through the wall at {agent.Transform.Position}");
            peakSpeed = MathF.Max(peakSpeed, agent.Velocity.Length());
        }

        float distance = Vector3.Distance(agent.Transform.Position, destination);
        Assert.True(distance <= stoppingDistance + 0.01f, $"stopped {distance} from the destination");
        // With a stopping distance of 2 the agent must end between 1.7 and 2.01 away. With 0 there
        // is no "too early", and the check above is enough.
        Assert.True(stoppingDistance == 0f || distance > stoppingDistance - 0.3f, $"stopped too early, {distance} away");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent has to get up to its speed of 3.5 and must not exceed it beyond rounding.
        Assert.InRange(peakSpeed, 3.4f, 3.5f + 1e-3f);
        // Facing its last direction of travel: roughly toward +Z.
        Assert.True(agent.Transform.Forward.Z > 0.5f, $"facing {agent.Transform.Forward}");
    }

    [Fact]
    public void Agent_with_a_character_mover_walks_round_a_static_collider_wall()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so the top of the ground lies at y = 0. The wall
        // below has the same extents as the Wall field, but is found through its collider, since
        // no ObstacleSource is set here.
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 3f, 1f);
        var walker = new GameObject("walker");
        // Standing a hair above the ground, as a mover stands once it has settled.
        walker.Transform.Position = new Vector3(0f, 1.05f, 0f);
        walker.AddComponent<CharacterController>();
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = 0.5f;
        Step();

        agent.SetDestination(new Vector3(0f, 1f, 20f));
        float widest = 0f;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            Step();
            widest = MathF.Max(widest, MathF.Abs(agent.Transform.Position.X));
        }

        var end = agent.Transform.Position;
        // Measured on the ground plane, because the walker's height of 1.05 differs from the
        // destination's 1. The limit is the stopping distance of 0.5 plus 0.05.
        float distance = MathF.Sqrt(end.X * end.X + (20f - end.Z) * (20f - end.Z));
        Assert.True(distance <= 0.55f, $"stopped {distance} from the destination, at {end}");
        Assert.True(widest > 6f, "the path should lead round the wall's end");
        Assert.Equal(1.05f, end.Y, 1);
    }

    [Fact]
    public void Agent_stands_still_at_time_scale_zero_and_while_stopped()
    {
        var agent = MakeAgent(Vector3.Zero);
        agent.Destination = new Vector3(10f, 0f, 0f);
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        Time.TimeScale = 1f;
        agent.IsStopped = true;
        Step(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        // No new destination is set: the one from before the pause and the stop must still be in
        // force.
        agent.IsStopped = false;
        Step(30);
        Assert.True(agent.Transform.Position.X > 0.5f);
        Assert.Equal(0f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void Unreachable_destination_leads_to_the_nearest_reachable_cell()
    {
        // A closed pen around (30, 0, 0): four walls, the destination inside.
        (Vector3, Vector3)[] pen =
        [
            (new Vector3(25f, 0f, -5f), new Vector3(35f, 3f, -4f)),
            (new Vector3(25f, 0f, 4f), new Vector3(35f, 3f, 5f)),
            (new Vector3(25f, 0f, -5f), new Vector3(26f, 3f, 5f)),
            (new Vector3(34f, 0f, -5f), new Vector3(35f, 3f, 5f)),
        ];
        var agent = MakeAgent(Vector3.Zero, pen);
        // The pen's interior runs from x = 26 to 34 and z = -4 to 4, so this point is free ground
        // that cannot be reached.
        agent.SetDestination(new Vector3(31.2f, 0f, 0.2f));
        Assert.True(agent.IsPathPartial);

        StepSeconds(20f);
        // The destination's cell is (31.5, 0.5). Grown by the agent radius the walls block cell centres
        // up to x = 35.5 in the east and z = 5.5 in the north, so the nearest free cell outside is
        // (36.5, 0.5), 5 cells away (north: 6, west and south: 7 and more).
        var end = agent.Transform.Position;
        Assert.Equal(36.5f, end.X, 2);
        Assert.Equal(0.5f, end.Z, 2);
        // Reaching the end of a partial path counts as arrival: the path is dropped and the agent
        // does not keep trying for the real destination.
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Grid_widens_for_far_destinations_up_to_its_largest_size()
    {
        var agent = MakeAgent(Vector3.Zero, Wall);
        var navigation = NavigationSystem.Of(Runtime);
        agent.SetDestination(new Vector3(100f, 0f, 0f));
        var first = navigation.Grid!;
        Assert.False(agent.IsPathPartial);

        // Lies outside the first grid, on the other side. The new grid has to include the area
        // already covered as well, not just move there.
        agent.SetDestination(new Vector3(-300f, 0f, 40f));
        var wider = navigation.Grid!;
        Assert.NotSame(first, wider);
        Assert.True(wider.Covers(new Vector3(100f, 0f, 0f)), "the old area stays covered");
        Assert.False(agent.IsPathPartial);

        // Beyond the largest grid the path ends at its border, and asking again builds nothing new.
        agent.SetDestination(new Vector3(5000f, 0f, 0f));
        // Taken after the first request beyond the limit, which may itself build a grid. The two
        // requests that follow must reuse it, or a distant target would cost a rebuild each time.
        int version = navigation.GridVersion;
        Assert.Equal(NavigationSystem.MaxCellsPerSide, navigation.Grid!.Width);
        Assert.True(agent.IsPathPartial);
        agent.SetDestination(new Vector3(5000f, 0f, 3f));
        agent.SetDestination(new Vector3(6000f, 0f, 0f));
        Assert.Equal(version, navigation.GridVersion);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path()
    {
        var grid = new NavigationGrid(new Vector3(-50f, 0f, -50f), 100, 100);
        var path = new NavigationPath();
        var start = new Vector3(-40.2f, 0f, -31.7f);
        var end = new Vector3(37.9f, 0f, 12.3f);
        Assert.True(new GridPathfinder(grid).FindPath(start, end, path));
        // The path has exactly two corners, and they are the given points themselves, not the
        // centres of the cells they lie in.
        Assert.Equal([start, end], path.Corners);
        Assert.False(path.IsPartial);
    }

    [Fact]
    public void Diagonal_steps_never_cut_a_blocked_corner()
    {
        // Two blocked cells meeting at a corner: (5, 5) and (6, 6) on a 12 × 12 grid.
        var grid = new NavigationGrid(Vector3.Zero, 12, 12);
        grid.SetWalkable(5, 5, false);
        grid.SetWalkable(6, 6, false);
        // The line from (5.5, 6.5) to (6.5, 5.5) runs exactly through (6, 6), the point where the
        // two blocked cells touch, and that must count as blocked.
        Assert.False(grid.HasLineOfSight(grid.CellCenter(5, 6), grid.CellCenter(6, 5)));
        // The same two points written as coordinates: (6, 6) + (-0.5, 0.5) is (5.5, 6.5).
        Assert.False(grid.HasLineOfSight(new Vector3(6f, 0f, 6f) + new Vector3(-0.5f, 0f, 0.5f), new Vector3(6.5f, 0f, 5.5f)));

        var path = new NavigationPath();
        new GridPathfinder(grid).FindPath(grid.CellCenter(5, 6), grid.CellCenter(6, 5), path);
        // Going round one of the blocked cells: longer than the one diagonal step.
        Assert.True(path.Length > 1.9f, $"path of {path.Length} squeezed through the corner");
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.True(grid.HasLineOfSight(path.Corners[i - 1], path.Corners[i]));
    }

    [Fact]
    public void Low_kerbs_and_overhead_boxes_do_not_block_and_the_grid_follows_a_scene_load()
    {
        // Both boxes lie across the straight way to z = 10. The kerb is 0.3 high and the bridge's
        // underside is at 3, so one can be stepped over and the other walked under.
        var kerb = (new Vector3(-5f, 0f, 4f), new Vector3(5f, 0.3f, 6f));
        var bridge = (new Vector3(-5f, 3f, 4f), new Vector3(5f, 4f, 6f));
        var agent = MakeAgent(Vector3.Zero, kerb, bridge);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        // Two corners are just start and end, so the path is straight.
        Assert.Equal(2, agent.PathCorners.Count);

        var navigation = NavigationSystem.Of(Runtime);
        int version = navigation.GridVersion;
        Runtime.Scenes.Register("Next", 1, _ => { });
        // Changing the source alone does not rebuild the grid. The scene load drops it, and the
        // next plan builds a new one from the new obstacles, which raises the version.
        navigation.ObstacleSource = () => [Wall];
        Runtime.Scenes.LoadNow("Next");
        Assert.Null(navigation.Grid);
        var path = new NavigationPath();
        navigation.TryPlan(Vector3.Zero, new Vector3(0f, 0f, 20f), path);
        Assert.True(navigation.GridVersion > version);
        Assert.True(path.Corners.Count > 2, "the new scene's wall should bend the path");
    }
}

/// <summary>
/// Tests the pathfinder against ShortestGridPath on seeded random grids, from a quarter blocked to
/// nearly half blocked, so that both reachable and cut-off goals can turn up.
/// </summary>
public sealed class GridPathfinderTests
{
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.35f)]
    [InlineData(3, 0.45f)]
    public void Paths_are_valid_and_no_longer_than_the_shortest_grid_path(int seed, float fill)
    {
        // Random blocked cells; a reference Dijkstra with the same steps gives the shortest grid path.
        var random = new SeededRandomSource(seed);
        var grid = new NavigationGrid(Vector3.Zero, 40, 30);
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                if (random.NextFloat() < fill) grid.SetWalkable(x, z, false);

        var pathfinder = new GridPathfinder(grid);
        // Reused for all trips, so FindPath has to replace the corners and the partial flag left
        // by the trip before.
        var path = new NavigationPath();
        for (int trip = 0; trip < 40; trip++)
        {
            var (sx, sz) = RandomFreeCell(grid, random);
            var (gx, gz) = RandomFreeCell(grid, random);
            var from = grid.CellCenter(sx, sz);
            var to = grid.CellCenter(gx, gz);
            // True even when the goal is cut off: the path then leads as near as it can and
            // IsPartial says so.
            Assert.True(pathfinder.FindPath(from, to, path));

            float shortest = ShortestGridPath(grid, (sx, sz), (gx, gz));
            // Checked in both directions: a path is partial exactly when the reference search
            // finds no way.
            Assert.Equal(float.IsPositiveInfinity(shortest), path.IsPartial);
            for (int i = 1; i < path.Corners.Count; i++)
                Assert.True(grid.HasLineOfSight(path.Corners[i - 1], path.Corners[i]), $"trip {trip}: segment {i} crosses a blocked cell");
            if (!path.IsPartial)
            {
                Assert.Equal(to, path.End);
                // The path may be shorter than the reference, since its legs can run at any angle.
                // Two cells across and one up costs 1 + sqrt(2), about 2.41, in grid steps but
                // sqrt(5), about 2.24, in a straight line. The margin absorbs rounding.
                Assert.True(path.Length <= shortest + 1e-3f, $"trip {trip}: path {path.Length} longer than the shortest {shortest}");
            }
        }
    }

    private static (int X, int Z) RandomFreeCell(NavigationGrid grid, IRandomSource random)
    {
        // Draws until it hits a free cell, so the grid must have at least one or the loop does not
        // end.
        while (true)
        {
            int x = random.Next(0, grid.Width), z = random.Next(0, grid.Depth);
            if (grid.IsWalkable(x, z)) return (x, z);
        }
    }

    /// <summary>
    /// Plain Dijkstra over the eight neighbours: a straight step costs 1 and a diagonal one
    /// sqrt(2). Returns the lowest cost, which is 0 when both cells are the same, or infinity when
    /// the goal cannot be reached.
    /// </summary>
    private static float ShortestGridPath(NavigationGrid grid, (int X, int Z) from, (int X, int Z) to)
    {
        var cost = new Dictionary<(int, int), float> { [from] = 0f };
        var queue = new PriorityQueue<(int X, int Z), float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var cell, out float c))
        {
            // The queue cannot lower a priority, so a cell is queued again when a cheaper way is
            // found. The older, dearer entry is recognised here and dropped.
            if (c > cost[cell]) continue;
            // Cells leave the queue in order of cost, so the first time the goal comes out its
            // cost is final.
            if (cell == to) return c;
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    // Neighbours may lie outside the grid, so this relies on IsWalkable returning
                    // false there.
                    if ((dx, dz) == (0, 0) || !grid.IsWalkable(cell.X + dx, cell.Z + dz)) continue;
                    // A diagonal step needs both cells beside it to be free, the same rule the
                    // pathfinder keeps. Without it the reference could squeeze through corners and
                    // come out too short.
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(cell.X + dx, cell.Z) || !grid.IsWalkable(cell.X, cell.Z + dz))) continue;
                    var next = (cell.X + dx, cell.Z + dz);
                    float nc = c + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    // An equal cost is no improvement, so the cell is not queued again.
                    if (cost.TryGetValue(next, out float old) && old <= nc) continue;
                    cost[next] = nc;
                    queue.Enqueue(next, nc);
                }
            }
        }
        // The queue ran empty: everything reachable was visited without meeting the goal.
        return float.PositiveInfinity;
    }
}
