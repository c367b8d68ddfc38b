/*
 * Checks the lane network that BuildGrid makes from a grid layout, from its counts and geometry to
 * the way its lanes link up. Road lanes run between crossings, and connectors carry a car through
 * a crossing from one road lane to another by way of Next. Each test builds its own graph, varying
 * the shared City layout with a copy where it needs another shape.
 */
using Triform.Kits.Traffic;

namespace Triform.Kits.Tests.Traffic;

public sealed class RoadGraphTests
{
    private static readonly GridRoadLayout City = new() { Blocks = 6, BlockSize = 100f, RoadWidth = 16f, LanesPerDirection = 2, Center = new Vector3(0f, 0.02f, 0f) };

    [Theory]
    [InlineData(6, 2, 49, 336)]
    [InlineData(3, 1, 16, 48)]
    [InlineData(1, 3, 4, 24)]
    public void A_grid_has_a_crossing_per_road_meeting_and_lanes_both_ways(int blocks, int lanes, int crossings, int roadLanes)
    {
        // Six blocks need 7 roads each way, so 7 * 7 = 49 crossings and 2 * 7 * 6 = 84 road
        // stretches; two directions of two lanes make 336 road lanes.
        var graph = RoadGraph.BuildGrid(City with { Blocks = blocks, LanesPerDirection = lanes });
        Assert.Equal(crossings, graph.Nodes.Count);
        Assert.Equal(roadLanes, graph.RoadLanes.Count);
        // A lane gives up half a road width plus 3 m at either end: 100 - 16 - 6 = 78 m.
        Assert.All(graph.RoadLanes, lane => Assert.Equal(100f - 16f - 2f * 3f, lane.Length, 3f));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void Lanes_keep_to_the_drivers_side_of_the_centre_line(bool rightHand, float side)
    {
        var graph = RoadGraph.BuildGrid(City with { RightHandTraffic = rightHand });
        // Northbound lanes of the road at x = 0 (road 3 of 0..6).
        var northbound = graph.RoadLanes.Where(l => MathF.Abs(l.Points[0].X) < 8f && l.StartDirection.Z > 0.99f).ToList();
        Assert.Equal(6 * 2, northbound.Count);
        // Lanes are 4 m wide, so their centres are expected 2 m and 6 m from the centre line,
        // index 0 being the inner one.
        Assert.All(northbound, lane => Assert.Equal(side * (2f + 4f * lane.LaneIndex), lane.Points[0].X, 3f));
        Assert.All(graph.Lanes, lane => Assert.Equal(0.02f, lane.Points[0].Y, 4f));
    }

    [Fact]
    public void Every_lane_leads_on_and_every_road_can_be_reached_changing_lanes_between_crossings()
    {
        var graph = RoadGraph.BuildGrid(City);
        Assert.All(graph.Lanes, lane => Assert.NotEmpty(lane.Next));
        // Breadth-first walk from a single lane; a lane already in the set is skipped, which ends
        // the walk despite the loops in the grid.
        var seen = new HashSet<RoadLane>();
        var queue = new Queue<RoadLane>([graph.RoadLanes[0]]);
        while (queue.Count > 0)
        {
            var lane = queue.Dequeue();
            if (!seen.Add(lane)) continue;
            // A car may change lanes on a road but not inside a crossing, so a road lane is left
            // through its siblings' exits and a connector only through its own.
            foreach (var sibling in lane.IsConnector ? [lane] : lane.Siblings)
                foreach (var next in sibling.Next) queue.Enqueue(next);
        }
        Assert.Equal(graph.RoadLanes.Count, seen.Count(l => !l.IsConnector));
    }

    [Fact]
    public void At_an_inner_crossing_the_kerb_lane_turns_right_and_the_inner_lane_turns_left()
    {
        var graph = RoadGraph.BuildGrid(City);
        var centre = graph.Nodes.Single(n => n.Position.X == 0f && n.Position.Z == 0f);
        Assert.Equal(8, centre.Incoming.Count);
        foreach (var entry in centre.Incoming)
        {
            var turns = entry.Next.Select(c => c.Turn).OrderBy(t => t).ToArray();
            // The turns are sorted by enum value, so the expected arrays must list Straight first.
            var expected = entry.LaneIndex == 0 ? new[] { TurnKind.Straight, TurnKind.Left } : new[] { TurnKind.Straight, TurnKind.Right };
            Assert.Equal(expected, turns);
            Assert.All(entry.Next, c => Assert.Equal(entry.LaneIndex, c.Next.Single().LaneIndex));
        }
    }

    [Fact]
    public void Connectors_run_smoothly_from_a_lane_end_to_the_next_lane_start()
    {
        var graph = RoadGraph.BuildGrid(City);
        foreach (var connector in graph.Lanes.Where(l => l.IsConnector))
        {
            var exit = connector.Next.Single();
            Assert.Equal(connector.Entry!.Points[^1], connector.Points[0]);
            Assert.Equal(exit.Points[0], connector.Points[^1]);
            // A dot product of 0.8 allows a kink of about 37 degrees where the lanes join.
            Assert.True(Vector3.Dot(connector.StartDirection, connector.Entry.EndDirection) > 0.8f);
            Assert.True(Vector3.Dot(connector.EndDirection, exit.StartDirection) > 0.8f);
            Assert.InRange(connector.Length, 4f, 30f);
        }
    }

    [Fact]
    public void A_position_along_a_lane_follows_its_points()
    {
        var graph = RoadGraph.BuildGrid(City);
        var lane = graph.RoadLanes[0];
        var middle = lane.PositionAt(lane.Length / 2f, out var direction);
        Assert.Equal((lane.Points[0] + lane.Points[^1]) / 2f, middle);
        Assert.Equal(lane.StartDirection, direction);
        // A distance past the end is held at the last point instead of running on.
        Assert.Equal(lane.Points[^1], lane.PositionAt(lane.Length + 50f, out _));
        Assert.Same(lane, graph.NearestRoadLane(middle + Vector3.Cross(Vector3.UnitY, direction) * 0.5f));
    }
}
