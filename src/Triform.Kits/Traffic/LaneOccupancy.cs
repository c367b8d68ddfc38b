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

    public void Sort()
    {
        foreach (var list in _byLane)
        {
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
