/*
 * Lets the enemy vehicle drive through the built city, frame by frame, and checks that it keeps to
 * the streets, finds a parked hero and rams him repeatedly. Each test queues the route, spawns the
 * enemy, steps once and starts the mission. The two chase tests then park the hero at the level's
 * start, switch the driver to chasing and cancel the mission's timed calls. Time is the sum of the
 * frames stepped, not the wall clock, so the limits do not depend on how fast the machine runs.
 */
using Triform.Kits.Vehicle;
using Xunit.Abstractions;

namespace Triform.Game.Tests;

/// <summary>The enemy vehicle of a chase driven through the real city, its waypoint and chase turns included.</summary>
public sealed class ChaseDrivingTests(ITestOutputHelper output) : MissionTest
{
    [Theory]
    [LongPlay]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_enemy_vehicle_keeps_to_the_roads_and_keeps_moving_through_a_whole_chase(int route)
    {
        // Queued before the spawn, which draws from it. Routes count from 1 and the spawn points
        // from 0, hence route - 1 below.
        Draws.Queue(route, 0);
        M.Enemy_AI_Spawn();
        Step();
        var enemy = GameObject.FindWithTag(Tags.Enemy)!;
        var spawn = M.Enemies_SpawnPoints[route - 1];
        Assert.True(CityGrid.IsOnRoad(spawn.Position), "spawn on the road");
        Assert.True(OnRoadAxis(spawn.Position, spawn.Forward), $"spawn faces along its road: {spawn.Forward} at {spawn.Position}");
        M.Mission_Start();

        var city = GameplayScene.City;
        float offRoad = 0f, inBlock = 0f, longestStill = 0f, time = 0f, anchorTime = 5.5f;
        var anchor = enemy.Transform.Position;
        const float Seconds = 115f;
        while (time < Seconds)
        {
            Step();
            time += Frame;
            var p = enemy.Transform.Position;
            Assert.False(city.IsInsideBuilding(p), $"in a building at {p}, {time:F1} s");
            // In a block means on neither road nor sidewalk. Time on the sidewalk counts only as
            // off the road, which is allowed for a small share of the run.
            if (!CityGrid.IsOnRoad(p) && !CityGrid.IsOnSidewalk(p)) inBlock += Frame;
            if (!CityGrid.IsOnRoad(p)) offRoad += Frame;
            // stuck: the first 5 s it waits for its first order; after that it never stays 10 m round one spot
            if (time < 5.5f || Vector3.Distance(p, anchor) > 10f) (anchor, anchorTime) = (p, MathF.Max(time, 5.5f));
            // The anchor moves whenever the car gets more than 10 m away from it. Anchored at 20 s
            // and out of the circle at 22 s, the car adds a stand of just under 2 s. During the
            // first 5.5 s the difference is negative and leaves the longest at 0.
            longestStill = MathF.Max(longestStill, time - anchorTime);
        }
        output.WriteLine($"route {route}: off the road {offRoad:F1} s, inside a block {inBlock:F1} s of {Seconds} s, longest stand {longestStill:F1} s");
        Assert.Equal(0f, inBlock);
        // 5 % of 115 s allows 5.75 s off the road in all.
        Assert.True(offRoad < 0.05f * Seconds, $"off the road {offRoad:F1} s");
        Assert.True(longestStill < 3f, $"stood {longestStill:F1} s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_chasing_enemy_vehicle_reaches_a_hero_parked_blocks_away_by_the_streets(int route)
    {
        Draws.Queue(route, 0);
        M.Enemy_AI_Spawn();
        Step();
        M.Mission_Start();
        var enemy = GameObject.FindWithTag(Tags.Enemy)!;
        var hero = M.ActivePlayer.Transform;
        // the hero parked at the level's start, on a road across the city from the loop
        hero.Position = GameplayScene.Routes.HeroStart.Position;
        hero.Rotation = GameplayScene.Routes.HeroStart.Rotation;
        // Takes away any speed the hero had before the move, so he stays where he is parked.
        hero.GameObject.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        var driver = enemy.GetComponent<AICarController>()!;
        driver.SetChase();
        // Drops the mission's pending timed calls, so none of them fires during the drive.
        M.CancelInvoke();

        float start = Vector3.Distance(enemy.Transform.Position, hero.Position), nearest = start, time = 0f;
        // Ends at the first approach within 6 m or after 40 s. The nearest distance is kept, not
        // the latest, so drifting away again does not spoil the result.
        while (time < 40f && nearest > 6f)
        {
            Step();
            time += Frame;
            Assert.False(GameplayScene.City.IsInsideBuilding(enemy.Transform.Position), $"in a building at {enemy.Transform.Position}");
            nearest = MathF.Min(nearest, Vector3.Distance(enemy.Transform.Position, hero.Position));
        }
        output.WriteLine($"route {route}: from {start:F0} m to {nearest:F1} m in {time:F1} s");
        Assert.True(nearest <= 6f, $"came no nearer than {nearest:F1} m of {start:F0} m in {time:F0} s");
    }

    [Theory]
    [LongPlay]
    [InlineData(1)]
    [InlineData(3)]
    public void A_chasing_enemy_vehicle_that_closes_in_rams_the_hero_again_and_again(int route)
    {
        Draws.Queue(route, 0);
        M.Enemy_AI_Spawn();
        Step();
        M.Mission_Start();
        var enemy = GameObject.FindWithTag(Tags.Enemy)!;
        var hero = M.ActivePlayer;
        hero.Transform.Position = GameplayScene.Routes.HeroStart.Position;
        hero.Transform.Rotation = GameplayScene.Routes.HeroStart.Rotation;
        hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        var holder = hero.GetComponent<DamageManager>()!;
        holder.HP = 1000f; // the count of rams is the point here, not the failure
        enemy.GetComponent<AICarController>()!.SetChase();
        M.CancelInvoke();

        float time = 0f, last = holder.HP, first = -1f;
        int rams = 0;
        while (time < 60f)
        {
            Step();
            time += Frame;
            // A ram is a frame in which the points fell, however far. Points of 1000, 980, 980 and
            // 950 in successive frames make two rams.
            if (holder.HP < last)
            {
                rams++;
                // -1 means no ram yet, so only the first one sets the time.
                if (first < 0f) first = time;
            }
            last = holder.HP;
        }
        output.WriteLine($"route {route}: first ram after {first:F1} s, {rams} rams in 60 s, {1000f - holder.HP} points");
        Assert.True(rams >= 2, $"the chase car rammed the parked hero {rams} times in a minute");
    }

    private static bool OnRoadAxis(Vector3 p, Vector3 forward)
    {
        // At a crossing both distances can be within half a road's width; the first test then wins
        // and a facing along z is expected. For a forward of length 1, 0.99 allows about 8 degrees
        // off the axis.
        var (dx, dz) = CityGrid.DistanceToRoads(p);
        // on a north-south road it faces along z, on an east-west road along x
        return dx <= CityGrid.RoadWidth / 2f ? MathF.Abs(forward.Z) > 0.99f : MathF.Abs(forward.X) > 0.99f;
    }
}
