namespace Triform.Engine;

/// <summary>
/// Steps the transfers of a runtime: they run in the background, and at the start of each frame the
/// finished ones are published to their requests, so game code sees a request finish between frames.
/// </summary>
public sealed class TransferSystem : IRuntimeSystem, IDisposable
{
    /// <summary>How long a transfer may take unless its request says otherwise.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    /// <summary>The largest body taken in unless the runtime is set otherwise: 8 MiB.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private readonly List<(WebRequest Request, Task<TransferOutcome> Work)> _running = new();
    private readonly CancellationTokenSource _shutdown = new();

    public TransferSystem(float timeoutSeconds = DefaultTimeoutSeconds, long maxBytes = DefaultMaxBytes)
    {
        TimeoutSeconds = timeoutSeconds;
        MaxBytes = maxBytes;
    }

    /// <summary>The timeout of requests that set none, in seconds.</summary>
    public float TimeoutSeconds { get; }

    /// <summary>The body size cap in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>Transfers started and not yet published.</summary>
    public int RunningCount => _running.Count;

    internal void Start(WebRequest request)
    {
        float seconds = request.Timeout > 0f ? request.Timeout : TimeoutSeconds;
        var timeout = TimeSpan.FromSeconds(seconds);
        string url = request.Url;
        long maxBytes = MaxBytes;
        var token = _shutdown.Token;
        // Task.Run keeps even the synchronous start of a request (name lookup, file open) off the frame.
        var work = Task.Run(() => TransferWorker.RunAsync(url, timeout, maxBytes, token), CancellationToken.None);
        _running.Add((request, work));
    }

    /// <summary>Waits (in real time) for the background part of a request to finish; publishing still needs a frame.</summary>
    internal bool WaitForBackground(WebRequest request, TimeSpan limit)
    {
        foreach (var (r, work) in _running)
            if (ReferenceEquals(r, request)) return ((IAsyncResult)work).AsyncWaitHandle.WaitOne(limit);
        return request.IsDone;
    }

    /// <summary>Waits (in real time) until every running transfer finished in the background, or the limit passed.</summary>
    internal bool WaitForRunning(TimeSpan limit)
    {
        var handles = _running.Select(static r => ((IAsyncResult)r.Work).AsyncWaitHandle).ToArray();
        return handles.Length == 0 || WaitHandle.WaitAll(handles, limit);
    }

    void IRuntimeSystem.EarlyUpdate()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var (request, work) = _running[i];
            if (!work.IsCompleted) continue;
            _running.RemoveAt(i--);
            request.Publish(work.IsCompletedSuccessfully
                ? work.Result
                : TransferOutcome.Failed(WebRequestResult.ConnectionError, work.Exception?.GetBaseException().Message ?? "Request aborted"));
        }
    }

    public void Dispose()
    {
        _shutdown.Cancel();
        _shutdown.Dispose();
        _running.Clear();
    }
}
