namespace Triform.Desktop.Diagnostics;

/// <summary>Passes every line on and counts the error lines, so a soak run can fail on the first one.</summary>
internal sealed class ErrorCountingLog(ILogSink inner) : ILogSink
{
    public int Errors { get; private set; }

    public string? FirstError { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors++;
            FirstError ??= message;
        }
        inner.Write(level, message);
    }
}
