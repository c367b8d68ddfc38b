using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// The way over the streets of <see cref="CityGrid"/>: straight at the goal when it is on the road
/// the car drives, else from crossing to crossing toward the goal's road, and back onto the
/// nearest road from a sidewalk. The blocks between are never crossed.
/// </summary>
public sealed class CityDriveRoute : IDriveRoute
{
    /// <summary>How far from a road's centre line a car still counts as on that road: a car run wide onto the sidewalk is beside it.</summary>
    private const float OnRoad = CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth;

    /// <summary>How far along the road a car off it aims while it gets back on.</summary>
    private const float RejoinAhead = 10f;

    private static readonly (int, int)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public Vector3 Next(Vector3 position, Vector3 heading, Vector3 goal)
    {
        heading = Vectors.NormalizedOrZero(heading with { Y = 0f });
        int i = NearestRoad(position.X), j = NearestRoad(position.Z);
        bool onNorthSouth = MathF.Abs(position.X - CityGrid.Line(i)) <= OnRoad;
        bool onEastWest = MathF.Abs(position.Z - CityGrid.Line(j)) <= OnRoad;
        if (!onNorthSouth && !onEastWest) return Rejoin(position, goal, i, j);

        int gi = NearestRoad(goal.X), gj = NearestRoad(goal.Z);
        if (onNorthSouth && gi == i && MathF.Abs(goal.X - CityGrid.Line(i)) <= OnRoad) return goal;
        if (onEastWest && gj == j && MathF.Abs(goal.Z - CityGrid.Line(j)) <= OnRoad) return goal;
        if (onNorthSouth && onEastWest)
            return gi == i && gj == j ? goal : FromCrossing(i, j, gi, gj, heading, position.Y);

        // between two crossings: on to the one ahead (turning round in the street costs more than a
        // block), or, pointing across the road, the one on the goal's side
        return onNorthSouth
            ? Crossing(i, Bound(position.Z, MathF.Abs(heading.Z) > 0.7f ? position.Z + heading.Z : goal.Z), position.Y)
            : Crossing(Bound(position.X, MathF.Abs(heading.X) > 0.7f ? position.X + heading.X : goal.X), j, position.Y);
    }

    /// <summary>
    /// The neighbouring crossing that leads toward the goal's crossing (gi, gj) in fewest blocks,
    /// the way back counting two blocks more; of equals, the straightest on.
    /// </summary>
    private static Vector3 FromCrossing(int i, int j, int gi, int gj, Vector3 heading, float y)
    {
        (int I, int J) best = (i, j);
        float bestCost = float.PositiveInfinity;
        foreach (var (di, dj) in Steps)
        {
            int ni = i + di, nj = j + dj;
            if (ni < 0 || nj < 0 || ni > CityGrid.Blocks || nj > CityGrid.Blocks) continue;
            float along = di * heading.X + dj * heading.Z;
            float cost = Math.Abs(gi - ni) + Math.Abs(gj - nj) + (along < -0.5f ? 2f : 0f) - 0.1f * along;
            if (cost < bestCost) { bestCost = cost; best = (ni, nj); }
        }
        return Crossing(best.I, best.J, y);
    }

    /// <summary>Back onto the nearer of the two roads beside the car, a little toward the goal.</summary>
    private static Vector3 Rejoin(Vector3 position, Vector3 goal, int i, int j)
    {
        float dx = MathF.Abs(position.X - CityGrid.Line(i)), dz = MathF.Abs(position.Z - CityGrid.Line(j));
        return dx <= dz
            ? new Vector3(CityGrid.Line(i), position.Y, position.Z + Math.Clamp(goal.Z - position.Z, -RejoinAhead, RejoinAhead))
            : new Vector3(position.X + Math.Clamp(goal.X - position.X, -RejoinAhead, RejoinAhead), position.Y, CityGrid.Line(j));
    }

    /// <summary>Index of the crossing, along one axis, at the end of the road stretch that leads from <paramref name="at"/> toward <paramref name="goal"/>.</summary>
    private static int Bound(float at, float goal)
    {
        float cell = (at + CityGrid.Half) / CityGrid.Pitch;
        int index = goal >= at ? (int)MathF.Ceiling(cell) : (int)MathF.Floor(cell);
        return Math.Clamp(index, 0, CityGrid.Blocks);
    }

    private static int NearestRoad(float v) => Math.Clamp((int)MathF.Round((v + CityGrid.Half) / CityGrid.Pitch), 0, CityGrid.Blocks);

    private static Vector3 Crossing(int i, int j, float y) => new(CityGrid.Line(i), y, CityGrid.Line(j));
}
