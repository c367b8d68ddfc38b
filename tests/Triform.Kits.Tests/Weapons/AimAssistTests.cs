/*
 * Checks which object a gun locks onto, first through the bare selection function and then through
 * a gun that filters by tag and active state. Candidates must be inside the cone and the range,
 * and the nearest of them wins even if another is closer to the axis.
 */
using Triform.Kits.Weapons;

namespace Triform.Kits.Tests.Weapons;

public sealed class AimAssistTests : WeaponTest
{
    // Gun at the origin looking down +Z, cone of 14 degrees, range 90 m.
    [Theory]
    [InlineData(new[] { "a:0,0,30", "b:0,0,20" }, "b")]
    [InlineData(new[] { "a:0,0,30", "b:10,0,20" }, "a")]        // b is 26.6 degrees off
    [InlineData(new[] { "a:0,0,100" }, null)]                   // out of range
    [InlineData(new[] { "a:0,0,-10" }, null)]                   // behind
    [InlineData(new[] { "a:4.8,0,20", "b:0,0,60" }, "a")]       // 13.5 degrees, inside
    [InlineData(new[] { "a:5.2,0,20", "b:0,0,60" }, "b")]       // 14.6 degrees, outside
    [InlineData(new string[0], null)]
    public void Picks_the_nearest_candidate_inside_the_cone(string[] candidates, string? expected)
    {
        var objects = candidates.Select(c =>
        {
            var parts = c.Split(':');
            var xyz = parts[1].Split(',').Select(float.Parse).ToArray();
            var go = new GameObject(parts[0]);
            go.Transform.Position = new Vector3(xyz[0], xyz[1], xyz[2]);
            // ToList builds the objects once; a lazy query would create new ones on each pass over
            // it.
            return go;
        }).ToList();

        var picked = AimAssist.PickTarget(Vector3.Zero, Vector3.UnitZ, 14f, 90f, objects);

        Assert.Equal(expected, picked?.Name);
    }

    [Fact]
    public void The_gun_locks_only_onto_its_tags_and_active_objects()
    {
        // The coin and the hidden enemy are both nearer than the right answer, so a missing tag or
        // activity check would change the result.
        Target("Coin", new Vector3(0f, 0f, 5f), tag: "Coins");
        var hidden = Target("HiddenEnemy", new Vector3(0f, 0f, 8f), tag: "Enemy");
        hidden.SetActive(false);
        Target("Traffic", new Vector3(1f, 0f, 12f), tag: "TrafficCar");
        Target("Enemy", new Vector3(0f, 0f, 15f), tag: "Enemy");
        var gun = Gun();

        Assert.Equal("Traffic", gun.FindTarget()?.Name);
        gun.LockTags = ["Enemy"];
        Assert.Equal("Enemy", gun.FindTarget()?.Name);
    }

    [Fact]
    public void The_cone_turns_with_the_gun()
    {
        Target("Left", new Vector3(-20f, 0f, 0f), tag: "Enemy");
        var gun = Gun();
        Assert.Null(gun.FindTarget());

        // A yaw of -90 degrees swings the gun from +Z to -X, where the target stands.
        gun.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        Assert.Equal("Left", gun.FindTarget()?.Name);
    }
}
