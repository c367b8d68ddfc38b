/*
 * Checks how analytics events reach disk and how a service that cannot run reports it. The file
 * tests build a service on the test's data folder, log events, then push them out by disposing the
 * runtime or by stepping a frame and calling Flush before reading the file back. The failure tests
 * cover an injected exception, which reaches the caller, and an unusable folder, which ends only
 * in the log.
 */
using System.Text.Json;
using Triform.Kits.Analytics;

namespace Triform.Game.Tests;

public sealed class EventAnalyticsTests : HostTest
{
    /// <summary>
    /// Pins the service's time, so the stored timestamp can be compared for equality instead of
    /// within a tolerance.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Events_become_json_lines_that_survive_a_quit()
    {
        var service = new EventAnalytics(DataFolder, new FixedClock(Noon));
        Runtime.AddSystem(service);
        service.LogEvent("level_started_Pause_Pausepanel");
        service.LogEvent("name with \"quotes\"\nand a break");
        // No frame is stepped and Flush is not called, so disposing the runtime alone must get
        // both lines to disk before the read below.
        Runtime.Dispose();

        var lines = File.ReadAllLines(Path.Combine(DataFolder, EventAnalytics.FileName));
        // Two lines for two events shows that the line break inside the second name was escaped;
        // written raw, it would split the record and give three.
        Assert.Equal(2, lines.Length);
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("name").GetString(), e.GetProperty("time").GetDateTimeOffset())).ToList();
        Assert.Equal(("level_started_Pause_Pausepanel", Noon), names[0]);
        Assert.Equal(("name with \"quotes\"\nand a break", Noon), names[1]);
    }

    [Fact]
    public void Frames_hand_the_lines_to_the_disk_and_later_events_are_appended()
    {
        var service = new EventAnalytics(DataFolder, new FixedClock(Noon));
        Runtime.AddSystem(service);
        service.LogEvent("first");
        Step();
        service.Flush();
        // Logged after the first flush has written the file, so finding both names at the end
        // shows that a later write appends.
        service.LogEvent("second");
        Step();
        service.Flush();
        var lines = File.ReadAllLines(service.FilePath);
        Assert.Equal(["first", "second"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_failing_service_throws_and_records_nothing()
    {
        var service = new EventAnalytics(DataFolder) { SimulatedFailure = new InvalidOperationException("not ready") };
        var e = Assert.Throws<InvalidOperationException>(() => service.LogEvent("x"));
        Assert.Equal("not ready", e.Message);
        service.Flush();
        Assert.False(File.Exists(service.FilePath));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_not_thrown()
    {
        Directory.CreateDirectory(TempRoot);
        var blocker = Path.Combine(TempRoot, "file-not-folder");
        // An ordinary file holds the path the service wants as its folder, so nothing can be
        // created beneath it, whatever the user's rights.
        File.WriteAllText(blocker, "");
        var service = new EventAnalytics(blocker);
        Runtime.AddSystem(service);
        service.LogEvent("lost");
        Step();
        service.Flush();
        Assert.True(Log.Contains("Analytics: could not write"));
    }

    [Fact]
    public void The_second_service_only_starts_once_and_can_fail()
    {
        var session = new SessionAnalytics();
        session.Start();
        session.Start();
        Assert.True(session.IsStarted);
        // StartCount counts calls, the repeated one included, while IsStarted only tells whether a
        // start succeeded.
        Assert.Equal(2, session.StartCount);
        var broken = new SessionAnalytics { SimulatedFailure = new InvalidOperationException("down") };
        Assert.Throws<InvalidOperationException>(broken.Start);
        Assert.False(broken.IsStarted);
    }
}
