namespace Triform.Kits.Vehicle;

/// <summary>
/// An ordered loop of points for an AI driver: the <see cref="Points"/> list when it has any,
/// else the positions of this object's children in their order.
/// </summary>
public sealed class WaypointContainer : Component
{
    public List<Vector3> Points = new();

    public int Count => Points.Count > 0 ? Points.Count : Transform.ChildCount;

    /// <summary>Point <paramref name="index"/>, wrapping round the loop.</summary>
    public Vector3 GetPoint(int index)
    {
        int count = Count;
        if (count == 0) return Transform.Position;
        int i = ((index % count) + count) % count;
        return Points.Count > 0 ? Points[i] : Transform.GetChild(i).Position;
    }

    /// <summary>The index of the point closest to a position, where a driver joining the loop starts.</summary>
    public int NearestIndex(Vector3 position)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < Count; i++)
        {
            float d = Vector3.DistanceSquared(GetPoint(i), position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
