namespace Triform.Kits.Traffic;

/// <summary>
/// One lane, driven from its first point to its last: either along a road between two crossings,
/// or a connector through a crossing from the end of one road lane to the start of another.
/// </summary>
public sealed class RoadLane
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    internal RoadLane(int id, IReadOnlyList<Vector3> points, RoadNode? from, RoadNode? to)
    {
        if (points.Count < 2) throw new ArgumentException("a lane needs at least two points", nameof(points));
        Id = id;
        _points = points.ToArray();
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        From = from;
        To = to;
    }

    public int Id { get; }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _distances[^1];

    /// <summary>The crossing the lane starts at (for a connector: the crossing it runs through).</summary>
    public RoadNode? From { get; }

    /// <summary>The crossing the lane ends at (for a connector: the crossing it runs through).</summary>
    public RoadNode? To { get; }

    /// <summary>Position across the road, 0 next to the centre line and rising toward the kerb.</summary>
    public int LaneIndex { get; internal set; }

    public TurnKind Turn { get; internal set; }

    public bool IsConnector => Turn != TurnKind.None;

    /// <summary>For a connector, whether it cuts across the oncoming lanes (the far turn, or a U-turn).</summary>
    public bool CrossesOncoming { get; internal set; }

    /// <summary>For a connector, which way its cars enter the crossing: 0 along the z axis, 1 along the x axis.</summary>
    public int ApproachAxis { get; internal set; }

    /// <summary>For a connector, the lane it leaves; for a road lane, itself.</summary>
    public RoadLane? Entry { get; internal set; }

    /// <summary>For a road lane, the lanes of the same road and direction, by <see cref="LaneIndex"/> (itself included).</summary>
    public IReadOnlyList<RoadLane> Siblings { get; internal set; } = [];

    /// <summary>Lanes a car may take at the end of this one.</summary>
    public List<RoadLane> Next { get; } = new();

    public Vector3 StartDirection => Vector3.Normalize(_points[1] - _points[0]);

    public Vector3 EndDirection => Vector3.Normalize(_points[^1] - _points[^2]);

    /// <summary>The point <paramref name="distance"/> metres along the lane (clamped) and the driving direction there.</summary>
    public Vector3 PositionAt(float distance, out Vector3 direction)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = 1;
        while (i < _distances.Length - 1 && _distances[i] < distance) i++;
        var a = _points[i - 1];
        var b = _points[i];
        float span = _distances[i] - _distances[i - 1];
        float t = span <= 0f ? 0f : (distance - _distances[i - 1]) / span;
        direction = span <= 0f ? StartDirection : (b - a) / span;
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>The distance along the lane of the point nearest <paramref name="position"/> and how far off it lies.</summary>
    public float Project(Vector3 position, out float offset)
    {
        float best = 0f;
        offset = float.PositiveInfinity;
        for (int i = 1; i < _points.Length; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float span = _distances[i] - _distances[i - 1];
            float t = span <= 0f ? 0f : Math.Clamp(Vector3.Dot(position - a, ab) / (span * span), 0f, 1f);
            float d = Vector3.Distance(position, a + ab * t);
            if (d < offset) { offset = d; best = _distances[i - 1] + span * t; }
        }
        return best;
    }
}
