/*
 * Pins down the event names and log lines that the static CustomAnalytics methods produce. The
 * constructor registers an EventAnalytics service with the runtime, and the static calls reach it
 * from there. Call turns an operation name from the test data into the matching method, after
 * which SentEvents gives what the service received and Log.Lines what was echoed. The last tests
 * make the service fail or leave it out, and expect a logged error instead of an exception.
 */
using Triform.Kits.Analytics;

namespace Triform.Game.Tests;

public sealed class CustomAnalyticsTests : HostTest
{
    private readonly EventAnalytics _service;

    public CustomAnalyticsTests()
    {
        _service = new EventAnalytics(DataFolder);
        Runtime.AddSystem(_service);
    }

    /// <summary>
    /// Started keeps spaces and treats null as empty text. Failed and completed turn each space of
    /// the level into an underscore, so "a  b" becomes "a__b", but leave the second argument alone,
    /// as "x y" shows. Opened uses the level only.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Events => new()
    {
        { "started", "OnPlay", "MainMenu", "level_started_OnPlay_MainMenu" },
        { "started", "MainMenu", "RateUS", "level_started_MainMenu_RateUS" },
        { "started", "Pause", "Pausepanel", "level_started_Pause_Pausepanel" },
        { "started", "Level 3", "GamePlay", "level_started_Level 3_GamePlay" },
        { "started", null, "GamePlay", "level_started__GamePlay" },
        { "started", "Pause", null, "level_started_Pause_" },
        { "failed", "Fail", "Fail_Panel", "level_failed_Fail_Fail_Panel" },
        { "failed", "Level 3", "Fail_Panel", "level_failed_Level_3_Fail_Panel" },
        { "failed", "a  b", "x y", "level_failed_a__b_x y" },
        { "completed", "Success", "Complete_Panel", "level_completed_Success_Complete_Panel" },
        { "completed", "Level 3", "Complete_Panel", "level_completed_Level_3_Complete_Panel" },
        { "opened", "Notification_Opened", null, "Open_Notification_Opened" },
        { "opened", "Click", null, "Open_Click" },
        { "opened", null, null, "Open_" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_sends_the_name_it_builds(string operation, string? level, string? levelNo, string expected)
    {
        Call(operation, level, levelNo);
        Assert.Equal([expected], SentEvents());
    }

    [Fact]
    public void Started_writes_the_level_line_then_both_echo_lines()
    {
        CustomAnalytics.logLevelStarted("Resume", "GamePlay");
        // The echo is built apart from the event name: the service gets
        // level_started_Resume_GamePlay, while this line has no underscore before Resume.
        Assert.Equal(["level  Resume", "Analytics: level_startedResume_GamePlay", "Analytics: logLevelStarted:Resume:GamePlay"], Log.Lines);
    }

    [Theory]
    [InlineData("failed", "Analytics: level_failed_Fail_Fail_Panel")]
    [InlineData("completed", "Analytics: level_completed_Fail_Fail_Panel")]
    public void Failed_and_completed_echo_one_line(string operation, string line)
    {
        Call(operation, "Fail", "Fail_Panel");
        Assert.Equal([line], Log.Lines);
    }

    /// <summary>
    /// The null level fails while the name is being built, so nothing reaches the service and the
    /// catch writes the single line.
    /// </summary>
    [Theory]
    [InlineData("failed")]
    [InlineData("completed")]
    public void A_null_level_in_failed_or_completed_sends_nothing_and_logs_only_the_error(string operation)
    {
        Call(operation, null, "Complete_Panel");
        Assert.Empty(SentEvents());
        var line = Assert.Single(Log.Lines);
        Assert.StartsWith("Analytics: Error in Analytics: ", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("started")]
    [InlineData("failed")]
    [InlineData("completed")]
    [InlineData("opened")]
    public void A_failing_service_is_caught_and_the_echo_skipped(string operation)
    {
        _service.SimulatedFailure = new InvalidOperationException("not ready");
        Call(operation, "Pause", "Pausepanel");
        Assert.Contains("Analytics: Error in Analytics: not ready", Log.Lines);
        // The echo comes after the send, so an exception from the service skips it. Both prefixes
        // are checked because opened events begin with Open_.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Analytics: level_", StringComparison.Ordinal) || l.StartsWith("Analytics: Open_", StringComparison.Ordinal));
    }

    [Fact]
    public void No_service_at_all_is_a_caught_failure_too()
    {
        // The new runtime becomes the current one and has no analytics service. It shares this
        // test's log, so the caught error can be read there.
        using var bare = new GameRuntime(new RuntimeOptions { Log = Log });
        CustomAnalytics.logLevelCompleted("Success", "Complete_Panel");
        Assert.Contains(Log.Lines, l => l.StartsWith("Analytics: Error in Analytics: ", StringComparison.Ordinal));
        // Hands the current role back to the test's own runtime before the bare one is disposed.
        Runtime.MakeCurrent();
    }

    /// <summary>
    /// Nulls are passed on deliberately, as the null cases depend on them; levelNo is ignored for
    /// opened.
    /// </summary>
    private static void Call(string operation, string? level, string? levelNo)
    {
        switch (operation)
        {
            case "started": CustomAnalytics.logLevelStarted(level!, levelNo!); break;
            case "failed": CustomAnalytics.logLevelFailed(level!, levelNo!); break;
            case "completed": CustomAnalytics.logLevelCompleted(level!, levelNo!); break;
            default: CustomAnalytics.logNotificationOpened(level!); break;
        }
    }
}
