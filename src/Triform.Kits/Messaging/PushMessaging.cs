using System.Collections.Concurrent;

namespace Triform.Kits.Messaging;

/// <summary>
/// The push-messaging service. Messages arrive as JSON files dropped into <see cref="InboxFolder"/>
/// (each read once, then removed; see <see cref="PushMessageFile"/>) or are injected by tests. The
/// folder is scanned on a background task; checks complete and notices are raised on the main thread
/// at the start of a frame. A file that is not a message is logged and removed.
/// </summary>
public sealed class PushMessaging : IRuntimeSystem
{
    /// <summary>The inbox's folder name inside the data folder.</summary>
    public const string InboxName = "inbox";

    private readonly ConcurrentQueue<PushMessage> _arrived = new();
    private readonly ConcurrentQueue<string> _problems = new();
    private readonly List<DependencyCheck> _checks = new();
    private Task? _scanning;
    private float _sinceScan;
    private bool _available;
    private string? _token;
    private bool _tokenPending;
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;

    public PushMessaging(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        InboxFolder = Path.Combine(dataFolder, InboxName);
    }

    public string InboxFolder { get; }

    /// <summary>Real seconds between two scans of the inbox.</summary>
    public float ScanInterval { get; set; } = 1f;

    /// <summary>When set, every dependency check ends with this status instead of looking at the folder.</summary>
    public DependencyStatus? SimulatedStatus { get; set; }

    /// <summary>The service of a runtime, or null when none was added.</summary>
    public static PushMessaging? Of(GameRuntime runtime) => runtime.GetSystem<PushMessaging>();

    /// <summary>A new token; raised once after the first handler is added, following a successful check.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (_token is not null) _tokenPending = true;
        }
        remove => _tokenReceived -= value;
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>
    /// Asks for a check (and repair) of the inbox folder. It never completes inside this call: the
    /// check runs, and its handlers are called, at the start of the next frame.
    /// </summary>
    public DependencyCheck CheckAndFixDependencies()
    {
        var check = new DependencyCheck();
        _checks.Add(check);
        return check;
    }

    /// <summary>Delivers a message at the start of the next frame, as if it had arrived.</summary>
    public void Inject(PushMessage message) => _arrived.Enqueue(message);

    public void EarlyUpdate()
    {
        FinishCheck();
        while (_problems.TryDequeue(out var problem)) Debug.LogError(problem);
        if (_tokenPending && _token is not null)
        {
            _tokenPending = false;
            _tokenReceived?.Invoke(this, new TokenReceivedEventArgs(_token));
        }
        while (_arrived.TryDequeue(out var message)) MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
        KeepScanning();
    }

    /// <summary>Reads the inbox now, on the calling thread; the messages are raised at the next frame start.</summary>
    public void ScanInbox()
    {
        string[] files;
        try
        {
            if (!Directory.Exists(InboxFolder)) return;
            files = Directory.GetFiles(InboxFolder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Enqueue($"Messaging: cannot read the inbox: {e.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) TakeFile(file);
    }

    private void TakeFile(string file)
    {
        try
        {
            string json = File.ReadAllText(file);
            File.Delete(file);
            _arrived.Enqueue(PushMessageFile.Parse(json));
        }
        catch (FormatException e)
        {
            _problems.Enqueue($"Messaging: dropped malformed message {Path.GetFileName(file)}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // still being written, or taken by someone else: try again at the next scan
            _problems.Enqueue($"Messaging: cannot take {Path.GetFileName(file)}: {e.Message}");
        }
    }

    private DependencyStatus PrepareInbox()
    {
        try
        {
            Directory.CreateDirectory(InboxFolder);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Enqueue($"Messaging: cannot make the inbox: {e.Message}");
            return DependencyStatus.UnavailableMissing;
        }
    }

    private void FinishCheck()
    {
        if (_checks.Count == 0) return;
        var status = SimulatedStatus ?? PrepareInbox();
        if (status == DependencyStatus.Available && !_available)
        {
            _available = true;
            _token = Guid.NewGuid().ToString("N");
            if (_tokenReceived is not null) _tokenPending = true;
        }
        var checks = _checks.ToArray();
        _checks.Clear();
        foreach (var check in checks) check.Complete(status);
    }

    private void KeepScanning()
    {
        if (!_available) return;
        _sinceScan += Time.UnscaledDeltaTime;
        if (_sinceScan < ScanInterval || _scanning is { IsCompleted: false }) return;
        _sinceScan = 0f;
        _scanning = Task.Run(ScanInbox);
    }
}
