namespace Triform.Engine;

/// <summary>Writes console lines to standard output and, optionally, to a log file.</summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    private readonly TextWriter? _file;

    public ConsoleLogSink(string? filePath = null)
    {
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (IOException e)
        {
            _file = null;
            System.Console.Error.WriteLine($"Triform: the log cannot be written to {filePath} ({e.Message}); it goes to the console only.");
        }
        catch (UnauthorizedAccessException e)
        {
            _file = null;
            System.Console.Error.WriteLine($"Triform: the log cannot be written to {filePath} ({e.Message}); it goes to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        System.Console.Out.WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Dispose() => _file?.Dispose();
}
