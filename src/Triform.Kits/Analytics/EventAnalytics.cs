using System.Text.Json;
using System.Text.Json.Serialization;

namespace Triform.Kits.Analytics;

/// <summary>
/// The analytics service that receives the game's events. Each event is one JSON line
/// <c>{"time": ..., "name": ...}</c> appended to <see cref="FileName"/> in the data folder. Lines are
/// buffered and written by a background task after the frame's updates, so a frame never waits on
/// the disk; disposing the service (quitting) writes whatever is left.
/// </summary>
public sealed class EventAnalytics : IRuntimeSystem, IDisposable
{
    /// <summary>The event file inside the data folder.</summary>
    public const string FileName = "analytics_events.jsonl";

    private readonly TimeProvider _clock;
    private readonly object _bufferLock = new();
    private List<string> _buffer = new();
    private Task? _writing;
    private bool _disposed;

    public EventAnalytics(string dataFolder, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Where the event lines go.</summary>
    public string FilePath { get; }

    /// <summary>When set, every <see cref="LogEvent"/> throws this, as a service that is down or not ready would.</summary>
    public Exception? SimulatedFailure { get; set; }

    /// <summary>How many events were accepted since the service was made.</summary>
    public int EventCount { get; private set; }

    /// <summary>The analytics service of a runtime, or null when none was added.</summary>
    public static EventAnalytics? Of(GameRuntime runtime) => runtime.GetSystem<EventAnalytics>();

    /// <summary>Records one parameterless event by name.</summary>
    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (SimulatedFailure is not null) throw SimulatedFailure;
        var line = JsonSerializer.Serialize(new EventLine(_clock.GetUtcNow(), name), EventLineContext.Default.EventLine);
        lock (_bufferLock) _buffer.Add(line);
        EventCount++;
    }

    /// <summary>After the frame's updates: hands the buffered lines to a background write.</summary>
    public void AfterUpdate(float deltaTime)
    {
        if (_writing is { IsCompleted: false }) return;
        ReportWriteFailure();
        var batch = TakeBuffer();
        if (batch is null) return;
        StartWriting(batch);
    }

    // Apart from AfterUpdate, so that only a frame with lines to write makes the closure.
    private void StartWriting(List<string> batch) => _writing = Task.Run(() => Append(batch));

    /// <summary>Writes every buffered line now, waiting for a write in flight first.</summary>
    public void Flush()
    {
        try
        {
            _writing?.Wait();
        }
        catch (AggregateException)
        {
            // reported below, like a failure seen after a frame
        }
        ReportWriteFailure();
        var batch = TakeBuffer();
        if (batch is null) return;
        try
        {
            Append(batch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Analytics: could not write {FilePath}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
    }

    /// <summary>The lines logged since the last call, or null when there are none.</summary>
    private List<string>? TakeBuffer()
    {
        lock (_bufferLock)
        {
            // most frames log nothing: the empty buffer stays, rather than a new one every frame
            if (_buffer.Count == 0) return null;
            var batch = _buffer;
            _buffer = new List<string>();
            return batch;
        }
    }

    private void Append(List<string> batch)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.AppendAllLines(FilePath, batch);
    }

    private void ReportWriteFailure()
    {
        if (_writing is not { IsFaulted: true } failed) return;
        _writing = null;
        Debug.LogError($"Analytics: could not write {FilePath}: {failed.Exception?.GetBaseException().Message}");
    }
}

/// <summary>One line of the event file.</summary>
public sealed record EventLine(
    [property: JsonPropertyName("time")] DateTimeOffset Time,
    [property: JsonPropertyName("name")] string Name);

[JsonSerializable(typeof(EventLine))]
internal sealed partial class EventLineContext : JsonSerializerContext;
