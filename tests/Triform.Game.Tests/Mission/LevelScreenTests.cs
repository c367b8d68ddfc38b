/*
 * Drives the game manager of a loaded gameplay scene by direct calls, by method name or by key
 * presses, then reads panels, time scale, analytics events, gauges and minimap. xUnit creates a
 * new instance of the class for each test case, so the constructor gives each case its own load of
 * the scene. The table-driven part works on strings: a row of Operations names a method and some
 * panels, Invoke calls the method by reflection and Panel maps the names to objects. Key tests go
 * through Tap, which spends one step on the press and one on the release.
 */
using Triform.Kits.Analytics;
using Triform.Kits.Vehicle;

namespace Triform.Game.Tests;

/// <summary>The level screen: what each operation shows and hides, its time scale and its event.</summary>
public sealed class LevelScreenTests : HostTest
{
    /// <summary>
    /// The manager loaded for this test case; after a restart GameManager.instance is a different
    /// object.
    /// </summary>
    private readonly GameManager _m;

    public LevelScreenTests() => _m = LoadGameplay();

    /// <summary>
    /// Operation names must be public methods of GameManager and panel names must have a case in
    /// Panel. A null event means that none may be sent. Failed has rows at two time scales to show
    /// that it leaves the scale as it finds it.
    /// </summary>
    public static TheoryData<string, float, float, string[], string[], string?> Operations => new()
    {
        // operation, time scale before, after, shown afterwards, hidden afterwards, event
        { "GamePause", 1f, 0f, ["Pause_Pannel", "Score_Board"], [], "level_started_Pause_Pausepanel" },
        { "Resume", 0f, 1f, [], ["Pause_Pannel", "Score_Board"], "level_started_Resume_GamePlay" },
        { "Mission_Start", 0f, 1f, [], ["Mission_StatementPannel"], null },
        { "Instructio_Button", 1f, 1f, [], ["Instruction_Pannel"], null },
        { "Completed", 1f, 0f, ["Complete_Pannel", "Score_Board"], [], "level_completed_Success_Complete_Panel" },
        { "Failed", 1f, 1f, ["fail_store", "Score_Board"], [], "level_failed_Fail_Fail_Panel" },
        { "Failed", 0.5f, 0.5f, ["fail_store"], [], "level_failed_Fail_Fail_Panel" },
        { "Next", 0f, 1f, ["I_T_S"], ["Complete_Pannel", "Score_Board", "AI_Way_Points"], "level_started_Next_GamePlay" },
        { "Restart", 0f, 1f, [], [], "level_started_Restart_GamePlay" },
        { "MainMenu", 0f, 0f, [], [], "level_started_MainMenu_GamePlay" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sets_its_panels_time_scale_and_event(string operation, float before, float after, string[] shown, string[] hidden, string? sent)
    {
        // Panels are first put into the opposite of the expected state, so the checks pass only if
        // the operation really changes them.
        foreach (var name in hidden) Panel(name).SetActive(true);
        foreach (var name in shown) Panel(name).SetActive(false);
        Time.TimeScale = before;
        Invoke(operation);
        Assert.Equal(after, Time.TimeScale);
        foreach (var name in shown) Assert.True(Panel(name).ActiveSelf, $"{operation} leaves {name} hidden");
        foreach (var name in hidden) Assert.False(Panel(name).ActiveSelf, $"{operation} leaves {name} up");
        // The whole list is compared, so an event sent twice fails as well as a missing one.
        Assert.Equal(sent is null ? [] : [sent], SentEvents());
    }

    [Fact]
    public void Wait_message_hides_the_pop_up()
    {
        _m.Pop_Up_Text.GameObject.SetActive(true);
        _m.Wait_Message();
        Assert.False(_m.Pop_Up_Text.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_hides_the_mission_counters()
    {
        var labels = new[] { _m.Traffic_car_Score, _m.Ai_car_Score, _m.Coins_Collect, _m.Coins_To_Collect, _m.Check_Point_Total };
        foreach (var label in labels) label.GameObject.SetActive(true);
        _m.Next();
        Assert.All(labels, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void Completion_shows_again_after_next_because_both_fields_name_one_panel()
    {
        _m.Completed();
        _m.Next();
        // Next hides Complete_Pannel, and success_store reads as hidden too because it is the same
        // object.
        Assert.False(_m.success_store.ActiveSelf);
        _m.Completed();
        Assert.True(_m.Complete_Pannel.ActiveSelf);
    }

    [Fact]
    public void Pausing_over_the_mission_statement_and_resuming_runs_the_mission_under_the_statement()
    {
        _m.Mission_StatementPannel.SetActive(true);
        Time.TimeScale = 0f;
        _m.GamePause();
        _m.Resume();
        // Resume sets the scale to 1 and does not bring back the 0 that was there before the
        // pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_m.Mission_StatementPannel.ActiveSelf);
        _m.Mission_Start();
        Assert.False(_m.Mission_StatementPannel.ActiveSelf);
    }

    [Fact]
    public void Restart_reloads_the_scene_by_index_and_only_the_statics_carry_over()
    {
        GameManager.count = 3;
        _m.Ai_car_Count = 5;
        Time.TimeScale = 0f;
        _m.Restart();
        // The time scale changes within the call itself, while the new scene only appears after
        // the steps below.
        Assert.Equal(1f, Time.TimeScale);
        Step(3);
        Assert.NotSame(_m, GameManager.instance);
        Assert.Equal(SceneNames.GameplayIndex, SceneManager.GetActiveScene().BuildIndex);
        // The new manager starts its instance field at 0 again, while the static count outlives
        // the scene and keeps its 3.
        Assert.Equal(0, GameManager.instance.Ai_car_Count);
        Assert.Equal(3, GameManager.count);
    }

    [Fact]
    public void Ai_car_count_keeps_growing_across_next()
    {
        _m.Ai_car_Count = 2;
        _m.Completed();
        _m.Next();
        // Neither completion nor Next resets the count, so this takes it from 2 to 3.
        _m.Ai_car_Count++;
        Assert.Equal(3, _m.Ai_car_Count);
    }

    [Fact]
    public void Main_menu_leaves_for_the_menu_scene_with_the_time_scale_as_it_was()
    {
        Time.TimeScale = 0f;
        _m.MainMenu();
        Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_broken_analytics_service_changes_nothing_on_screen()
    {
        EventAnalytics.Of(Runtime)!.SimulatedFailure = new InvalidOperationException("down");
        _m.GamePause();
        Assert.True(_m.Pause_Pannel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        _m.Resume();
        _m.Completed();
        _m.Failed();
        Assert.True(_m.fail_store.ActiveSelf && _m.success_store.ActiveSelf);
        // One line for each of the four operations above: pause, resume, completed and failed.
        Assert.Equal(4, Log.Lines.Count(l => l == "Analytics: Error in Analytics: down"));
    }

    /// <summary>
    /// The fill works out as HP / 50 held between 0 and 1, so 37.5 gives 0.75 and 200 gives 1. The
    /// text is not held to a range and shows -4 as it is.
    /// </summary>
    public static TheoryData<float, float, string> Health => new()
    {
        { 100f, 1f, "100" },
        { 50f, 1f, "50" },
        { 37.5f, 0.75f, "37.5" },
        { 0f, 0f, "0" },
        { -4f, 0f, "-4" },
        { 200f, 1f, "200" },
    };

    [Theory]
    [MemberData(nameof(Health))]
    public void The_health_bar_is_full_from_50_and_the_text_shows_the_exact_value(float hp, float fill, string text)
    {
        _m.ActivePlayer.GetComponent<DamageManager>()!.HP = hp;
        Step();
        Assert.Equal(fill, _m.Health_Bar.FillAmount, 4);
        Assert.Equal(text, _m.Health_Bar_Text.Value);
    }

    [Fact]
    public void The_gauges_follow_the_car_and_freeze_while_a_walking_form_is_active()
    {
        Input.Press(Key.W);
        StepSeconds(2f);
        var car = _m.Players[0].GetComponent<CarController>()!;
        // A guard for the checks that follow: with a standing car the speed gauge would match at
        // zero and prove nothing.
        Assert.True(car.Speed > 10f, $"the car does not drive: {car.Transform.Position} wheels {car.WheelsOnGround} speed {car.Speed} throttle {car.Throttle}");
        // These factors make the bars full at a speed of 200, at 10000 RPM and at a nitro level of
        // 100.
        Assert.Equal(Math.Clamp(car.Speed * 0.005f, 0f, 1f), _m.Speed_image.FillAmount, 3);
        Assert.Equal(Math.Clamp(car.EngineRPM * 0.0001f, 0f, 1f), _m.Rpm_Image.FillAmount, 3);
        Assert.Equal(Math.Clamp(car.NitroLevel * 0.01f, 0f, 1f), _m.nitro_Image.FillAmount, 3);

        float speed = _m.Speed_image.FillAmount;
        _m.Players[1].SetActive(true);
        _m.ActivePlayer = _m.Players[1];
        // Both forms get a new HP, so the 100 still on show below proves that the health text is
        // frozen whichever form it might read.
        _m.Players[0].GetComponent<DamageManager>()!.HP = 10f;
        _m.Players[1].GetComponent<DamageManager>()!.HP = 10f;
        // W is still held and the car is still active, so a gauge that went on reading the car
        // could move away from the saved value.
        StepSeconds(1f);
        Assert.Equal(speed, _m.Speed_image.FillAmount);
        Assert.Equal("100", _m.Health_Bar_Text.Value);
    }

    [Fact]
    public void The_minimap_tracks_the_player_tagged_object_each_frame()
    {
        Assert.Same(_m.Players[0], _m.Minimap.Target);
        // Swaps the active form without touching ActivePlayer, so a map that read that field would
        // keep its old target.
        _m.Players[0].SetActive(false);
        _m.Players[2].SetActive(true);
        Step();
        Assert.Same(_m.Players[2], _m.Minimap.Target);
    }

    [Fact]
    public void Escape_and_p_pause_and_resume()
    {
        Tap(Key.Escape);
        Assert.False(_m.Instruction_Pannel.ActiveSelf, "Esc puts the instructions away first");
        Tap(Key.Escape);
        Assert.True(_m.Pause_Pannel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Tap(Key.P);
        Assert.False(_m.Pause_Pannel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Enter_presses_the_main_button_of_the_panel_on_top()
    {
        // The instructions are already up when the scene opens, so they take the first Enter.
        Tap(Key.Enter);
        Assert.False(_m.Instruction_Pannel.ActiveSelf);
        _m.Mission_StatementPannel.SetActive(true);
        Time.TimeScale = 0f;
        Tap(Key.Enter);
        Assert.False(_m.Mission_StatementPannel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        _m.Completed();
        Tap(Key.Escape);
        // Shows that neither completing the mission nor pressing Esc over its panel has set an
        // interstitial; the panel then still has to answer to Enter.
        Assert.Null(Triform.Kits.Ads.AdMediation.Of(Runtime).Interstitial);
        Tap(Key.Enter);
        Assert.False(_m.Complete_Pannel.ActiveSelf, "Enter on the completion display is Next");
    }

    [Fact]
    public void M_presses_the_mission_button_on_show_and_f_the_fire_button_when_it_can_be_pressed()
    {
        int car = 0, robot = 0, fire = 0;
        // The counters tie indices to roles: 0 is the fire button, 1 the car mission button and 2
        // the robot mission button.
        _m.Buttons[0].OnClick.AddListener(() => fire++);
        _m.Buttons[1].OnClick.AddListener(() => car++);
        _m.Buttons[2].OnClick.AddListener(() => robot++);
        _m.Instructio_Button();
        // Only the robot button is left on show, so M has to press that one and leave the car
        // counter at 0.
        _m.Buttons[1].GameObject.SetActive(false);
        _m.Buttons[2].GameObject.SetActive(true);
        Tap(Key.M);
        _m.Mission_Start();
        Tap(Key.F);
        // The first F counts for nothing because the fire button is not interactable yet; after
        // the flag is set below, the same key counts once.
        Assert.Equal((0, 1, 0), (car, robot, fire));
        _m.Buttons[0].Interactable = true;
        Tap(Key.F);
        Assert.Equal(1, fire);
    }

    /// <summary>
    /// Press and release each get a step of their own, so the game sees the key down and then up;
    /// otherwise two taps of one key could pass for a single long press.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>
    /// An unknown name throws, so a typo in the table fails its case and is not skipped.
    /// </summary>
    private GameObject Panel(string name) => name switch
    {
        "Pause_Pannel" => _m.Pause_Pannel,
        "Score_Board" => _m.Score_Board,
        "Mission_StatementPannel" => _m.Mission_StatementPannel,
        "Instruction_Pannel" => _m.Instruction_Pannel,
        "Complete_Pannel" => _m.Complete_Pannel,
        "fail_store" => _m.fail_store,
        "I_T_S" => _m.I_T_S,
        "AI_Way_Points" => _m.AI_Way_Points,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// GetMethod without flags finds public methods only, and a name it does not find ends in a
    /// null reference here. An exception inside the operation arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private void Invoke(string operation) => typeof(GameManager).GetMethod(operation)!.Invoke(_m, null);
}
