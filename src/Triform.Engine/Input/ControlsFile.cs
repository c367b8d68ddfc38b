using System.Text.Json;
using System.Text.Json.Nodes;

namespace Triform.Engine;

/// <summary>
/// The player's bindings in "controls.json" in the config folder: read once when the runtime
/// starts, written within half a second of a rebind (a temporary file renamed over the old one),
/// holding only the actions and devices that differ from the defaults. An unknown action, device
/// or input name is skipped with a log line; a file that is not JSON, or too big to be bindings, is
/// kept aside as "controls.invalid-&lt;UTC time&gt;.json" and the defaults are used.
/// </summary>
public sealed class ControlsFile : IRuntimeSystem, IDisposable
{
    public const string FileName = "controls.json";

    /// <summary>The largest file read: every action rebound on both devices is a few kilobytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private const float WriteDelaySeconds = 0.5f;

    private readonly GameRuntime _runtime;
    private readonly InputBindings _bindings;
    private bool _dirty;
    private bool _memoryOnly;
    private bool _writeFailed;
    private float _dirtySeconds;

    private ControlsFile(GameRuntime runtime)
    {
        _runtime = runtime;
        _bindings = runtime.Input.Bindings;
        FilePath = Path.Combine(runtime.App.ConfigPath, FileName);
        Load();
        _bindings.Changed += OnChanged;
    }

    /// <summary>The controls file of a runtime, read on first use.</summary>
    public static ControlsFile Of(GameRuntime runtime) => runtime.GetOrAddSystem(() => new ControlsFile(runtime));

    public string FilePath { get; }

    private void Load()
    {
        var kind = FileKinds.Of(FilePath);
        if (kind == FileKind.Missing) return;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadBytes(FilePath, MaxFileBytes);
        }
        catch (RefusedFileException e) when (e.Reason.StartsWith("it holds", StringComparison.Ordinal))
        {
            SetAside(e.Reason);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not ours to repair (permissions, a FIFO): writing over it could destroy what is there
            Debug.LogWarning($"Controls file {FilePath} was not read ({e.Message}); it is left as it is and rebinds last until you quit.");
            _memoryOnly = true;
            return;
        }
        JsonObject? document;
        try
        {
            document = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 }) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            SetAside($"it is not valid JSON: {e.Message}");
            return;
        }
        if (document is null)
        {
            SetAside("it is not a JSON object");
            return;
        }
        foreach (var skipped in _bindings.Apply(document))
            Debug.LogWarning($"Controls file {FilePath}: {skipped} is ignored.");
    }

    private void SetAside(string damage)
    {
        string aside = Path.Combine(Path.GetDirectoryName(FilePath)!, $"controls.invalid-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}.json");
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            Debug.LogWarning($"Controls file {FilePath} is damaged ({damage}); it was kept aside as {Path.GetFileName(aside)} and the default controls are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Controls file {FilePath} is damaged ({damage}) and could not be kept aside ({e.Message}); the default controls are used until you quit.");
            _memoryOnly = true;
        }
    }

    private void OnChanged()
    {
        if (!_dirty) _dirtySeconds = 0f;
        _dirty = true;
    }

    void IRuntimeSystem.AfterUpdate(float deltaTime)
    {
        if (!_dirty) return;
        _dirtySeconds += _runtime.Clock.UnscaledDeltaTime;
        if (_dirtySeconds >= WriteDelaySeconds) Save();
    }

    /// <summary>Writes a pending change now.</summary>
    public void Save()
    {
        if (!_dirty || _memoryOnly) return;
        _dirty = false;
        string temp = FilePath + ".tmp";
        try
        {
            var changes = _bindings.Changes();
            if (changes.Count == 0)
            {
                if (File.Exists(FilePath)) File.Delete(FilePath);
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    changes.WriteTo(writer);
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            // one rename replaces the old file, so a crash or a kill leaves the old one or the new one, never half of either
            File.Move(temp, FilePath, overwrite: true);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) Debug.LogWarning($"Could not save the controls to {FilePath} ({e.Message}); they last until you quit.");
            _writeFailed = true;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        _bindings.Changed -= OnChanged;
        Save();
    }
}
