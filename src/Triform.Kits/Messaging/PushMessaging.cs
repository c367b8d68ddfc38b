using System.Collections.Concurrent;

namespace Triform.Kits.Messaging;

/// <summary>
/// The push-messaging service. Messages arrive as JSON files dropped into <see cref="InboxFolder"/>
/// (each read once, then removed; see <see cref="PushMessageFile"/>) or are injected by tests. The
/// folder is scanned on a background task; checks complete and notices are raised on the main thread
/// at the start of a frame. A file that is not a message is logged and moved to "rejected/".
/// </summary>
public sealed class PushMessaging : IRuntimeSystem
{
    /// <summary>The inbox's folder name inside the data folder.</summary>
    public const string InboxName = "inbox";

    /// <summary>The folder inside the inbox where refused files are put, so they are not read again.</summary>
    public const string RejectedName = "rejected";

    /// <summary>The largest message file read: a message is a sender and a few short values.</summary>
    public const long MaxMessageBytes = 256 * 1024;

    private readonly ConcurrentQueue<PushMessage> _arrived = new();
    private readonly ConcurrentQueue<string> _problems = new();
    private readonly List<DependencyCheck> _checks = new();
    // Size and time of each file at the previous scan; touched only under its own lock, by the scan.
    private readonly Dictionary<string, (long Length, DateTime Written)> _lastSeen = new(StringComparer.Ordinal);
    private string? _lastProblem;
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

    /// <summary>
    /// Reads the inbox now, on the calling thread; the messages are raised at the next frame start.
    /// A file is read once its size and time stayed the same from one scan to the next (so a file
    /// still being written is left for later), and only when it is a regular file, directly in a real
    /// inbox folder, within <see cref="MaxMessageBytes"/>. A refused file goes to "rejected/".
    /// </summary>
    public void ScanInbox()
    {
        // The background scan and a caller's own scan must not walk the remembered sizes at once.
        lock (_lastSeen) Scan();
    }

    private void Scan()
    {
        string[] entries;
        try
        {
            switch (FileKinds.Of(InboxFolder))
            {
                case FileKind.Missing:
                    return;
                case FileKind.Directory:
                    break;
                default:
                    // A link here could point anywhere, and read messages are removed.
                    ReportOnce($"Messaging: the inbox {InboxFolder} is not a plain folder (a symbolic link or a file); it is not read.");
                    return;
            }
            entries = Directory.GetFileSystemEntries(InboxFolder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"Messaging: cannot read the inbox: {e.Message}");
            return;
        }
        Array.Sort(entries, StringComparer.Ordinal);
        var present = new HashSet<string>(entries, StringComparer.Ordinal);
        foreach (var gone in _lastSeen.Keys.Where(k => !present.Contains(k)).ToList()) _lastSeen.Remove(gone);
        foreach (var entry in entries) LookAt(entry);
    }

    private void LookAt(string file)
    {
        string name = Path.GetFileName(file);
        try
        {
            var kind = FileKinds.Of(file);
            if (kind == FileKind.Directory || kind == FileKind.Missing) return;
            if (kind != FileKind.Regular)
            {
                Reject(file, kind == FileKind.SymbolicLink ? "it is a symbolic link" : "it is not a regular file (a FIFO or a device)");
                return;
            }
            var info = new FileInfo(file);
            if (info.Length > MaxMessageBytes)
            {
                Reject(file, $"it holds {info.Length} bytes, over the limit of {MaxMessageBytes}");
                return;
            }
            var stamp = (info.Length, info.LastWriteTimeUtc);
            if (!_lastSeen.TryGetValue(file, out var before) || before != stamp)
            {
                _lastSeen[file] = stamp; // read at the next scan if it stays as it is
                return;
            }
            _lastSeen.Remove(file);
            string json = System.Text.Encoding.UTF8.GetString(BoundedFile.ReadBytes(file, MaxMessageBytes, followLinks: false));
            PushMessage message;
            try
            {
                message = PushMessageFile.Parse(json);
            }
            catch (FormatException e)
            {
                Reject(file, "it is not a message: " + LogText.Shorten(e.Message));
                return;
            }
            File.Delete(file);
            _arrived.Enqueue(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // taken by someone else, or not ours to read: try again at the next scan
            _problems.Enqueue($"Messaging: cannot take {name}: {LogText.Shorten(e.Message)}");
        }
    }

    /// <summary>Moves a refused file out of the way, so it is never read again, and says why.</summary>
    private void Reject(string file, string reason)
    {
        string name = Path.GetFileName(file);
        string folder = Path.Combine(InboxFolder, RejectedName);
        _lastSeen.Remove(file);
        try
        {
            if (FileKinds.Of(folder) is not (FileKind.Missing or FileKind.Directory))
            {
                File.Delete(file); // a file is deleted, never followed: a link goes, not what it names
                _problems.Enqueue($"Messaging: refused {name}: {reason}; removed it (the rejected folder is not a plain folder).");
                return;
            }
            Directory.CreateDirectory(folder);
            string target = Path.Combine(folder, $"{Guid.NewGuid():N}-{name}");
            File.Move(file, target); // a link is moved as a link, its target untouched
            _problems.Enqueue($"Messaging: refused {name}: {reason}; moved it to {RejectedName}/.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Enqueue($"Messaging: refused {name}: {reason}; could not move it aside: {LogText.Shorten(e.Message)}");
        }
    }

    private void ReportOnce(string problem)
    {
        if (problem == _lastProblem) return;
        _lastProblem = problem;
        _problems.Enqueue(problem);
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
