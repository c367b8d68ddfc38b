namespace Triform.Kits.Traffic;

/// <summary>
/// Who may drive into a crossing. The movements through a crossing fall in four groups: along
/// either axis, keeping to its own side or cutting across the oncoming lanes. Cars of one group
/// share the crossing; a car of another group waits until the crossing is clear of them, and once
/// a car has waited <see cref="MaxWait"/> seconds the others let it go first.
/// </summary>
internal sealed class CrossingRules
{
    private const int GroupsPerCrossing = 4;

    private readonly int[] _inside;
    private float[] _waitingSince;
    private float[] _waitingSinceNext;

    public CrossingRules(int crossings)
    {
        _inside = new int[crossings * GroupsPerCrossing];
        _waitingSince = new float[_inside.Length];
        _waitingSinceNext = new float[_inside.Length];
        Array.Fill(_waitingSince, float.PositiveInfinity);
    }

    public float MaxWait { get; set; } = 4f;

    /// <summary>Starts a step: the waits noted during it replace the last step's.</summary>
    public void BeginStep() => Array.Fill(_waitingSinceNext, float.PositiveInfinity);

    public void EndStep() => (_waitingSince, _waitingSinceNext) = (_waitingSinceNext, _waitingSince);

    /// <summary>
    /// Whether a car may drive in by <paramref name="connector"/>: no car of another group holds
    /// a place in the crossing, and none of another group has waited long and longer than this car.
    /// </summary>
    public bool MayEnter(RoadLane connector, TrafficCar car, float now)
    {
        int first = connector.From!.Id * GroupsPerCrossing;
        int mine = Group(connector);
        for (int group = first; group < first + GroupsPerCrossing; group++)
        {
            if (group == mine) continue;
            if (_inside[group] > 0) return false;
            float other = _waitingSince[group];
            if (other < now - MaxWait && other < car.WaitingSince) return false;
        }
        return true;
    }

    /// <summary>Gives the car a place in the crossing of <paramref name="connector"/>, giving up any other it held.</summary>
    public void Reserve(TrafficCar car, RoadLane connector)
    {
        Release(car);
        car.Reserved = connector;
        _inside[Group(connector)]++;
    }

    public void Release(TrafficCar car)
    {
        if (car.Reserved is { } connector) _inside[Group(connector)]--;
        car.Reserved = null;
    }

    /// <summary>Notes a car standing at the stop line, waiting to drive in by <paramref name="connector"/>.</summary>
    public void Wait(TrafficCar car, RoadLane connector, float now)
    {
        if (float.IsPositiveInfinity(car.WaitingSince)) car.WaitingSince = now;
        int group = Group(connector);
        _waitingSinceNext[group] = MathF.Min(_waitingSinceNext[group], car.WaitingSince);
    }

    private static int Group(RoadLane connector) =>
        connector.From!.Id * GroupsPerCrossing + connector.ApproachAxis * 2 + (connector.CrossesOncoming ? 1 : 0);
}
