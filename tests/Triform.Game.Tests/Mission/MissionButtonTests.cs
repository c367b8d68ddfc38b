namespace Triform.Game.Tests;

public sealed class MissionButtonTests : MissionTest
{
    // the blink cycles do not look at the traffic; without it a minute of play steps several times faster
    public MissionButtonTests() => M.I_T_S.SetActive(false);

    private static Button CarButton => M.Buttons[1];

    private static Button RobotButton => M.Buttons[2];

    /// <summary>Whether the button shows at each of the given seconds of running time from now.</summary>
    private List<bool> ShownAt(Button button, params float[] seconds)
    {
        float from = Time.TimeSinceStart;
        return seconds.Select(s => { StepSeconds(from + s - Time.TimeSinceStart); return Shown(button); }).ToList();
    }

    /// <summary>Plays a mission through to the completion display and presses Next.</summary>
    private void CompleteAndNext()
    {
        M.Mission_Start();
        Step();
        M.Completed();
        M.Next();
    }

    [Fact]
    public void At_scene_load_the_car_button_blinks_15_seconds_on_and_5_off_and_the_robot_button_stays_hidden()
    {
        // the first cycle began before the first frame, about one frame ago
        Assert.Equal([true, true, false, false, true, true, false, true],
            ShownAt(CarButton, 0f, 14.9f, 15.1f, 19.9f, 20.1f, 34.9f, 35.1f, 40.1f));
        Assert.False(Shown(RobotButton));
    }

    [Theory]
    [InlineData(0, "Collect All Check Points")]
    [InlineData(1, "Collect  ")]
    [InlineData(2, "Destroy The ")]
    [InlineData(3, "Chase and Destroy Enemy Vehicle")]
    public void The_car_button_draws_one_of_four_missions_and_stops_its_blinking(int draw, string statement)
    {
        Draws.Queue(draw);
        Draws.Asked.Clear();
        CarButton.OnClick.Invoke();

        Assert.Equal("0..4", Draws.Asked[0]);
        Assert.StartsWith(statement, M.Mission_Description.Value, StringComparison.Ordinal);
        Assert.Equal((true, false), (M.Car_Missions, M.Robot_Missions));
        Assert.False(Shown(CarButton));
        M.Mission_Start();
        Assert.DoesNotContain(true, ShownAt(CarButton, 5f, 16f, 21f));
    }

    [Theory]
    [InlineData(0, "Collect All Check Points")]
    [InlineData(1, "Collect  ")]
    [InlineData(2, "Destroy The ")]
    public void The_robot_button_draws_one_of_three_missions(int draw, string statement)
    {
        BecomeForm(1);
        M.Missions_Buttons_Active();
        Draws.Queue(draw);
        Draws.Asked.Clear();
        RobotButton.OnClick.Invoke();

        Assert.Equal("0..3", Draws.Asked[0]);
        Assert.StartsWith(statement, M.Mission_Description.Value, StringComparison.Ordinal);
        Assert.Equal((true, true), (M.Car_Missions, M.Robot_Missions));
        M.Mission_Start();
        Assert.DoesNotContain(true, ShownAt(RobotButton, 5f, 16f, 26f));
    }

    [Fact]
    [LongPlay]
    public void After_Next_the_car_button_first_shows_20_seconds_later()
    {
        // pressed 7 s into the scene, so a cycle left over from the scene start would show 13 s after Next
        StepSeconds(7f - Time.TimeSinceStart);
        Draws.Queue(1, 1); // a coin mission on route 1
        CarButton.OnClick.Invoke();
        CompleteAndNext();
        Assert.Equal((false, true), (M.Car_Missions, M.Robot_Missions));
        // the show phase that ran inside Next still saw Car_Missions set
        Assert.Equal([false, false, false, true, true, false, true],
            ShownAt(CarButton, 0.1f, 14.9f, 19.9f, 20.1f, 34.9f, 35.1f, 40.1f));
    }

    [Fact]
    [LongPlay]
    public void After_Next_in_a_walking_form_the_robot_button_first_shows_25_seconds_later()
    {
        BecomeForm(2);
        M.Missions_Buttons_Active();
        Draws.Queue(2, 0); // destroy traffic
        RobotButton.OnClick.Invoke();
        CompleteAndNext();
        Assert.Equal((true, false), (M.Car_Missions, M.Robot_Missions));
        Assert.Equal([false, false, false, true, true, false, true],
            ShownAt(RobotButton, 0.1f, 14.9f, 24.9f, 25.1f, 39.9f, 40.1f, 50.1f));
        Assert.False(Shown(CarButton));
    }

    [Fact]
    [LongPlay]
    public void A_second_cycle_of_the_car_button_blinks_on_its_own_timing_beside_the_first()
    {
        StepSeconds(7f - Time.TimeSinceStart);
        M.Missions_Buttons_Active(); // Car form with (false, false): one more car cycle
        Assert.Equal((false, true), (M.Car_Missions, M.Robot_Missions));
        // first cycle: on 0-15, off 15-20, on 20-35, off 35-40; second: on 7-22, off 22-27, on 27-42
        float[] at = [14f, 16f, 19.5f, 21f, 23f, 26.5f, 28f, 36f, 38f];
        var seen = at.Select(t => { StepSeconds(t - Time.TimeSinceStart); return Shown(CarButton); });
        Assert.Equal([true, false, false, true, false, false, true, false, false], seen);

        // choosing the mission stops both
        Draws.Queue(2, 0);
        CarButton.GameObject.SetActive(true);
        CarButton.OnClick.Invoke();
        M.Mission_Start();
        Assert.DoesNotContain(true, ShownAt(CarButton, 3f, 8f, 13f, 30f));
    }

    [Fact]
    public void A_form_switch_offers_the_form_s_button_only_while_the_flags_allow()
    {
        BecomeForm(1);
        M.Missions_Buttons_Active();
        Assert.Equal((true, false), (M.Car_Missions, M.Robot_Missions));
        Assert.True(Shown(RobotButton));
        Assert.False(Shown(CarButton));

        Draws.Queue(1, 2);
        RobotButton.OnClick.Invoke(); // (true, true): nothing more is offered until Next
        M.Mission_Start();
        BecomeForm(0);
        M.Missions_Buttons_Active();
        M.Failed();
        Assert.Equal((true, true), (M.Car_Missions, M.Robot_Missions));
        Assert.DoesNotContain(true, ShownAt(CarButton, 1f, 21f, 41f).Concat(ShownAt(RobotButton, 1f, 26f)));
    }

    [Fact]
    public void A_switch_to_the_car_during_a_car_mission_offers_the_car_button_again_20_seconds_later()
    {
        Draws.Queue(1, 3); // coin mission, route 3, from (false, false): Robot_Missions stays false
        CarButton.OnClick.Invoke();
        M.Mission_Start();
        BecomeForm(1);
        BecomeForm(0);
        M.Missions_Buttons_Active(); // rule 2: a car cycle whose first show still sees Car_Missions set
        Assert.Equal((false, true), (M.Car_Missions, M.Robot_Missions));
        Assert.Equal([false, true], ShownAt(CarButton, 19.9f, 20.1f));

        Draws.Queue(0, 2); // a checkpoint mission clears the coins and arrows of the first
        CarButton.OnClick.Invoke();
        Step();
        Assert.Equal(0, Tagged(Tags.Coins));
        Assert.Single(All(Tags.NewCheckPoints));
    }

    [Fact]
    public void The_hunt_button_blinks_with_the_robot_button_and_starts_the_robot_hunt()
    {
        Assert.False(M.Robot_Hunt_Button.GameObject.ActiveInHierarchy);
        BecomeForm(1);
        M.Missions_Buttons_Active();
        Assert.True(M.Robot_Hunt_Button.GameObject.ActiveInHierarchy);

        Draws.Queue(0);
        M.Instructio_Button();
        Input.Press(Key.H);
        Step();
        Input.Release(Key.H);
        Assert.StartsWith("Destroy The 1 Robots", M.Mission_Description.Value, StringComparison.Ordinal);
        Assert.Equal((true, true), (M.Car_Missions, M.Robot_Missions));
        Assert.False(Shown(RobotButton));
        M.Mission_Start();
        Assert.DoesNotContain(true, ShownAt(RobotButton, 16f, 26f, 51f));
    }
}
