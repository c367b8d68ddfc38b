namespace Triform.Kits.Vehicle;

/// <summary>What an AI driver is doing.</summary>
public enum AIDriveMode
{
    /// <summary>Pedals up: the car rolls to a stop.</summary>
    Idle,

    /// <summary>Driving the loop of a waypoint container, point after point.</summary>
    FollowWaypoints,

    /// <summary>Driving at the target, flat out.</summary>
    Chase,
}
