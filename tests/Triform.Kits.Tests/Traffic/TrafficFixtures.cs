using Triform.Kits.Traffic;

namespace Triform.Kits.Tests.Traffic;

internal static class TrafficFixtures
{
    /// <summary>
    /// Whether the car drives straight on its road lane for <paramref name="metres"/> more with no
    /// other car ahead of it there, so whatever it meets on that stretch is what the test put there.
    /// </summary>
    public static bool HasClearRoadAhead(TrafficSystem traffic, TrafficCar car, float metres) =>
        !car.Lane!.IsConnector && car.Lane.Length - car.Distance > metres && car.NextLane?.Entry == car.Lane
        && !traffic.Cars.Any(o => o != car && o.Lane == car.Lane && o.Distance > car.Distance);
}
