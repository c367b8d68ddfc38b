/*
 * Samples the camera's drive 60 times a second for 70 seconds and checks each pose against the
 * road grid and against the pose one step before.
 */
using Triform.Desktop.Diagnostics;
using Triform.Game;

namespace Triform.Desktop.Tests.Diagnostics;

public sealed class CameraTourTests
{
    [Fact]
    public void The_drive_keeps_to_the_right_hand_lanes_and_turns_smoothly_round_a_whole_lap()
    {
        const float step = 1f / 60f;
        var (last, lastYaw) = CameraTour.At(0f);
        for (float t = step; t < 70f; t += step)
        {
            var (position, yaw) = CameraTour.At(t);
            Assert.True(CityGrid.IsOnRoad(position), $"off the road at {t:F2} s: {position}");
            // the heading's right side is the kerb side: the lane's centre is right of the road's centre line
            var heading = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            var (dx, dz) = CityGrid.DistanceToRoads(position);
            // Within half a road's width of both roads the point is in a crossing, where no single
            // centre line applies, so both lane checks are waived.
            bool inCrossing = MathF.Max(dx, dz) < CityGrid.RoadWidth / 2f;
            Assert.True(inCrossing || MathF.Min(dx, dz) is > 2f and < 6f, $"not in a lane at {t:F2} s: {position}");
            // The nearer road supplies the centre line: when dx is smaller, only X is snapped to
            // it and Z stays, so the offset points straight across the road.
            var centre = dx < dz ? position with { X = Snap(position.X) } : position with { Z = Snap(position.Z) };
            Assert.True(inCrossing || Vector3.Dot(CityGrid.RightOf(heading), position - centre) > 0f, $"on the left at {t:F2} s: {position}");
            Assert.True(Vector3.Distance(position, last) < CameraTour.Speed * step * 1.01f, $"jumped at {t:F2} s");
            Assert.True(MathF.Abs(Mathf.DeltaAngle(lastYaw, yaw)) < 2f, $"turned {Mathf.DeltaAngle(lastYaw, yaw):F1}° in a frame at {t:F2} s");
            Assert.True(Vector3.Dot(heading, position - last) >= 0f, $"looking away from the way at {t:F2} s");
            (last, lastYaw) = (position, yaw);
        }
    }

    /// <summary>
    /// Turns a coordinate into the nearest road index, then back into that road's position.
    /// </summary>
    private static float Snap(float v) => CityGrid.Line((int)MathF.Round((v + CityGrid.Half) / CityGrid.Pitch));
}
