/*
 * Covers the three missions about destroying things: wrecking traffic cars, hunting robots and
 * chasing one enemy vehicle. A test queues the random draws, starts the mission on M and checks
 * the target, labels, statement, clock and spawned objects. Traffic and robot targets build on the
 * M.Coins left by the mission before, and drop to a fixed number once the sum reaches a limit,
 * while a chase has a target of one. Two long tests then run the chase through simulated time to
 * follow the enemy's switches between waypoints and pursuit.
 */
using Triform.Kits.Vehicle;

namespace Triform.Game.Tests;

public sealed class DestroyMissionTests : MissionTest
{
    /// <summary>
    /// The counts under these tags add up to MissionPowerUps after a hunt or a chase; the chase
    /// test checks separately that Robot, Car and Panther come to none.
    /// </summary>
    private static readonly string[] FirstFourTags = [Tags.Health, Tags.Shield, Tags.Guns, Tags.Bullet];

    /// <summary>
    /// Expected arrays are read by position: coins collected, target, enemy vehicles, traffic cars,
    /// checkpoint total.
    /// </summary>
    private static bool[] Labels() =>
        new[] { M.Coins_Collect, M.Coins_To_Collect, M.Ai_car_Score, M.Traffic_car_Score, M.Check_Point_Total }.Select(Shown).ToArray();

    /// <summary>
    /// Draws 0 to 3 add 9, 8, 10 and 11 to the last target. A sum equal to the limit already falls
    /// back: with draw 1, 20 + 8 = 28 stands but 22 + 8 = 30 becomes 5; with draw 2, 24 + 10 = 34
    /// stands but 35 becomes 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 9)]
    [InlineData(0, 1, 8)]
    [InlineData(0, 2, 10)]
    [InlineData(0, 3, 11)]
    [InlineData(8, 0, 17)]
    [InlineData(15, 0, 24)]
    [InlineData(16, 0, 6)]  // 25 reaches the limit
    [InlineData(20, 1, 28)] // below 30
    [InlineData(22, 1, 5)]
    [InlineData(24, 2, 34)]
    [InlineData(25, 2, 12)]
    [InlineData(24, 3, 15)]
    public void Destroy_traffic_targets_grow_from_the_last_target_with_a_fall_back(int coins, int draw, int target)
    {
        M.Coins = coins;
        // Left over from an imagined earlier mission, so that the 0 asserted below proves a reset.
        M.Traffic_car_Count = 7;
        Draws.Queue(draw);
        M.DestroyAI_Dependencies();

        Assert.Equal(target, M.Coins);
        Assert.True(M.traffic_Count);
        Assert.Equal(0, M.Traffic_car_Count);
        Assert.Equal($"{target}", M.Coins_To_Collect.Value);
        Assert.Equal("0", M.Traffic_car_Score.Value);
        Assert.Equal("Destroy The " + target + " Traffic Cars in the Enviorment. Find and Destroy Them. You Can Destroy them with Gun and Bullets Power Ups and With Smash them too", M.Mission_Description.Value);
        Assert.True(M.Mission_StatementPannel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([false, true, false, true, false], Labels());
    }

    [Fact]
    public void A_second_destroy_traffic_mission_falls_back_and_leaves_power_ups_enemies_and_traffic()
    {
        // Mission_Selection uses the first draw for the kind of mission, and the coin mission uses
        // the second for its route.
        Draws.Queue(1, 2); // coin mission on route 2: 6 coins
        M.Mission_Selection();
        Step();
        M.Mission_Start();
        // The coin mission has cleared the power-ups, so they are laid again here; otherwise the
        // later comparison would hold trivially at 0.
        M.RanPowersUps();
        var enemy = EngineObject.Instantiate(M.Enemies[0], new Vector3(0f, 0f, 50f), Quaternion.Identity);
        Step();
        int powerUps = M.Power_Ups.Select(p => p.Tag).Distinct().Sum(Tagged);

        Draws.Queue(0);
        M.DestroyAI_Dependencies(); // 6 + 9
        Step();
        Assert.Equal(15, M.Coins);
        Assert.Equal(0, Tagged(Tags.Coins) + Tagged(Tags.Arrows) + Tagged(Tags.NewCheckPoints));
        Assert.Equal(powerUps, M.Power_Ups.Select(p => p.Tag).Distinct().Sum(Tagged));
        Assert.True(enemy != null);

        Draws.Queue(0);
        M.DestroyAI_Dependencies(); // 24
        Draws.Queue(0);
        M.DestroyAI_Dependencies(); // 33 is at least 25
        Assert.Equal(6, M.Coins);
    }

    /// <summary>
    /// Draw 0 adds 1 and draw 3 adds 4. A sum of 15 or more is replaced by a number that depends on
    /// the draw: 10 + 4 = 14 stands, 11 + 4 = 15 becomes 11, and 14 + 1 = 15 becomes 6.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 11)] // 16 is at least 15
    [InlineData(12, 0, 13)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 3, 4)]
    [InlineData(11, 3, 11)]
    [InlineData(10, 3, 14)]
    [InlineData(14, 0, 6)]
    [InlineData(13, 1, 8)]
    [InlineData(12, 2, 10)]
    public void The_robot_hunt_puts_its_target_of_robots_on_route_1_against_a_500_second_timer(int coins, int draw, int robots)
    {
        M.Coins = coins;
        M.traffic_Count = false;
        Draws.Queue(draw);
        // Emptied so that the first entry recorded is the mission's target draw, which Skip(1)
        // passes over below.
        Draws.Asked.Clear();
        M.Robots_AI();
        Step();

        Assert.Equal(robots, M.Coins);
        var made = All(Tags.Enemy);
        Assert.Equal(robots, made.Length);
        var spots = M.Points1.Select(p => p.Transform.Position).ToArray();
        // Tests membership only: two robots that drew the same point would still pass.
        Assert.All(made, r => Assert.Contains(spots, s => Vector3.Distance(s, r.Transform.Position) < 1e-3f));
        // Straight after the target draw, each robot takes one draw over the whole of Points1.
        Assert.Equal(Enumerable.Repeat($"0..{M.Points1.Length}", robots), Draws.Asked.Skip(1).Take(robots));

        Assert.Equal($"{robots}", M.Coins_To_Collect.Value);
        Assert.Equal("0", M.Traffic_car_Score.Value);
        Assert.Equal("Destroy The " + robots + " Robots in the Enviorment.CheckOUt Map and Foolow The White Arrow for Navigate Player. You have Power Ups in Envirment. Guns PowerUP. Bullets PowerUP . Shields PowerUP. Health PowerUP", M.Mission_Description.Value);
        Assert.Equal(MissionPowerUps, FirstFourTags.Sum(Tagged));
        Assert.False(M.traffic_Count, "the hunt leaves the traffic flag alone");
        Assert.True(M.I_T_S.ActiveSelf, "the hunt leaves the traffic on");
        Assert.Equal([false, true, false, true, false], Labels());

        Assert.True(timeController.instance.timerUI.ActiveSelf);
        M.Mission_Start();
        // 500 less 0.02 leaves 499.98, and the expected 499 shows that the display drops the
        // fraction instead of rounding it.
        StepSeconds(0.02f, 0.02f);
        Assert.Equal("499sec", timeController.instance.textTime.Value);
    }

    private const int MissionPowerUps = 25;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void A_chase_places_one_enemy_vehicle_and_the_hero_on_the_route_s_spawn_points(int route, int enemy)
    {
        // A target left by an earlier mission, which the chase must replace with 1 and not add to.
        M.Coins = 14;
        M.Ai_car_Count = 3;
        // The order matters: the chase draws its route first and the index into Enemies second.
        Draws.Queue(route, enemy);
        M.Enemy_AI_Spawn();
        Step();

        Assert.Equal(1, M.Coins);
        Assert.Equal("1", M.Coins_To_Collect.Value);
        Assert.Equal("3", M.Ai_car_Score.Value); // the scene's running total
        Assert.True(M.traffic_Count1);
        var vehicle = Assert.Single(All(Tags.Enemy));
        Assert.Equal(M.Enemies[enemy].Name + "(Clone)", vehicle.Name);
        AssertNear(M.Enemies_SpawnPoints[route - 1].Position, vehicle.Transform.Position, "enemy at its spawn");
        AssertNear(M.SpawnPoints[route - 1].Position, M.ActivePlayer.Transform.Position, "hero at its spawn");
        Assert.Single(All(Tags.NavArrow));
        Assert.Equal(MissionPowerUps, FirstFourTags.Sum(Tagged));
        Assert.Equal(0, new[] { Tags.Robot, Tags.Car, Tags.Panther }.Sum(Tagged));
        Assert.True(M.AI_Way_Points.ActiveSelf);
        Assert.False(M.I_T_S.ActiveSelf);
        Assert.Equal("Chase and Destroy Enemy Vehicle Point Arrow on Head. Check the Map. Navigate the Enemy icons. Pick Power Ups for Extra health.Damage and Gun System", M.Mission_Description.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([false, true, true, false, false], Labels());
    }

    [Fact]
    [LongPlay]
    public void The_enemy_vehicle_drives_its_waypoints_30_seconds_and_chases_20_from_5_seconds_into_the_chase()
    {
        Draws.Queue(2, 0);
        M.Enemy_AI_Spawn();
        StepSeconds(10f); // frozen under the statement: nothing switches
        var driver = AICarController.Instance!;
        Assert.Equal(AIDriveMode.Idle, driver.Mode);
        M.Mission_Start();
        // Read after the start button, because the switch times count from there; the ten frozen
        // seconds must not use up any of the first 5.
        float started = Time.TimeSinceStart;

        // timeline from the start button: 5 s waypoints, 35 s chase, 55 s waypoints, 85 s chase
        var seen = new List<AIDriveMode>();
        // Samples lie 0.1 s on either side of each expected switch, so one that comes noticeably
        // early or late shows up as a wrong mode.
        foreach (float at in new[] { 4.9f, 5.1f, 34.9f, 35.1f, 54.9f, 55.1f, 84.9f, 85.1f })
        {
            // Steps only by what is left until the sample, measured on the game clock, so rounding
            // in earlier steps does not add up.
            StepSeconds(started + at - Time.TimeSinceStart, 0.05f);
            seen.Add(driver.Mode);
        }
        Assert.Equal([AIDriveMode.Idle, AIDriveMode.FollowWaypoints, AIDriveMode.FollowWaypoints, AIDriveMode.Chase,
            AIDriveMode.Chase, AIDriveMode.FollowWaypoints, AIDriveMode.FollowWaypoints, AIDriveMode.Chase], seen);
        Assert.Same(M.Way_Point1.GetComponent<WaypointContainer>(), driver.Waypoints);
        Assert.False(M.Mission_Statement.ActiveSelf);
    }

    [Fact]
    [LongPlay]
    public void The_mode_chain_runs_on_after_the_enemy_vehicle_is_gone()
    {
        Draws.Queue(1, 0);
        M.Enemy_AI_Spawn();
        M.Mission_Start();
        StepSeconds(6f);
        // At 6 s the chain has made its first switch; the ones due at 35 and 55 s then happen with
        // no vehicle to act on.
        EngineObject.Destroy(All(Tags.Enemy)[0]);
        StepSeconds(60f, 0.05f);
        Assert.DoesNotContain(Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
        // Which of the two is pending depends on where the chain stands, so either one proves that
        // it still goes on.
        Assert.True(M.IsInvoking(nameof(GameManager.FollowWaypoint)) || M.IsInvoking(nameof(GameManager.Chase_player)));
    }
}
