namespace Triform.Kits.Traffic;

/// <summary>
/// The car-following model of the traffic: how fast a car may go with so much room ahead of it,
/// and how its speed moves toward that from one step to the next.
/// </summary>
public static class CarFollowing
{
    /// <summary>Less room than this (metres past the standstill gap) and the car stands.</summary>
    public const float CreepRoom = 0.25f;

    /// <summary>
    /// The speed (m/s) a car may keep with <paramref name="gap"/> metres of bumper room ahead: at most
    /// <paramref name="wanted"/>, slow enough to stop short of the standstill gap at its normal braking,
    /// and to keep <paramref name="timeGap"/> seconds of room.
    /// </summary>
    public static float SafeSpeed(float wanted, float gap, float standstillGap, float braking, float timeGap)
    {
        float room = MathF.Max(0f, gap - standstillGap);
        if (room < CreepRoom) return 0f;
        return MathF.Min(wanted, MathF.Min(MathF.Sqrt(2f * braking * room), room / timeGap));
    }

    /// <summary>
    /// The fastest a car may go <paramref name="remaining"/> metres before a turn and still be down to
    /// <paramref name="turnSpeed"/> at it, slowing at half its braking.
    /// </summary>
    public static float TurnApproachSpeed(float turnSpeed, float braking, float remaining) =>
        MathF.Sqrt(MathF.Pow(turnSpeed, 2f) + braking * remaining);

    /// <summary>The speed after one step toward <paramref name="wanted"/>: gaining at the acceleration, losing at up to the emergency braking.</summary>
    public static float Approach(float speed, float wanted, float acceleration, float emergencyBraking, float dt) =>
        wanted > speed
            ? MathF.Min(wanted, speed + acceleration * dt)
            : MathF.Max(wanted, speed - emergencyBraking * dt);
}
