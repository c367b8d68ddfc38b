/*
 * Starts checkpoint missions on the shared game manager M and checks what the scene holds
 * afterwards: one checkpoint, the route's road arrows, the counters, the statement panel and the
 * navigation arrows. A test queues the route number as the next random draw, calls the mission
 * method and then steps, so that objects destroyed during the call are gone before anything is
 * counted by tag. Some tests hang navigation arrows directly instead, without a mission's clearing
 * step, to show which copies are removed and which stay.
 */
namespace Triform.Game.Tests;

public sealed class CheckPointMissionTests : MissionTest
{
    /// <summary>
    /// Route numbers start at 1, and any number other than 1 to 3 falls through to Points4, so a
    /// mistyped route would not throw here.
    /// </summary>
    private static GameObject[] Route(int route) => route switch { 1 => M.Points1, 2 => M.Points2, 3 => M.Points3, _ => M.Points4 };

    private void CheckPointMission(int route)
    {
        // Must come before the call, because Collect_CheckPoints takes its route from this draw.
        Draws.Queue(route);
        M.Collect_CheckPoints();
        Step();
    }

    /// <summary>Navigation arrows in the scene: copies of the template, tagged "NavArrow".</summary>
    private static GameObject[] NavArrows() => All(Tags.NavArrow);

    /// <summary>
    /// The arrow bounds are inclusive indices into Road_Arrows: route 1 (0, 7) expects 8 arrows and
    /// route 2 (9, 14) expects 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 7)]
    [InlineData(2, 9, 14)] // one anchor later than the coin mission's route 2
    [InlineData(3, 15, 25)]
    [InlineData(4, 27, 35)]
    public void A_checkpoint_mission_places_one_checkpoint_on_the_route_s_first_point(int route, int firstArrow, int lastArrow)
    {
        // This and the count below start above zero, so the zeros asserted later can only come
        // from a reset by the mission.
        Health_PowerUP.instance.index = 5;
        M.Check_Points_Count = 3;
        CheckPointMission(route);

        var points = Route(route);
        var checkpoint = Assert.Single(All(Tags.NewCheckPoints));
        AssertNear(points[0].Transform.Position, checkpoint.Transform.Position, "the first checkpoint");
        // The total on show is the number of points on the route, although only the first point
        // holds a checkpoint so far.
        Assert.Equal($"{points.Length}", M.Coins_To_Collect.Value);
        Assert.Equal(Enumerable.Range(firstArrow, lastArrow - firstArrow + 1).Select(k => M.Road_Arrows[k].Transform.Position),
            All(Tags.Arrows).Select(a => a.Transform.Position));
        Assert.Equal(route, GameManager.count);
        Assert.Equal(0, Health_PowerUP.instance.index);
        Assert.Equal(0, M.Check_Points_Count);
        Assert.Equal("0", M.Check_Point_Total.Value);
        AssertNear(M.Coins_Vehicle_SpawnPoint[route - 1].Transform.Position, M.ActivePlayer.Transform.Position, "hero at the route start");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(M.Mission_StatementPannel.ActiveSelf);
        Assert.Equal("Collect All Check Points In the Map. Follow Car Navigation Arrow. Road Navigation Arrows For Complete Task", M.Mission_Description.Value);
        Assert.False(M.I_T_S.ActiveSelf);
        Assert.Equal([false, true, false, false, true],
            new[] { M.Coins_Collect, M.Coins_To_Collect, M.Ai_car_Score, M.Traffic_car_Score, M.Check_Point_Total }.Select(Shown));
    }

    [Fact]
    public void The_navigation_arrow_hangs_on_the_active_form_s_anchor_only_and_moves_with_it()
    {
        M.Ai_car_Count = 4;
        CheckPointMission(1);

        var arrow = Assert.Single(NavArrows());
        var anchor = M.Nav_Arrow_points[0]; // the Car's, the only active form
        Assert.Same(anchor.Transform, arrow.Transform.Parent);
        AssertNear(anchor.Transform.Position, arrow.Transform.Position, "arrow on its anchor");
        Assert.Equal("4", M.Ai_car_Score.Value);

        // Moves the hero, not the arrow, so the arrow can only keep up through its parent anchor.
        M.ActivePlayer.Transform.Position += new Vector3(10f, 0f, 0f);
        AssertNear(anchor.Transform.Position, arrow.Transform.Position, "arrow carried by the hero");
    }

    [Theory]
    [InlineData(new[] { false, false, false }, 0)]
    [InlineData(new[] { true, true, false }, 2)]
    [InlineData(new[] { true, true, true }, 3)]
    public void Navigation_arrows_go_only_on_anchors_active_at_that_moment(bool[] active, int expected)
    {
        // each form carries one anchor, active with its form
        for (int k = 0; k < 3; k++) M.Players[k].SetActive(active[k]);
        // With no form active there is no anchor to hang an arrow on, and the call is expected to
        // add nothing.
        M.Nav_arrow_Instantiate_Points();
        Step();
        var arrows = NavArrows();
        Assert.Equal(expected, arrows.Length);
        var anchors = M.Nav_Arrow_points.Where(a => a.ActiveInHierarchy).Select(a => a.Transform).ToArray();
        Assert.Equal(anchors, arrows.Select(a => a.Transform.Parent!));
    }

    [Fact]
    public void Replacing_the_arrows_removes_only_an_object_named_exactly_Nav_Arrow()
    {
        M.Nav_arrow_Instantiate_Points();
        Step();
        var named = new GameObject(GameManager.NavArrowName);
        // The trailing space is the only difference, so a match on a prefix or a trimmed name
        // would destroy this object and fail the test.
        var lookalike = new GameObject("Nav_Arrow ");

        M.Nav_arrow_Instantiate_Points();
        Step();
        // The reference itself is still set; comparing equal to null is how the engine reports a
        // destroyed object.
        Assert.True(named == null, "the object named Nav_Arrow is destroyed");
        Assert.True(lookalike != null);
        // the earlier copy is named "Nav_Arrow(Clone)", so it stays beside the new one
        Assert.Equal(2, NavArrows().Length);
        Assert.All(NavArrows(), a => Assert.Equal("Nav_Arrow(Clone)", a.Name));
    }

    [Fact]
    public void Each_mission_s_clearing_step_takes_away_one_old_navigation_arrow()
    {
        CheckPointMission(1);
        CheckPointMission(3);
        // one old arrow cleared, one new hung: still one
        Assert.Single(NavArrows());
        M.Nav_arrow_Instantiate_Points();
        M.Nav_arrow_Instantiate_Points();
        Step();
        // One arrow from the last mission and two hung directly make 3. The next mission clears
        // one and hangs one, so the count stays at 3.
        Assert.Equal(3, NavArrows().Length);
        CheckPointMission(2);
        Assert.Equal(3, NavArrows().Length);
    }
}
