/*
 * Checks the file side of ConsoleLogSink against real files: rotation between runs, the layout of
 * a line, and what happens when the file cannot be created. Each test works in its own temporary
 * folder, because the test framework builds a new instance per test and disposes it afterwards.
 * Echo is off, so the assertions rest on the files and on FilePath.
 */
namespace Triform.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_run_starts_a_fresh_file_and_the_last_three_runs_are_kept()
    {
        string path = Path.Combine(_folder, "triform.log");
        // Four runs are one more than the three kept, so the text of run 1 must be gone: run 4 is
        // in triform.log, run 3 in .1 and run 2 in .2.
        for (int run = 1; run <= 4; run++)
        {
            // The sink is disposed at the end of each pass, which ends one run before the next
            // opens the same path.
            using var sink = new ConsoleLogSink(path, echo: false);
            sink.Write(LogLevel.Info, $"run {run}");
        }

        Assert.Equal(
            ["triform.1.log", "triform.2.log", "triform.log"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.EndsWith("run 4", File.ReadAllText(path).TrimEnd());
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(_folder, "triform.1.log")).TrimEnd());
        Assert.EndsWith("run 2", File.ReadAllText(Path.Combine(_folder, "triform.2.log")).TrimEnd());
    }

    [Fact]
    public void A_file_line_carries_the_local_time_with_its_offset_and_the_level()
    {
        // 20:31:07.042 UTC with an offset of one hour must be printed as 21:31:07.042 +01:00.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 24, 20, 31, 7, 42, TimeSpan.Zero), TimeSpan.FromHours(1));
        string path = Path.Combine(_folder, "triform.log");
        using (var sink = new ConsoleLogSink(path, clock, echo: false))
        {
            sink.Write(LogLevel.Info, "started");
            sink.Write(LogLevel.Warning, "no sound device");
            // Mixes \n and \r\n and ends in a line break: the message must become three lines, the
            // later ones indented without a time stamp, and no empty line at the end.
            sink.Write(LogLevel.Error, "boom\n   at Game.Update()\r\n   at Engine.Tick()\n");
        }

        Assert.Equal(
            [
                "2026-12-24 21:31:07.042 +01:00 INFO  started",
                "2026-12-24 21:31:07.042 +01:00 WARN  no sound device",
                "2026-12-24 21:31:07.042 +01:00 ERROR boom",
                "       at Game.Update()",
                "       at Engine.Tick()",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void A_log_that_cannot_be_written_leaves_the_game_running_without_a_file()
    {
        // A file where the folder should be: the log has nowhere to go.
        string blocker = Path.Combine(_folder, "state");
        File.WriteAllText(blocker, "");
        // Neither the constructor nor the later Write may throw here; a null FilePath is how the
        // sink reports that it has no file.
        using var sink = new ConsoleLogSink(Path.Combine(blocker, "triform.log"), echo: false);

        sink.Write(LogLevel.Info, "still fine");

        Assert.Null(sink.FilePath);
    }

    private sealed class FixedClock(DateTimeOffset utc, TimeSpan offset) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utc;

        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Test", offset, "Test", "Test");
    }
}
