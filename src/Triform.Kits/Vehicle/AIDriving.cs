namespace Triform.Kits.Vehicle;

/// <summary>Pedals and steering an AI driver sets for one step.</summary>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer);

/// <summary>
/// The rules of the AI driver as plain functions: how hard to steer toward a point, how fast a
/// corner may be taken, how to swerve round what the feelers see, and the pedals for a speed.
/// </summary>
public static class AIDriving
{
    /// <summary>Heading error in degrees that gives full steering lock.</summary>
    public const float FullLockAngle = 30f;

    /// <summary>Slowest speed a corner is ever taken at, in m/s.</summary>
    public const float MinimumCornerSpeed = 7f;

    /// <summary>Signed angle in degrees from the car's heading to a point, about the world up; right is positive.</summary>
    public static float HeadingError(Vector3 position, Vector3 forward, Vector3 point)
    {
        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        var to = new Vector3(point.X - position.X, 0f, point.Z - position.Z);
        return Vectors.SignedAngle(flatForward, to, Vector3.UnitY);
    }

    /// <summary>Steering toward a point: proportional to the heading error, full at <see cref="FullLockAngle"/>.</summary>
    public static float SteerToward(float headingError) => Mathf.Clamp(headingError / FullLockAngle, -1f, 1f);

    /// <summary>The fastest a turn of <paramref name="turnDegrees"/> may be driven, from the cruise speed down.</summary>
    public static float CornerSpeed(float cruiseSpeed, float turnDegrees)
    {
        float share = Mathf.Clamp01(MathF.Abs(turnDegrees) / 110f);
        return MathF.Max(MathF.Min(cruiseSpeed, MinimumCornerSpeed), cruiseSpeed * (1f - share));
    }

    /// <summary>
    /// The speed allowed now with a slower corner <paramref name="distance"/> metres ahead, braking
    /// at <paramref name="deceleration"/>: v² = v_corner² + 2·a·d.
    /// </summary>
    public static float ApproachSpeed(float cornerSpeed, float distance, float deceleration) =>
        MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * deceleration * MathF.Max(0f, distance));

    /// <summary>
    /// Extra steering away from an obstacle seen by the middle feeler at <paramref name="ahead"/>
    /// metres: toward the side whose feeler sees farther, stronger the closer it is.
    /// </summary>
    public static float Swerve(float ahead, float left, float right, float feelerLength)
    {
        float urgency = 0f;
        if (ahead < feelerLength) urgency = 1f - ahead / feelerLength;
        float side = right >= left ? 1f : -1f;
        // A side feeler alone nudges the car away from that side.
        float nudge = 0f;
        if (left < feelerLength) nudge += 0.6f * (1f - left / feelerLength);
        if (right < feelerLength) nudge -= 0.6f * (1f - right / feelerLength);
        return side * urgency * 1.5f + nudge;
    }

    /// <summary>Pedals that bring the forward speed to <paramref name="wanted"/> (m/s).</summary>
    public static (float Throttle, float Brake) Pedals(float forwardSpeed, float wanted)
    {
        float error = wanted - forwardSpeed;
        if (error > 0f) return (Mathf.Clamp01(error / 3f + 0.3f), 0f);
        if (error < -2f) return (0f, Mathf.Clamp01(-error / 8f));
        return (0f, 0f);
    }
}
