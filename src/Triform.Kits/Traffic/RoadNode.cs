namespace Triform.Kits.Traffic;

/// <summary>A crossing of the road graph: where lanes end and the connectors through it begin.</summary>
public sealed class RoadNode
{
    internal RoadNode(int id, Vector3 position)
    {
        Id = id;
        Position = position;
    }

    public int Id { get; }

    public Vector3 Position { get; }

    /// <summary>Road lanes that end at this crossing.</summary>
    public List<RoadLane> Incoming { get; } = new();

    /// <summary>Road lanes that start at this crossing.</summary>
    public List<RoadLane> Outgoing { get; } = new();
}
