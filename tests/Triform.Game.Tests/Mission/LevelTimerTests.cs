/*
 * Drives the level countdown in whole physics steps and checks the time left, the label and the
 * visibility of the display together. Each test starts the timer, steps, and reads the results
 * back. The remaining time and its whole-second copy are static, so they outlive a single timer
 * object, while the label and its display belong to the instance. A test may therefore write the
 * time directly to get near an edge case.
 */
namespace Triform.Game.Tests;

public sealed class LevelTimerTests : MissionTest
{
    private const float PhysicsStep = 0.02f;

    /// <summary>
    /// Looked up on each use, because a scene reload puts a different timer in the static instance.
    /// </summary>
    private static timeController Timer => timeController.instance;

    /// <summary>Runs whole physics steps: one frame of exactly one step each.</summary>
    private void PhysicsSteps(int steps) => Step(steps, PhysicsStep);

    [Fact]
    public void Started_with_500_seconds_the_label_shows_499sec_after_the_first_physics_step()
    {
        Assert.False(Timer.timerUI.ActiveSelf);
        Timer.startTimerLevel(500);
        Assert.True(Timer.timerUI.ActiveSelf);
        PhysicsSteps(1);
        // One step leaves 499.98, and the fraction is cut off, not rounded. Fifty more steps take
        // a further second, 498.98, which shows as 498.
        Assert.Equal("499sec", Timer.textTime.Value);
        Assert.Equal(499, timeController.timeI);
        PhysicsSteps(50);
        Assert.Equal("498sec", Timer.textTime.Value);
    }

    [Fact]
    public void Below_a_tenth_of_a_second_the_timer_stops_and_hides_keeping_its_last_label()
    {
        Timer.startTimerLevel(1);
        timeController.time = 0.15f;
        PhysicsSteps(1); // 0.13
        Assert.Equal("0sec", Timer.textTime.Value);
        PhysicsSteps(1); // 0.11
        Assert.True(Timer.timerUI.ActiveSelf);
        Assert.True(timeController.time > 0.1f);
        PhysicsSteps(1); // 0.09
        Assert.False(Timer.timerUI.ActiveSelf);
        Assert.Equal((0f, 0), (timeController.time, timeController.timeI));
        // The label is not cleared when the time is reset, so it keeps its last text while hidden.
        Assert.Equal("0sec", Timer.textTime.Value);
        PhysicsSteps(10);
        Assert.Equal(0f, timeController.time);
    }

    [Fact]
    public void The_timer_stands_still_at_time_scale_0_and_while_paused()
    {
        Timer.startTimerLevel(100);
        Time.TimeScale = 0f;
        PhysicsSteps(20);
        Assert.Equal(100f, timeController.time);
        Time.TimeScale = 1f;
        Timer.pause();
        PhysicsSteps(20);
        Assert.Equal(100f, timeController.time);
        Assert.True(Timer.timerUI.ActiveSelf, "pausing keeps the display");
        Timer.resume();
        PhysicsSteps(1);
        Assert.Equal("99sec", Timer.textTime.Value);
    }

    [Fact]
    public void Added_time_counts_at_once_and_shows_at_the_next_step()
    {
        Timer.startTimerLevel(10);
        PhysicsSteps(1);
        Timer.addTime(30);
        // Adding time changes only the number (9.98 + 30 = 39.98). The label is rewritten by the
        // next step, from 39.96.
        Assert.Equal("9sec", Timer.textTime.Value);
        PhysicsSteps(1);
        Assert.Equal("39sec", Timer.textTime.Value);

        Timer.closeTimerLevel();
        Timer.addTime(-5);
        PhysicsSteps(5);
        // Adding time works on a closed timer too: 39.96 - 5 = 34.96, and the five steps take
        // nothing off.
        Assert.Equal(34.96f, timeController.time, 3);
        Assert.False(Timer.timerUI.ActiveSelf);
    }

    [Fact]
    public void Resumed_at_zero_or_started_negative_the_timer_ends_at_the_next_step()
    {
        Timer.startTimerLevel(-3);
        PhysicsSteps(1);
        // The step reaches -3.02, cut towards zero to -3. The label is written before the end
        // check hides the display.
        Assert.Equal("-3sec", Timer.textTime.Value);
        Assert.False(Timer.timerUI.ActiveSelf);
        Timer.resume();
        PhysicsSteps(1);
        Assert.Equal(0f, timeController.time);
        Assert.Equal("0sec", Timer.textTime.Value);
    }

    [Fact]
    public void A_second_timer_removes_its_own_object_while_the_first_lives()
    {
        var first = Timer;
        var second = new GameObject("SecondTimer").AddComponent<timeController>();
        Step();
        Assert.Same(first, timeController.instance);
        // A destroyed object compares equal to null although the reference still points to it.
        Assert.True(second.GameObject == null, "the second timer's object is destroyed");
        Assert.True(first != null);
    }

    [Fact]
    public void The_time_left_and_the_registration_carry_over_a_scene_reload()
    {
        var first = Timer;
        first.startTimerLevel(42);
        PhysicsSteps(60);
        first.pause(); // the reload is asynchronous: hold the count still meanwhile
        float left = timeController.time;

        M.Restart();
        Step(3);
        Assert.True(first == null, "the old scene's timer is gone");
        Assert.NotSame(first, timeController.instance);
        Assert.True(timeController.instance != null, "the new scene's timer registered itself");
        Assert.Equal(left, timeController.time);
        // Sixty steps take 1.2 s off 42, leaving 40.8, whose whole part is 40.
        Assert.Equal(40, timeController.timeI);
        Assert.False(Timer.timerUI.ActiveSelf, "the new timer is idle until started");
    }
}
