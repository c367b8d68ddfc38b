using System.Text.Json;
using System.Text.Json.Nodes;

namespace Triform.Engine;

/// <summary>
/// A JSON document of the player's preferences in the config folder, read forgivingly and written
/// through. A missing file is an empty document; one that is not a JSON object, too big to be
/// preferences or not parseable is renamed to "NAME.invalid-&lt;UTC time&gt;.json" and the game starts
/// from an empty one; one that is not a regular file (a FIFO, a device) is left alone and the run
/// keeps its preferences in memory. A change is written within <see cref="WriteDelaySeconds"/>
/// (a temporary file flushed to the disk, renamed over the old one); a folder that cannot be
/// written is said once and the values live on in memory. Each owner keeps its own top-level
/// sections, so sections it does not know (another part of the game's) survive a write.
/// </summary>
public sealed class PreferencesFile
{
    /// <summary>Seconds of real time a change may wait before it is written.</summary>
    public const float WriteDelaySeconds = 0.5f;

    /// <summary>The largest file read: preferences are a few dozen short entries.</summary>
    public const long MaxFileBytes = 64 * 1024;

    // A few sections of flat values; anything nested deeper is damage.
    private const int MaxDepth = 8;

    private readonly List<string> _notices = new();
    private bool _dirty;
    private float _dirtySeconds;
    private bool _writeFailed;

    private PreferencesFile(string path, JsonObject document, bool memoryOnly)
    {
        FilePath = path;
        Document = document;
        MemoryOnly = memoryOnly;
    }

    /// <summary>The file this document is kept in.</summary>
    public string FilePath { get; }

    /// <summary>The document: one object per section.</summary>
    public JsonObject Document { get; }

    /// <summary>The file could not be read and is left alone; nothing is written this run.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>Whether a change waits to be written.</summary>
    public bool Pending => _dirty;

    /// <summary>What went wrong with the file that the player should be told once on screen; taken by whoever shows it.</summary>
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>Hands the notices over and forgets them, so each is shown once.</summary>
    public IReadOnlyList<string> TakeNotices()
    {
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    /// <summary>Reads the document at <paramref name="path"/>; never throws.</summary>
    public static PreferencesFile Load(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return new PreferencesFile(path, new JsonObject(), memoryOnly: false);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadBytes(path, MaxFileBytes);
        }
        catch (RefusedFileException e) when (e.Reason.StartsWith("it holds", StringComparison.Ordinal))
        {
            return SetAside(path, e.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to repair (permissions, a FIFO, a device): writing over it would destroy what is there.
            Debug.LogWarning($"Preferences file {path} was not read ({e.Message}); it is left as it is and the preferences are kept in memory for this run.");
            var file = new PreferencesFile(path, new JsonObject(), memoryOnly: true);
            file._notices.Add("Your settings could not be read, so the defaults are used and changes last only until you quit.");
            return file;
        }
        var (document, damage) = Parse(bytes);
        return document is not null ? new PreferencesFile(path, document, memoryOnly: false) : SetAside(path, damage!);
    }

    /// <summary>The document when <paramref name="bytes"/> hold a JSON object, else why not.</summary>
    public static (JsonObject? Document, string? Damage) Parse(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = MaxDepth,
            });
            return node is JsonObject document ? (document, null) : (null, "it is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return (null, $"it is not valid JSON: {e.Message}");
        }
    }

    /// <summary>The name a damaged file is kept under beside the new one.</summary>
    public static string AsideName(string path, DateTime utc)
    {
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        return Path.Combine(Path.GetDirectoryName(path) ?? "", $"{stem}.invalid-{utc:yyyyMMdd'T'HHmmss'Z'}{extension}");
    }

    private static PreferencesFile SetAside(string path, string damage)
    {
        string aside = AsideName(path, DateTime.UtcNow);
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file {path} is damaged ({damage}) and could not be kept aside ({e.Message}); it is left as it is and the preferences are kept in memory for this run.");
            var stuck = new PreferencesFile(path, new JsonObject(), memoryOnly: true);
            stuck._notices.Add("Your settings file is damaged, so the defaults are used and changes last only until you quit.");
            return stuck;
        }
        Debug.LogWarning($"Preferences file {path} is damaged ({damage}); it was kept aside as {Path.GetFileName(aside)} and the defaults are used.");
        var file = new PreferencesFile(path, new JsonObject(), memoryOnly: false);
        file._notices.Add($"Your settings file was damaged, so the defaults are back. The old file is kept as {Path.GetFileName(aside)}.");
        return file;
    }

    /// <summary>The section named <paramref name="name"/>, or null when the document has none (or something else under that name).</summary>
    public JsonObject? Section(string name) => Document[name] as JsonObject;

    /// <summary>Replaces a section, or removes it when <paramref name="section"/> is null or empty; written within the delay.</summary>
    public void SetSection(string name, JsonObject? section)
    {
        if (section is null || section.Count == 0)
        {
            if (!Document.Remove(name)) return;
        }
        else
        {
            if (Document[name] is JsonNode old && JsonNode.DeepEquals(old, section)) return;
            Document[name] = section;
        }
        if (!_dirty) _dirtySeconds = 0f;
        _dirty = true;
    }

    /// <summary>Writes a pending change once it is <see cref="WriteDelaySeconds"/> old.</summary>
    public void Tick(float realSeconds)
    {
        if (!_dirty) return;
        _dirtySeconds += realSeconds;
        if (_dirtySeconds >= WriteDelaySeconds) Save();
    }

    /// <summary>Writes a pending change now.</summary>
    public void Save()
    {
        if (!_dirty || MemoryOnly) return;
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Document.WriteTo(writer);
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            // One rename replaces the old file, so a crash or a kill leaves the old one or the new one, never half of either.
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            if (_writeFailed) Debug.Log($"Preferences saved to {FilePath} again.");
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again with the next change; said once, not at every try.
            if (!_writeFailed)
            {
                Debug.LogWarning($"Could not save preferences to {FilePath} ({e.Message}); the game goes on with them in memory.");
                _notices.Add("Your settings cannot be saved (the folder is not writable); they last until you quit.");
            }
            _writeFailed = true;
            _dirty = false;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
