namespace Triform.Game;

/// <summary>
/// A drive along the grid: a list of nodes joined by straight roads, turned into a polyline in the
/// driving lanes (right of each road's centre line) and sampled at even spacing.
/// </summary>
public sealed class LanePath
{
    private readonly List<Vector3> _corners = new();
    private readonly List<float> _distance = new();

    /// <param name="nodes">Grid nodes (i, j); consecutive nodes share a road, and the path never turns back.</param>
    /// <param name="height">Height of the sampled points above the road.</param>
    /// <param name="offset">Distance to the right of the road's centre line.</param>
    /// <param name="closed">Whether the path runs back from the last node to the first.</param>
    public LanePath(IReadOnlyList<(int I, int J)> nodes, float height, float offset = CityGrid.DrivingOffset, bool closed = false)
    {
        if (nodes.Count < 2) throw new ArgumentException("a path needs two nodes", nameof(nodes));
        int count = nodes.Count;
        for (int k = 0; k < count; k++)
        {
            var here = Position(nodes[k], height);
            bool hasIn = closed || k > 0;
            bool hasOut = closed || k < count - 1;
            var dirIn = hasIn ? Direction(nodes[(k - 1 + count) % count], nodes[k]) : Vector3.Zero;
            var dirOut = hasOut ? Direction(nodes[k], nodes[(k + 1) % count]) : Vector3.Zero;
            _corners.Add(here + Corner(dirIn, dirOut) * offset);
        }
        if (closed) _corners.Add(_corners[0]);
        _distance.Add(0f);
        for (int k = 1; k < _corners.Count; k++) _distance.Add(_distance[k - 1] + Vector3.Distance(_corners[k - 1], _corners[k]));
    }

    public float Length => _distance[^1];

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The pose <paramref name="distance"/> units along the path, facing along it.</summary>
    public Pose At(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int k = 1;
        while (k < _distance.Count - 1 && _distance[k] < distance) k++;
        var a = _corners[k - 1];
        var b = _corners[k];
        float span = _distance[k] - _distance[k - 1];
        float t = span <= 0f ? 0f : (distance - _distance[k - 1]) / span;
        return Pose.Facing(Vector3.Lerp(a, b, t), b - a);
    }

    /// <summary>Poses every <paramref name="spacing"/> units from <paramref name="start"/> to <paramref name="end"/> units before the end.</summary>
    public List<Pose> Sample(float spacing, float start = 0f, float end = 0f)
    {
        var poses = new List<Pose>();
        for (float d = start; d <= Length - end + 1e-3f; d += spacing) poses.Add(At(d));
        return poses;
    }

    private static Vector3 Position((int I, int J) node, float height) => CityGrid.Node(node.I, node.J) + new Vector3(0f, height, 0f);

    private static Vector3 Direction((int I, int J) from, (int I, int J) to)
    {
        var d = CityGrid.Node(to.I, to.J) - CityGrid.Node(from.I, from.J);
        if (d.X != 0f && d.Z != 0f) throw new ArgumentException($"nodes {from} and {to} are not on one road");
        return Vector3.Normalize(d);
    }

    /// <summary>Where the right-hand lanes of the road in and the road out meet, per unit of offset.</summary>
    private static Vector3 Corner(Vector3 dirIn, Vector3 dirOut)
    {
        if (dirIn == Vector3.Zero) return CityGrid.RightOf(dirOut);
        if (dirOut == Vector3.Zero) return CityGrid.RightOf(dirIn);
        if (Vector3.Dot(dirIn, dirOut) > 0.5f) return CityGrid.RightOf(dirIn);
        return CityGrid.RightOf(dirIn) + CityGrid.RightOf(dirOut);
    }
}
