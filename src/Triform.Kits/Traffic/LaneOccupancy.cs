namespace Triform.Kits.Traffic;

/// <summary>The cars on each lane of a road graph, kept in order of their distance along it.</summary>
internal sealed class LaneOccupancy
{
    private readonly List<TrafficCar>[] _byLane;

    public LaneOccupancy(int lanes)
    {
        _byLane = new List<TrafficCar>[lanes];
        for (int i = 0; i < _byLane.Length; i++) _byLane[i] = new List<TrafficCar>(4);
    }

    /// <summary>The cars on a lane, nearest its start first (as of the last <see cref="Sort"/>).</summary>
    public List<TrafficCar> On(RoadLane lane) => _byLane[lane.Id];

    public void Add(TrafficCar car, RoadLane lane) => _byLane[lane.Id].Add(car);

    /// <summary>Takes the car off its lane's list; a lane of another graph is ignored.</summary>
    public void Remove(TrafficCar car)
    {
        if (car.Lane is not null && car.Lane.Id < _byLane.Length) _byLane[car.Lane.Id].Remove(car);
    }

    /// <summary>Whether no car on the lane is within <paramref name="room"/> metres of the distance along it.</summary>
    public bool IsFree(RoadLane lane, float distance, float room)
    {
        foreach (var other in _byLane[lane.Id])
            if (MathF.Abs(other.Distance - distance) < room) return false;
        return true;
    }

    /// <summary>
    /// Cars moving over to another lane. Each is listed on the lane it goes to, but until it is
    /// across it still stands partly in the lane it left, where no list shows it.
    /// </summary>
    public List<TrafficCar> Movers { get; } = new();

    /// <summary>Notes a car that has just begun moving over.</summary>
    public void MovingOver(TrafficCar car) => Movers.Add(car);

    /// <summary>Whether a car moving over, other than <paramref name="except"/>, stands within <paramref name="room"/> metres of the spot.</summary>
    public bool MoverNear(Vector3 spot, float room, TrafficCar? except = null)
    {
        foreach (var other in Movers)
            if (other != except && other.Shift != Vector3.Zero && Vector3.Distance(other.LanePosition, spot) < room) return true;
        return false;
    }

    public void Sort()
    {
        Movers.Clear();
        foreach (var list in _byLane)
        {
            foreach (var car in list)
                if (car.Shift != Vector3.Zero) Movers.Add(car);
            // Insertion sort: the order barely changes from one step to the next.
            for (int i = 1; i < list.Count; i++)
            {
                var car = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].Distance > car.Distance) { list[j + 1] = list[j]; j--; }
                list[j + 1] = car;
            }
        }
    }
}
