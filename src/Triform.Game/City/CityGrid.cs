namespace Triform.Game;

/// <summary>
/// The street grid of the city: <see cref="Blocks"/> × <see cref="Blocks"/> blocks between straight
/// roads, two lanes each way (driving on the right), raised sidewalks round every block. Roads are
/// numbered 0..Blocks west to east (x) and south to north (z); node (i, j) is the crossing of road i
/// and road j.
/// </summary>
public static class CityGrid
{
    public const int Blocks = 6;
    public const float Pitch = 100f;
    public const float RoadWidth = 16f;
    public const float LaneWidth = 4f;
    public const float SidewalkWidth = 4f;
    public const float SidewalkHeight = 0.15f;
    public const float RoadTop = 0.02f;

    /// <summary>Road centre line of the outer ring; the city spans ±(this + half a road + sidewalk).</summary>
    public const float Half = Blocks * Pitch / 2f;

    /// <summary>Where the boundary wall stands, beyond the outer sidewalks.</summary>
    public const float Boundary = Half + RoadWidth / 2f + SidewalkWidth + 14f;

    /// <summary>Centre coordinate of road <paramref name="index"/> (0..Blocks), on either axis.</summary>
    public static float Line(int index) => -Half + index * Pitch;

    public static Vector3 Node(int i, int j) => new(Line(i), RoadTop, Line(j));

    /// <summary>The world's right of a horizontal heading.</summary>
    public static Vector3 RightOf(Vector3 direction) => Vector3.Normalize(new Vector3(direction.Z, 0f, -direction.X));

    /// <summary>Offset from a road's centre line to the middle of the lanes one drives in.</summary>
    public const float DrivingOffset = LaneWidth;

    /// <summary>Distance from the nearest road centre line along x and along z.</summary>
    public static (float X, float Z) DistanceToRoads(Vector3 p) => (DistanceToLine(p.X), DistanceToLine(p.Z));

    /// <summary>True on the asphalt of a road or crossing.</summary>
    public static bool IsOnRoad(Vector3 p)
    {
        if (!InsideOuterEdge(p, RoadWidth / 2f)) return false;
        var (dx, dz) = DistanceToRoads(p);
        return dx <= RoadWidth / 2f || dz <= RoadWidth / 2f;
    }

    /// <summary>True on a sidewalk: the 4-unit strip round each block and outside the outer ring.</summary>
    public static bool IsOnSidewalk(Vector3 p)
    {
        if (IsOnRoad(p) || !InsideOuterEdge(p, RoadWidth / 2f + SidewalkWidth)) return false;
        var (dx, dz) = DistanceToRoads(p);
        return dx <= RoadWidth / 2f + SidewalkWidth || dz <= RoadWidth / 2f + SidewalkWidth;
    }

    /// <summary>The block (i, j) a point lies in, 0..Blocks-1 each, or null outside the grid.</summary>
    public static (int I, int J)? BlockAt(Vector3 p)
    {
        int i = (int)MathF.Floor((p.X + Half) / Pitch);
        int j = (int)MathF.Floor((p.Z + Half) / Pitch);
        return i is >= 0 and < Blocks && j is >= 0 and < Blocks ? (i, j) : null;
    }

    /// <summary>Centre of block (i, j).</summary>
    public static Vector3 BlockCenter(int i, int j) => new(Line(i) + Pitch / 2f, 0f, Line(j) + Pitch / 2f);

    private static bool InsideOuterEdge(Vector3 p, float extra) =>
        MathF.Abs(p.X) <= Half + extra && MathF.Abs(p.Z) <= Half + extra;

    private static float DistanceToLine(float v)
    {
        float local = Mathf.Repeat(v + Half, Pitch);
        return MathF.Min(local, Pitch - local);
    }
}
