namespace Triform.Kits.Vehicle;

/// <summary>
/// The way over the roads to a goal, for an AI driver that must not cut across kerbs, courtyards
/// and buildings to reach it: the road map of the level answers where to steer for next.
/// </summary>
public interface IDriveRoute
{
    /// <summary>
    /// The point to steer for now on the way from <paramref name="position"/>, driving along
    /// <paramref name="heading"/>, to <paramref name="goal"/>; the goal itself once nothing stands between.
    /// </summary>
    Vector3 Next(Vector3 position, Vector3 heading, Vector3 goal);
}
