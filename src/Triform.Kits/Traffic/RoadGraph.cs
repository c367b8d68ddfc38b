namespace Triform.Kits.Traffic;

/// <summary>
/// The lanes traffic drives: road lanes between crossings, and connectors through each crossing
/// from every lane that ends there to the lanes a car may leave by. Build one with
/// <see cref="BuildGrid"/>, or add crossings and roads by hand and call <see cref="ConnectCrossings"/>.
/// </summary>
public sealed class RoadGraph
{
    private const int ConnectorSegments = 6;

    private readonly List<RoadNode> _nodes = new();
    private readonly List<RoadLane> _lanes = new();
    private readonly List<RoadLane> _roadLanes = new();

    public IReadOnlyList<RoadNode> Nodes => _nodes;

    /// <summary>Every lane, road lanes and connectors; a lane's <see cref="RoadLane.Id"/> is its index here.</summary>
    public IReadOnlyList<RoadLane> Lanes => _lanes;

    /// <summary>The lanes along roads, where traffic may be placed.</summary>
    public IReadOnlyList<RoadLane> RoadLanes => _roadLanes;

    public RoadNode AddCrossing(Vector3 position)
    {
        var node = new RoadNode(_nodes.Count, position);
        _nodes.Add(node);
        return node;
    }

    /// <summary>
    /// A straight two-way road between two crossings with <paramref name="lanesPerDirection"/>
    /// lanes each way. Lanes stop <paramref name="crossingHalfSize"/> short of each crossing's centre.
    /// </summary>
    public void AddRoad(RoadNode a, RoadNode b, int lanesPerDirection, float laneWidth, float crossingHalfSize, bool rightHandTraffic = true)
    {
        AddLanes(a, b, lanesPerDirection, laneWidth, crossingHalfSize, rightHandTraffic);
        AddLanes(b, a, lanesPerDirection, laneWidth, crossingHalfSize, rightHandTraffic);
    }

    /// <summary>
    /// Adds the connectors of every crossing: straight on in the same lane, the kerb-side turn from
    /// the kerb lane, the far turn from the lane by the centre line, and a U-turn only where a road ends.
    /// A car that wants a turn its lane does not make changes lanes on the way (see <see cref="RoadLane.Siblings"/>).
    /// </summary>
    public void ConnectCrossings(bool rightHandTraffic = true)
    {
        foreach (var node in _nodes)
            foreach (var entry in node.Incoming)
            {
                var sameLane = node.Outgoing.Where(exit => exit.LaneIndex == entry.LaneIndex).ToList();
                var exits = sameLane.Where(exit => TurnOf(entry, exit) != TurnKind.UTurn && Allowed(entry, TurnOf(entry, exit), rightHandTraffic)).ToList();
                // A lane with no regular way on (a corner of the grid) takes any turn, and a dead end turns back.
                if (exits.Count == 0) exits = sameLane.Where(exit => TurnOf(entry, exit) != TurnKind.UTurn).ToList();
                if (exits.Count == 0) exits = sameLane;
                foreach (var exit in exits) Connect(entry, exit, rightHandTraffic);
            }
    }

    /// <summary>The road grid of a city laid out by <paramref name="layout"/>.</summary>
    public static RoadGraph BuildGrid(GridRoadLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var graph = new RoadGraph();
        int n = layout.Blocks + 1;
        var nodes = new RoadNode[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                nodes[i, j] = graph.AddCrossing(layout.CrossingPosition(i, j));
        float stopLine = layout.RoadWidth / 2f + layout.StopLineSetback;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (i + 1 < n) graph.AddRoad(nodes[i, j], nodes[i + 1, j], layout.LanesPerDirection, layout.LaneWidth, stopLine, layout.RightHandTraffic);
                if (j + 1 < n) graph.AddRoad(nodes[i, j], nodes[i, j + 1], layout.LanesPerDirection, layout.LaneWidth, stopLine, layout.RightHandTraffic);
            }
        graph.ConnectCrossings(layout.RightHandTraffic);
        return graph;
    }

    /// <summary>The road lane whose line passes nearest to a position.</summary>
    public RoadLane? NearestRoadLane(Vector3 position)
    {
        RoadLane? best = null;
        float bestOffset = float.PositiveInfinity;
        foreach (var lane in _roadLanes)
        {
            lane.Project(position, out float offset);
            if (offset < bestOffset) { bestOffset = offset; best = lane; }
        }
        return best;
    }

    private void AddLanes(RoadNode from, RoadNode to, int lanes, float laneWidth, float crossingHalfSize, bool rightHand)
    {
        var direction = Vector3.Normalize(to.Position - from.Position);
        var right = Vector3.Cross(Vector3.UnitY, direction);
        var side = rightHand ? right : -right;
        var siblings = new RoadLane[lanes];
        for (int k = 0; k < lanes; k++)
        {
            var offset = side * (laneWidth * (k + 0.5f));
            var start = from.Position + direction * crossingHalfSize + offset;
            var end = to.Position - direction * crossingHalfSize + offset;
            var lane = AddLane([start, end], from, to, TurnKind.None);
            lane.LaneIndex = k;
            lane.Entry = lane;
            from.Outgoing.Add(lane);
            to.Incoming.Add(lane);
            _roadLanes.Add(lane);
            siblings[k] = lane;
            lane.Siblings = siblings;
        }
    }

    private RoadLane AddLane(IReadOnlyList<Vector3> points, RoadNode? from, RoadNode? to, TurnKind turn)
    {
        var lane = new RoadLane(_lanes.Count, points, from, to) { Turn = turn };
        _lanes.Add(lane);
        return lane;
    }

    private void Connect(RoadLane entry, RoadLane exit, bool rightHand)
    {
        var turn = TurnOf(entry, exit);
        var connector = AddLane(Curve(entry.Points[^1], entry.EndDirection, exit.Points[0], exit.StartDirection), entry.To, entry.To, turn);
        connector.LaneIndex = entry.LaneIndex;
        connector.CrossesOncoming = turn == TurnKind.UTurn || turn == (rightHand ? TurnKind.Left : TurnKind.Right);
        var d = entry.EndDirection;
        connector.ApproachAxis = MathF.Abs(d.X) > MathF.Abs(d.Z) ? 1 : 0;
        connector.Entry = entry;
        connector.Next.Add(exit);
        entry.Next.Add(connector);
    }

    private static TurnKind TurnOf(RoadLane entry, RoadLane exit)
    {
        float angle = SignedTurn(entry.EndDirection, exit.StartDirection);
        if (MathF.Abs(angle) < 30f) return TurnKind.Straight;
        if (MathF.Abs(angle) > 150f) return TurnKind.UTurn;
        return angle > 0f ? TurnKind.Right : TurnKind.Left;
    }

    /// <summary>Which lanes may make a movement, so that turning paths through a crossing do not cross each other.</summary>
    private static bool Allowed(RoadLane entry, TurnKind turn, bool rightHand)
    {
        int kerbLane = LaneCount(entry) - 1;
        bool kerbTurn = rightHand ? turn == TurnKind.Right : turn == TurnKind.Left;
        return turn switch
        {
            TurnKind.Straight => true,
            _ when kerbTurn => entry.LaneIndex == kerbLane,
            _ => entry.LaneIndex == 0,
        };
    }

    private static int LaneCount(RoadLane lane) =>
        lane.To!.Incoming.Count(other => other.From == lane.From);

    private static float SignedTurn(Vector3 from, Vector3 to)
    {
        var a = new Vector3(from.X, 0f, from.Z);
        var b = new Vector3(to.X, 0f, to.Z);
        return Vectors.SignedAngle(a, b, Vector3.UnitY);
    }

    /// <summary>A smooth path from one lane end to the next lane's start: a quadratic curve whose corner is where the two lanes' lines meet.</summary>
    private static List<Vector3> Curve(Vector3 start, Vector3 startDirection, Vector3 end, Vector3 endDirection)
    {
        var control = (start + end) / 2f;
        // Where start + s·d1 meets end − t·d2, on the ground plane.
        float cross = startDirection.X * endDirection.Z - startDirection.Z * endDirection.X;
        if (MathF.Abs(cross) > 1e-3f)
        {
            var delta = end - start;
            float s = (delta.X * endDirection.Z - delta.Z * endDirection.X) / cross;
            if (s > 0f) control = start + startDirection * s;
        }
        var points = new List<Vector3>(ConnectorSegments + 1);
        for (int i = 0; i <= ConnectorSegments; i++)
        {
            float t = i / (float)ConnectorSegments;
            float u = 1f - t;
            points.Add(u * u * start + 2f * u * t * control + t * t * end);
        }
        return points;
    }
}
