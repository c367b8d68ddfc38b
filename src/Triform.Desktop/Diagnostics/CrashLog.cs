namespace Triform.Desktop.Diagnostics;

/// <summary>Writes an exception that is about to end the process into the log, so the report has it.</summary>
internal sealed class CrashLog : IDisposable
{
    private readonly ILogSink _log;

    private CrashLog(ILogSink log)
    {
        _log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public static CrashLog Attach(ILogSink log) => new(log);

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e) =>
        _log.Write(LogLevel.Error, $"The game stopped on an error: {e.ExceptionObject}");

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
