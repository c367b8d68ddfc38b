namespace Triform.Kits.Traffic;

/// <summary>
/// A rectangular street grid: <see cref="Blocks"/> × <see cref="Blocks"/> blocks between
/// straight roads, so Blocks + 1 roads run each way. Road i (0..Blocks) runs at
/// <c>Center − Blocks·BlockSize/2 + i·BlockSize</c> along either axis; crossing (i, j) is where
/// road i of the x axis meets road j of the z axis.
/// </summary>
public sealed record GridRoadLayout
{
    public int Blocks { get; init; } = 6;

    /// <summary>Distance between the centre lines of neighbouring roads, in metres.</summary>
    public float BlockSize { get; init; } = 100f;

    /// <summary>Full width of a road from kerb to kerb, in metres; the crossings are squares this wide.</summary>
    public float RoadWidth { get; init; } = 16f;

    public int LanesPerDirection { get; init; } = 2;

    /// <summary>How far before the edge of a crossing the lanes stop, which gives turning cars room for a curve.</summary>
    public float StopLineSetback { get; init; } = 3f;

    /// <summary>Drive on the right (true) or on the left.</summary>
    public bool RightHandTraffic { get; init; } = true;

    /// <summary>Middle of the grid; its height is the height of the road surface.</summary>
    public Vector3 Center { get; init; }

    public float LaneWidth => RoadWidth / 2f / LanesPerDirection;

    /// <summary>Centre coordinate of road <paramref name="index"/> along either axis, relative to <see cref="Center"/>.</summary>
    public float Line(int index) => -Blocks * BlockSize / 2f + index * BlockSize;

    public Vector3 CrossingPosition(int i, int j) => Center + new Vector3(Line(i), 0f, Line(j));
}
