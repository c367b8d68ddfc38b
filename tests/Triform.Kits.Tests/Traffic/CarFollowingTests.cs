/*
 * Pins down the arithmetic that keeps one car behind another. SafeSpeed turns the gap ahead into a
 * wanted speed, and Approach moves the current speed toward it within one time step. The middle
 * test chains the two in a loop, as a driving car would, to show that together they end in a full
 * stop.
 */
using Triform.Kits.Traffic;

namespace Triform.Kits.Tests.Traffic;

public sealed class CarFollowingTests
{
    private const float StandstillGap = 2.5f, Braking = 5f, TimeGap = 1.2f;

    [Theory]
    [InlineData(float.PositiveInfinity, 15f, "an open road: the cruising speed")]
    [InlineData(2.6f, 0f, "inside the creep room past the standstill gap: stand")]
    [InlineData(1f, 0f, "nearer than the standstill gap: stand")]
    [InlineData(12.5f, 8.333333f, "10 m of room: the time gap (10 / 1.2) holds it below the stopping speed (10)")]
    [InlineData(4.5f, 1.666667f, "2 m of room: the time gap again")]
    [InlineData(502.5f, 15f, "far behind the leader: still no faster than it wants")]
    public void The_safe_speed_keeps_room_to_stop_and_the_time_gap(float gap, float expected, string rule)
    {
        // Room is the gap less 2.5 m. For a 4.5 m gap that is 2 m: the time gap allows 2 / 1.2 =
        // 1.67 m/s and stopping allows sqrt(2 * 5 * 2) = 4.47, so the smaller wins.
        float speed = CarFollowing.SafeSpeed(15f, gap, StandstillGap, Braking, TimeGap);
        Assert.True(MathF.Abs(speed - expected) < 1e-4f, $"{rule}: got {speed}");
    }

    [Fact]
    public void A_car_that_keeps_its_safe_speed_never_reaches_a_standing_leader()
    {
        // A car at 15 m/s runs up to a car standing 60 m ahead, one 20 ms step at a time.
        float gap = 60f, speed = 15f;
        for (int step = 0; step < 2000; step++)
        {
            float wanted = CarFollowing.SafeSpeed(15f, gap, StandstillGap, Braking, TimeGap);
            speed = CarFollowing.Approach(speed, wanted, 2.5f, 12f, 0.02f);
            gap -= speed * 0.02f;
        }
        // Exact zero is reachable because the creep room yields a wanted speed of 0 and Approach
        // clamps to it.
        Assert.True(speed == 0f, $"still moving at {speed} m/s");
        Assert.InRange(gap, StandstillGap, StandstillGap + 1f);
    }

    [Theory]
    [InlineData(10f, 20f, 10.05f, "gains at the acceleration")]
    [InlineData(19.99f, 20f, 20f, "and never past what it wants")]
    [InlineData(10f, 0f, 9.76f, "loses at up to the emergency braking")]
    [InlineData(0.1f, 0f, 0f, "and never below what it wants")]
    public void The_speed_moves_toward_the_wanted_one_within_the_cars_limits(float speed, float wanted, float expected, string rule)
    {
        // One step changes the speed by at most 2.5 * 0.02 = 0.05 upward or 12 * 0.02 = 0.24
        // downward.
        float next = CarFollowing.Approach(speed, wanted, 2.5f, 12f, 0.02f);
        Assert.True(MathF.Abs(next - expected) < 1e-4f, $"{rule}: got {next}");
    }
}
