namespace Triform.Engine;

/// <summary>How serious a console line is. The game's own lines are plain <see cref="Info"/> lines.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where console lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The console: every line goes through the current runtime's log sink.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, string message)
    {
        var sink = GameRuntime.CurrentOrNull?.Log;
        if (sink is null)
        {
            System.Diagnostics.Trace.WriteLine(message);
            return;
        }
        sink.Write(level, message);
    }
}
