/*
 * Checkpoint missions are played through real contacts: BeginRoute writes the route array, the
 * counters and the first checkpoint into the scene, and each TakeCheckPoint pulls the checkpoint
 * standing onto the hero for the physics to find. The hero is then expected to place the next
 * checkpoint at the following marker, or, at the end of the array, to show a completion message
 * and open the success screen some five seconds later. That screen stops time, so a test that
 * plays on sets the time scale back to 1 first.
 */
namespace Triform.Game.Tests;

public sealed class CheckPointSequenceTests : HeroTest
{
    private static GameObject[] CheckPoints() => GameObject.FindGameObjectsWithTag(Tags.NewCheckPoints);

    /// <summary>Lays out a checkpoint mission on a route as its set-up does: checkpoint 0 placed, counters at 0.</summary>
    private static void BeginRoute(int route, GameObject[] points)
    {
        // GameManager.count selects the array in use, so the markers go under the same number; a
        // route other than 1 to 3 lands in Points4.
        switch (route)
        {
            case 1: M.Points1 = points; break;
            case 2: M.Points2 = points; break;
            case 3: M.Points3 = points; break;
            default: M.Points4 = points; break;
        }
        GameManager.count = route;
        M.Check_Points_Count = 0;
        // The hero keeps its own index along the route beside the manager's count, and both must
        // start at 0.
        Health_PowerUP.instance.index = 0;
        Place(M.Check_Point_Prefeb, points[0].Transform.Position);
    }

    private static GameObject[] Markers(int count) =>
        Enumerable.Range(0, count).Select(k =>
        {
            var marker = new GameObject("Marker" + k);
            marker.Transform.Position = FarAway + new Vector3(30f * k, 0f, 0f);
            marker.Transform.Rotation = Rotations.Euler(0f, 10f * k, 0f);
            return marker;
        }).ToArray();

    /// <summary>Takes the one checkpoint standing: it is brought onto the hero.</summary>
    private void TakeCheckPoint()
    {
        // Single throws unless exactly one checkpoint stands, so each call also checks that the
        // sequence left neither two nor none.
        CheckPoints().Single().Transform.Position = M.ActivePlayer.Transform.Position;
        StepFixed();
    }

    [Theory]
    [InlineData(2, Health_PowerUP.RouteComplete)]
    [InlineData(1, Health_PowerUP.RouteOneComplete)]
    [InlineData(4, Health_PowerUP.RouteComplete)]
    public void Six_checkpoints_appear_one_after_the_other_and_the_sixth_completes_the_mission(int route, string completion)
    {
        var points = Markers(6);
        BeginRoute(route, points);
        // Marker 0 is already occupied, so the k-th contact fills marker k and brings the board to
        // k.
        for (int k = 1; k < 6; k++)
        {
            TakeCheckPoint();
            var next = CheckPoints().Single();
            AssertNear(points[k].Transform.Position, next.Transform.Position, $"checkpoint {k}");
            Assert.True(Quaternion.Dot(points[k].Transform.Rotation, next.Transform.Rotation) > 0.9999f, $"checkpoint {k} turned like its marker");
            Assert.Equal($"{k}", M.Check_Point_Total.Value);
            Assert.NotEqual(completion, PopUp);
        }
        TakeCheckPoint();

        Assert.Empty(CheckPoints());
        Assert.Equal(6, M.Check_Points_Count);
        Assert.Equal(completion, PopUp);
        Assert.Equal(6, Hero.Total_checkPoints);
        Assert.Equal("6", M.CheckPoints_Score.Value);
        // With the 0.1 s inside TakeCheckPoint this check falls at about 4.9 s and the next at 5.2
        // s, on either side of the 5 s wait.
        StepSeconds(4.8f);
        Assert.False(M.success_store.ActiveSelf);
        Assert.Equal(completion, PopUp); // no hide of its own
        StepSeconds(0.3f);
        Assert.True(M.success_store.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("(hidden)", PopUp);
    }

    [Fact]
    public void Two_checkpoint_missions_add_up_on_the_score_board()
    {
        BeginRoute(3, Markers(2));
        TakeCheckPoint();
        TakeCheckPoint();
        StepSeconds(5.1f);
        // The first mission's completion left time stopped; at scale 0 the second one could not
        // play.
        Time.TimeScale = 1f;
        BeginRoute(3, Markers(3));
        for (int k = 0; k < 3; k++) TakeCheckPoint();
        // BeginRoute clears the mission's count and index but not this total, so 2 and 3 make 5.
        Assert.Equal(5, Hero.Total_checkPoints);
        Assert.Equal("5", M.CheckPoints_Score.Value);
    }

    [Fact]
    public void A_checkpoint_taken_with_no_route_chosen_only_counts()
    {
        GameManager.count = 0;
        Place(M.Check_Point_Prefeb, FarAway);
        TakeCheckPoint();
        Assert.Equal(1, M.Check_Points_Count);
        Assert.Equal(1, Hero.index);
        Assert.Empty(CheckPoints());
        Assert.Equal("(hidden)", PopUp);
        Assert.False(Hero.isSecond, "a checkpoint does not count as a pick-up");
    }

    [Fact]
    public void The_mission_set_up_restarts_the_sequence_of_the_form_in_play_after_form_switches()
    {
        // a first mission in the Car leaves its index at the end of the route
        BeginRoute(2, Markers(2));
        TakeCheckPoint();
        TakeCheckPoint();
        StepSeconds(5.1f);
        Time.TimeScale = 1f;
        foreach (var tag in new[] { Tags.Robot, Tags.Car })
        {
            Place(PowerUp(tag), OnHero);
            StepFixed();
            StepSeconds(3.2f);
        }
        Assert.Same(M.Players[0], M.ActivePlayer);

        M.Collect_CheckPoints();
        M.Mission_Start();
        Step();
        // The set-up picks the route itself, so the choice is read back from count.
        var route = GameManager.count switch { 1 => M.Points1, 2 => M.Points2, 3 => M.Points3, _ => M.Points4 };
        TakeCheckPoint();
        // An index still at 2 from the first mission would not lead to marker 1 here.
        AssertNear(route[1].Transform.Position, CheckPoints().Single().Transform.Position, "second checkpoint of the new mission");
        Assert.Equal(1, Hero.index);
    }
}
