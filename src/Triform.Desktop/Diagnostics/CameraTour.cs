using Triform.Game;

namespace Triform.Desktop.Diagnostics;

/// <summary>
/// A drive round the city for the benchmark: the camera goes at a car's speed and eye height along
/// the right-hand lanes of the ring of streets one block inside the edge, looking where it goes and
/// turning through each corner.
/// </summary>
internal static class CameraTour
{
    public const float Speed = 25f;
    private const float EyeHeight = 2.2f;
    private const float TurnLength = 30f;

    // The ring's corners, clockwise seen from above, on the lanes that keep to the right.
    private static readonly Vector3[] Corners = Ring(CityGrid.Line(1) + CityGrid.DrivingOffset, CityGrid.Line(CityGrid.Blocks - 1) - CityGrid.DrivingOffset);

    private static readonly float Side = Vector3.Distance(Corners[0], Corners[1]);

    /// <summary>Where the camera is after this many seconds of the drive, and its yaw in degrees.</summary>
    public static (Vector3 Position, float Yaw) At(float seconds)
    {
        float along = Mathf.Repeat(seconds * Speed, 4f * Side);
        int leg = Math.Min((int)(along / Side), 3);
        float into = along - leg * Side;
        var from = Corners[leg];
        var to = Corners[(leg + 1) % 4];
        var position = Vector3.Lerp(from, to, into / Side) + new Vector3(0f, EyeHeight, 0f);
        float yaw = Yaw(to - from);
        // through a corner the view turns from one leg's heading to the next
        if (into > Side - TurnLength / 2f) yaw = Turn(yaw, Yaw(Corners[(leg + 2) % 4] - to), (into - Side + TurnLength / 2f) / TurnLength);
        else if (into < TurnLength / 2f) yaw = Turn(Yaw(from - Corners[(leg + 3) % 4]), yaw, (into + TurnLength / 2f) / TurnLength);
        return (position, yaw);
    }

    private static float Yaw(Vector3 heading) => MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg;

    private static float Turn(float fromYaw, float toYaw, float t) => fromYaw + Mathf.DeltaAngle(fromYaw, toYaw) * Math.Clamp(t, 0f, 1f);

    private static Vector3[] Ring(float low, float high) =>
        [new(low, 0f, low), new(low, 0f, high), new(high, 0f, high), new(high, 0f, low)];
}
