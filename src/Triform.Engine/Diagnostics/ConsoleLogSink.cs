using System.Globalization;

namespace Triform.Engine;

/// <summary>
/// Writes console lines to standard output and, optionally, to a log file worth attaching to a bug
/// report: every file line carries the local time with its offset and the level, the file is
/// flushed line by line so a crash loses nothing, and the last runs' files are kept beside it.
/// </summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    /// <summary>How many runs' logs are kept: the current one and the two before it.</summary>
    public const int KeptRuns = 3;

    private readonly TextWriter? _file;
    private readonly TimeProvider _clock;
    private readonly bool _echo;
    private readonly Lock _gate = new();

    /// <param name="filePath">The log file; the previous runs' files are renamed to make room for it.</param>
    /// <param name="clock">The wall clock for the time stamps (tests pass a fixed one).</param>
    /// <param name="echo">Whether lines also go to standard output.</param>
    public ConsoleLogSink(string? filePath = null, TimeProvider? clock = null, bool echo = true)
    {
        _clock = clock ?? TimeProvider.System;
        _echo = echo;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            LogRotation.Rotate(filePath, KeptRuns);
            _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without a log file; say why once on the console.
            _file = null;
            System.Console.Error.WriteLine($"Triform: the log cannot be written to {filePath} ({e.Message}); it goes to the console only.");
        }
    }

    /// <summary>The log file being written, or null when there is none.</summary>
    public string? FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        // Lines can arrive from the sound and download threads as well as the main one.
        lock (_gate)
        {
            if (_echo) System.Console.Out.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            _file?.WriteLine(FormatLine(_clock.GetLocalNow(), level, message));
        }
    }

    /// <summary>
    /// One file line: "2026-12-24 20:31:07.042 +01:00 WARN  text". Further lines of a message (a stack
    /// trace) are indented, so every line that starts at the margin starts with a time.
    /// </summary>
    public static string FormatLine(DateTimeOffset time, LogLevel level, string message)
    {
        string label = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        string stamp = time.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
        string text = message.ReplaceLineEndings("\n").TrimEnd('\n').Replace("\n", "\n    ", StringComparison.Ordinal);
        return $"{stamp} {label} {text}";
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
