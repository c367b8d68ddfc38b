/*
 * Sends raylib's trace messages through RaylibLog into an in-memory log and checks which ones
 * arrive. Some messages come from a real failed image load, others are issued directly with
 * TraceLog. Routing and the trace level are set on raylib as a whole, so they are put back in a
 * finally block before the entries are examined.
 */
using Raylib_cs;

namespace Triform.Desktop.Tests.Platform;

/// <summary>raylib's own messages reach the game's log, formatted, once each; its driver lines are kept for the start line.</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void Raylib_warnings_are_formatted_into_the_log_once_each_and_information_is_read_not_logged()
    {
        var log = new MemoryLogSink();
        // The random name makes the load fail and lets the assertion pick out this message alone.
        string missing = Path.Combine(Path.GetTempPath(), $"triform-no-such-{Guid.NewGuid():N}.png");
        RaylibLog.Route(log);
        try
        {
            // At the Warning level raylib would drop the Renderer line before RaylibLog could read
            // it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            // raylib formats this one itself, with the path as a printf argument.
            for (int i = 0; i < 2; i++) Raylib.UnloadImage(Raylib.LoadImage(missing));
            Raylib.TraceLog(TraceLogLevel.Info, "    > Renderer: Test Renderer 9000");
            Raylib.TraceLog(TraceLogLevel.Error, "SHADER: failed to compile");
            Raylib.TraceLog(TraceLogLevel.Warning, "FONT: Character [0x00000134] size is bigger than expected font size");
        }
        finally
        {
            RaylibLog.Stop();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        // The image was loaded twice, so a single entry shows that the repeat was held back.
        var fileLine = Assert.Single(log.Entries, e => e.Message.Contains(missing, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, fileLine.Level);
        Assert.StartsWith(RaylibLog.Prefix, fileLine.Message, StringComparison.Ordinal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == RaylibLog.Prefix + "SHADER: failed to compile");
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Renderer", StringComparison.Ordinal));
        // This one was sent as a warning, yet it is kept out of the log altogether.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("FONT: Character", StringComparison.Ordinal));
        // Only the text after the label is kept, without the leading arrow and spaces.
        Assert.Equal("Test Renderer 9000", RaylibLog.Renderer);
    }
}
