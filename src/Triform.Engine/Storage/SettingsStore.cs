using System.Globalization;

namespace Triform.Engine;

/// <summary>
/// The stored settings of a runtime: integer and text values by key, kept in one JSON file. The file
/// is read on first use and written through: a change reaches the disk within
/// <see cref="WriteDelaySeconds"/> of frame time (a temporary file, flushed to the disk, renamed over
/// the old one), at once for keys marked with <see cref="WriteAtOnce"/>, and on <see cref="Save"/>.
/// A damaged file is kept aside as "*.invalid-&lt;UTC time&gt;" and what could be read of it is kept;
/// a file that cannot be read at all is left alone and the settings live in memory for the run.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Seconds of frame time a change may wait before it is written.</summary>
    public const float WriteDelaySeconds = 1f;

    /// <summary>The largest settings file read; the settings are a handful of short entries.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Func<string> _filePath;
    private readonly HashSet<string> _atOnce = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _values;
    private bool _dirty;
    private float _dirtySeconds;
    private bool _memoryOnly;
    private bool _writeFailed;

    /// <summary>A store over the file that <paramref name="filePath"/> names when first needed.</summary>
    public SettingsStore(Func<string> filePath) => _filePath = filePath;

    /// <summary>The settings file.</summary>
    public string FilePath => _filePath();

    /// <summary>The file could not be read, so it is left alone and nothing is written this run.</summary>
    public bool MemoryOnly
    {
        get
        {
            _ = Values;
            return _memoryOnly;
        }
    }

    /// <summary>The integer under <paramref name="key"/>; a text that holds a whole number counts as that number.</summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) switch
    {
        true when v is int i => i,
        true when v is string s && int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) => parsed,
        _ => defaultValue,
    };

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Changed(key);
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Changed(null);
    }

    /// <summary>Changes of <paramref name="key"/> are written before the call that makes them returns (a choice the player must not lose to a crash).</summary>
    public void WriteAtOnce(string key) => _atOnce.Add(key);

    /// <summary>Writes the file now if anything changed since it was read or last written.</summary>
    public void Save()
    {
        if (_dirty) Write();
    }

    /// <summary>Writes pending changes once they are <see cref="WriteDelaySeconds"/> old; the runtime calls it every frame.</summary>
    public void Tick(float realSeconds)
    {
        if (!_dirty) return;
        _dirtySeconds += realSeconds;
        if (_dirtySeconds >= WriteDelaySeconds) Write();
    }

    private void Set(string key, object value)
    {
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        Changed(key);
    }

    private void Changed(string? key)
    {
        if (!_dirty) _dirtySeconds = 0f;
        _dirty = true;
        if (key is null || _atOnce.Contains(key)) Write();
    }

    private Dictionary<string, object> Values => _values ??= Load();

    private Dictionary<string, object> Load()
    {
        string path = FilePath;
        if (FileKinds.Of(path) == FileKind.Missing) return new Dictionary<string, object>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to repair: permissions or a file system fault. Writing would destroy what is there.
            _memoryOnly = true;
            Debug.LogWarning($"Settings file {path} cannot be read ({e.Message}); it is left as it is and settings are kept in memory for this run.");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        var (values, damage) = SettingsFileReader.Read(bytes);
        if (bytes.Length > MaxFileBytes) damage = $"it is larger than {MaxFileBytes} bytes";
        if (damage is null) return values;

        string aside = $"{path}.invalid-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _memoryOnly = true;
            Debug.LogWarning($"Settings file {path} was damaged ({damage}) and could not be kept aside ({e.Message}); it is left as it is and settings are kept in memory for this run.");
            return values;
        }
        Debug.LogWarning($"Settings file {path} was damaged ({damage}); kept {values.Count} entries and put the damaged file aside as {Path.GetFileName(aside)}.");
        _values = values;
        _dirty = true;
        Write();
        return values;
    }

    /// <summary>The file's bytes, at most one more than the cap, so an oversized file is read only up to where it stops being settings.</summary>
    private static byte[] ReadCapped(string path)
    {
        if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.SymbolicLink)) throw new IOException("it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[(int)Math.Min(stream.Length, MaxFileBytes + 1)];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    private void Write()
    {
        if (_memoryOnly) return;
        string path = FilePath;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(SettingsFileReader.Write(Values));
                stream.Flush(flushToDisk: true);
            }
            // The rename replaces the old file in one step, so a crash leaves either the old or the new one.
            File.Move(temp, path, overwrite: true);
            _dirty = false;
            if (_writeFailed) Debug.Log($"Settings saved to {path} again.");
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried with the next change or tick; said once, not every second.
            if (!_writeFailed) Debug.LogError($"Could not save settings to {path}: {e.Message}");
            _writeFailed = true;
            _dirtySeconds = 0f;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
