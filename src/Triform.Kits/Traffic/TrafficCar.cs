namespace Triform.Kits.Traffic;

/// <summary>
/// A car of the traffic: where it is on the road graph and how fast it goes. The
/// <see cref="TrafficSystem"/> that made it moves it; the car itself only writes its pose.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>Speed the car cruises at on an open road, in km/h; 0 lets the traffic system choose.</summary>
    public float CruiseSpeedKmh;

    public RoadLane? Lane { get; internal set; }

    /// <summary>Metres along <see cref="Lane"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>Speed in m/s.</summary>
    public float Speed { get; internal set; }

    /// <summary>The lane the car takes at the end of this one.</summary>
    public RoadLane? NextLane { get; internal set; }

    /// <summary>True while the car holds back because the player stands in its way.</summary>
    public bool StoppedForPlayer { get; internal set; }

    /// <summary>Since when the car waits at a stop line, or infinity while it drives.</summary>
    internal float WaitingSince { get; set; } = float.PositiveInfinity;

    internal float CruiseSpeed { get; set; }

    /// <summary>The world position of the car's lane point, kept so the pose can be written again after others move the parent.</summary>
    internal Vector3 LanePosition { get; private set; }

    internal Quaternion LaneRotation { get; private set; } = Quaternion.Identity;

    internal void Place()
    {
        if (Lane is null) return;
        LanePosition = Lane.PositionAt(Distance, out var direction);
        LaneRotation = Rotations.LookRotation(direction, Vector3.UnitY);
        Transform.SetPositionAndRotation(LanePosition, LaneRotation);
    }

    /// <summary>Writes the last pose again, undoing a move of the traffic root (it rides along with the player).</summary>
    internal void Hold() => Transform.SetPositionAndRotation(LanePosition, LaneRotation);
}
