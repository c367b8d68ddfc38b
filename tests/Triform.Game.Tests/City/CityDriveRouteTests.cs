namespace Triform.Game.Tests;

public sealed class CityDriveRouteTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Cases => new()
    {
        // on the goal's road: straight at it
        { new(-198f, 0f, -50f), Vector3.UnitZ, new(-202f, 0f, 60f), new(-202f, 0f, 60f) },
        // goal on another road: on to the crossing ahead, even with the goal behind
        { new(-198f, 0f, -50f), Vector3.UnitZ, new(2f, 0f, -255f), new(-200f, 0f, 0f) },
        // in a crossing: the road toward the goal, not the way back
        { new(-200f, 0f, 4f), Vector3.UnitZ, new(2f, 0f, -255f), new(-100f, 0f, 0f) },
        // run wide onto a sidewalk: still beside its road
        { new(-189f, 0f, -50f), -Vector3.UnitZ, new(2f, 0f, -255f), new(-200f, 0f, -100f) },
        // deep in a block: back onto the nearer road, a little toward the goal
        { new(-170f, 0f, -40f), Vector3.UnitX, new(2f, 0f, -255f), new(-200f, 0f, -50f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steers_by_the_streets(Vector3 position, Vector3 heading, Vector3 goal, Vector3 expected)
    {
        var next = new CityDriveRoute().Next(position, heading, goal);
        Assert.True(Vector3.Distance(expected, next) < 1e-3f, $"expected {expected}, got {next}");
    }
}
