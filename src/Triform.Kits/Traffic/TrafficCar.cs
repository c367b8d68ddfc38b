namespace Triform.Kits.Traffic;

/// <summary>
/// A car of the traffic: where it is on the road graph and how fast it goes. The
/// <see cref="TrafficSystem"/> that made it moves it; the car itself only writes its pose.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>Speed the car cruises at on an open road, in km/h; 0 lets the traffic system choose.</summary>
    public float CruiseSpeedKmh;

    /// <summary>The bodywork the traffic repaints on each copy; when empty, the renderer on the car's own object.</summary>
    public MeshRenderer? Body;

    public RoadLane? Lane { get; internal set; }

    /// <summary>Metres along <see cref="Lane"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>Speed in m/s.</summary>
    public float Speed { get; internal set; }

    /// <summary>The lane the car takes at the end of this one.</summary>
    public RoadLane? NextLane { get; internal set; }

    /// <summary>True while the car holds back because the player stands in its way.</summary>
    public bool StoppedForPlayer { get; internal set; }

    /// <summary>How long the car has stood (below walking pace) without the player in its way; 0 while it moves.</summary>
    public float StoppedFor { get; internal set; }

    /// <summary>Since when the car waits at a stop line, or infinity while it drives.</summary>
    internal float WaitingSince { get; set; } = float.PositiveInfinity;

    internal float CruiseSpeed { get; set; }

    /// <summary>The connector through a crossing the car holds a place in: it has been let in, or is driving through.</summary>
    internal RoadLane? Reserved { get; set; }

    /// <summary>Sideways offset left from a lane change, shrinking to nothing as the car moves over.</summary>
    internal Vector3 Shift { get; set; }

    /// <summary>The world pose last written, kept so it can be written again after others move the parent.</summary>
    internal Vector3 LanePosition { get; private set; }

    internal Quaternion LaneRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Puts the car on its lane; <paramref name="sideways"/> (m/s) turns the nose toward the lane it is moving over to.</summary>
    internal void Place(float sideways = 0f)
    {
        if (Lane is null) return;
        var point = Lane.PositionAt(Distance, out var direction);
        LanePosition = point + Shift;
        var heading = sideways > 0f && Speed > 0.5f
            ? direction * Speed - Vectors.NormalizedOrZero(Shift) * sideways
            : direction;
        LaneRotation = Rotations.LookRotation(heading, Vector3.UnitY);
        Transform.SetPositionAndRotation(LanePosition, LaneRotation);
    }

    /// <summary>Writes the last pose again, undoing a move of the traffic root (it rides along with the player).</summary>
    internal void Hold() => Transform.SetPositionAndRotation(LanePosition, LaneRotation);
}
