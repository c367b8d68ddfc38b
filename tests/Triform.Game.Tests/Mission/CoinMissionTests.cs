/*
 * Runs coin missions on chosen routes and checks the target, the coins and arrows laid, the hero's
 * start, the statement and the frozen clock. The target depends on state left by earlier missions,
 * in M.Coins and GameManager.count, so several tests run missions in sequence and follow how one
 * result feeds the next. A mission holds the time scale at 0 until Mission_Start, so a test that
 * needs the car to move under physics has to call it before stepping time.
 */
namespace Triform.Game.Tests;

public sealed class CoinMissionTests : MissionTest
{
    private static string Statement(int coins) => "Collect  " + coins + " Coins in the Enviorment.Complete The Task. Follow the Road Navigations Arrows For Path";

    private static GameObject[] Route(int route) => route switch { 1 => M.Points1, 2 => M.Points2, 3 => M.Points3, _ => M.Points4 };

    /// <summary>Runs a coin mission on a chosen route, lets the frame end (destroyed objects leave) and starts it.</summary>
    private void CoinMission(int route)
    {
        Draws.Queue(route);
        M.Collect_Cions();
        Step();
    }

    /// <summary>
    /// The targets are those of a first mission, with nothing to build on. Arrow bounds are
    /// inclusive, so route 3 lays 25 - 15 + 1 = 11 arrows, and index 26 belongs to none of the four
    /// routes.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 7)]
    [InlineData(2, 6, 8, 14)]
    [InlineData(3, 7, 15, 25)]
    [InlineData(4, 8, 27, 35)]
    public void The_first_coin_mission_lays_its_route_s_coins_and_arrows_and_waits_frozen(int route, int coins, int firstArrow, int lastArrow)
    {
        CoinMission(route);

        Assert.Equal(coins, M.Coins);
        Assert.Equal(route, GameManager.count);
        var laid = All(Tags.Coins);
        Assert.Equal(coins, laid.Length);
        // The expected index comes from the game's own CoinPoint, so this proves that coins go
        // where that method says; whether its spacing is even is checked by the last test of this
        // class.
        for (int k = 0; k < coins; k++)
            AssertNear(Route(route)[GameManager.CoinPoint(k, coins, Route(route).Length)].Transform.Position, laid[k].Transform.Position, $"coin {k}");
        var arrows = All(Tags.Arrows);
        Assert.Equal(Enumerable.Range(firstArrow, lastArrow - firstArrow + 1).Select(k => M.Road_Arrows[k].Transform.Position),
            arrows.Select(a => a.Transform.Position));
        Assert.All(laid.Concat(arrows), o => Assert.Null(o.Transform.Parent));

        var start = M.Coins_Vehicle_SpawnPoint[route - 1].Transform;
        AssertNear(start.Position, M.ActivePlayer.Transform.Position, "hero at the route start");
        // For unit quaternions the dot is the cosine of half the angle between them, so 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(start.Rotation, M.ActivePlayer.Transform.Rotation) > 0.9999f, "hero turned like the route start");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(M.Mission_StatementPannel.ActiveSelf);
        Assert.Equal(Statement(coins), M.Mission_Description.Value);
        Assert.Equal($"{coins}", M.Coins_To_Collect.Value);
        Assert.Equal("0", M.Coins_Collect.Value);
        Assert.False(M.I_T_S.ActiveSelf, "traffic hidden for the mission");
        Assert.Equal([true, true, false, false, false],
            new[] { M.Coins_Collect, M.Coins_To_Collect, M.Ai_car_Score, M.Traffic_car_Score, M.Check_Point_Total }.Select(Shown));
    }

    [Fact]
    public void Coin_missions_on_one_route_grow_by_its_step_until_the_route_runs_out_of_points()
    {
        // Cut to 20 points so that steps of 5 coins reach the end of the route by the fourth
        // mission.
        M.Points1 = M.Points1[..20];
        var targets = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            CoinMission(1);
            targets.Add(M.Coins);
            Assert.Equal(M.Coins, Tagged(Tags.Coins)); // the earlier missions' coins were cleared
        }
        // 20 reaches the number of route points and falls back to the cap
        Assert.Equal([5, 10, 15, 8], targets);
        Assert.Equal(Statement(8), M.Mission_Description.Value);
        Assert.Equal("8", M.Coins_To_Collect.Value);
    }

    /// <summary>
    /// Routes 1 to 3 add 5, 6 and 7 to the last target, so 3, 1, 2 gives 7, then 7 + 5 = 12, then
    /// 12 + 6 = 18. Route 4 gives 8 plus the previous route number, so 1, 4, 3 gives 5, then 1 + 8
    /// = 9, then 9 + 7 = 16.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 4 }, new[] { 6, 10 })] // route 4 builds on the previous route number, not on the coins
    [InlineData(new[] { 4, 4 }, new[] { 8, 12 })]
    [InlineData(new[] { 3, 1, 2 }, new[] { 7, 12, 18 })]
    [InlineData(new[] { 1, 4, 3 }, new[] { 5, 9, 16 })]
    public void Consecutive_coin_missions_build_each_target_on_the_last(int[] routes, int[] targets)
    {
        // The lambda runs a mission as a side effect, so ToArray is needed to run them once each,
        // in order, before the comparison.
        var seen = routes.Select(r => { CoinMission(r); return M.Coins; }).ToArray();
        Assert.Equal(targets, seen);
    }

    [Fact]
    public void Route_4_ignores_a_large_target_and_a_route_cap_applies_to_a_target_raised_by_traffic()
    {
        M.Coins = 30;
        // Route 4 builds on this number and not on the 30 coins: 2 + 8 = 10.
        GameManager.count = 2;
        CoinMission(4);
        Assert.Equal(10, M.Coins);

        // a destroy-traffic mission raises the base (10 + 9) and the next route-1 coin mission adds 5
        Draws.Queue(0);
        M.DestroyAI_Dependencies();
        Assert.Equal(19, M.Coins);
        CoinMission(1);
        Assert.Equal(24, M.Coins);
        M.Points1 = M.Points1[..28];
        CoinMission(1); // 29 is at least 28 points
        Assert.Equal(8, M.Coins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_car_moved_across_the_city_stands_still_and_upright_on_the_route_start(int route)
    {
        StepSeconds(1f); // settled on its wheels at the scene's start
        CoinMission(route);
        // Without this the clock would stay frozen, and the two seconds below would give the car
        // no chance to tip or roll away.
        M.Mission_Start();
        StepSeconds(2f);
        var car = M.ActivePlayer.Transform;
        var start = M.Coins_Vehicle_SpawnPoint[route - 1].Transform.Position;
        Assert.True(Vector3.Dot(car.Up, Vector3.UnitY) > 0.99f, $"the car tipped over: up is {car.Up}");
        // Height is dropped on both sides because the car may settle vertically; only horizontal
        // drift counts.
        Assert.True(Vector3.Distance(start with { Y = 0f }, car.Position with { Y = 0f }) < 0.5f, $"the car left its start: {car.Position}");
    }

    [Fact]
    public void The_start_button_unfreezes_the_game_and_a_coin_mission_clears_the_power_ups()
    {
        // Tags are made distinct first, since two entries of Power_Ups with the same tag would
        // have their objects counted twice. The scene is expected to open with one power-up for
        // each point.
        Assert.Equal(M.Powerup_Points.Length, M.Power_Ups.Select(p => p.Tag).Distinct().Sum(Tagged));
        CoinMission(2);
        Assert.Equal(0, M.Power_Ups.Select(p => p.Tag).Distinct().Sum(Tagged));
        M.Mission_Start();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(M.Mission_StatementPannel.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_route_s_coins_run_from_its_first_point_to_its_last_at_even_spacing(int route)
    {
        CoinMission(route);
        var points = Route(route);
        var laid = All(Tags.Coins).Select(c => c.Transform.Position).ToArray();

        AssertNear(points[0].Transform.Position, laid[0], "the first coin at the route's start");
        AssertNear(points[^1].Transform.Position, laid[^1], "the last coin at the route's end");
        // Route points are evenly spaced along the trail, so gaps counted in points show the spacing.
        var indices = laid.Select(at => Array.FindIndex(points, p => Vector3.Distance(p.Transform.Position, at) < 0.01f)).ToArray();
        // FindIndex gives -1 for a coin that lies on no route point, which would also spoil the
        // gaps computed next.
        Assert.DoesNotContain(-1, indices);
        var gaps = indices.Zip(indices.Skip(1), (a, b) => b - a).ToArray();
        // Coins sit on whole points, so gaps may differ by one. For example, 5 coins over 20
        // points share 19 steps among 4 gaps, which needs gaps of both 4 and 5.
        Assert.True(gaps.Max() - gaps.Min() <= 1, $"route {route}: coin gaps of {string.Join(", ", gaps)} points are not even");
        Assert.True(gaps.Min() >= 1, $"route {route}: two coins share a point");
    }
}
