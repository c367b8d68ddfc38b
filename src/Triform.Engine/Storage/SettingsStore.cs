using System.Text.Json;
using System.Text.Json.Nodes;

namespace Triform.Engine;

/// <summary>
/// The stored settings of a runtime: integer and text values by key, kept in one JSON file. The file
/// is read on first use and written atomically on <see cref="Save"/>; a corrupt file yields defaults
/// and is rewritten.
/// </summary>
public sealed class SettingsStore
{
    private readonly Func<string> _filePath;
    private Dictionary<string, object>? _values;
    private bool _dirty;

    /// <summary>A store over the file that <paramref name="filePath"/> names when first needed.</summary>
    public SettingsStore(Func<string> filePath) => _filePath = filePath;

    /// <summary>The settings file.</summary>
    public string FilePath => _filePath();

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file if anything changed since it was read or last written.</summary>
    public void Save()
    {
        if (_dirty) Write();
    }

    private void Set(string key, object value)
    {
        Values[key] = value;
        _dirty = true;
    }

    private Dictionary<string, object> Values => _values ??= Load();

    private Dictionary<string, object> Load()
    {
        string path = FilePath;
        if (!File.Exists(path)) return new Dictionary<string, object>(StringComparer.Ordinal);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        bool sound;
        try
        {
            sound = Parse(File.ReadAllText(path), values);
        }
        catch (Exception)
        {
            values.Clear();
            sound = false;
        }
        if (!sound)
        {
            // A half-written or damaged file must not keep failing every launch: start over with what
            // could be read and put a sound file in its place.
            Debug.LogWarning($"Settings file {path} was damaged; using defaults.");
            _values = values;
            Write();
        }
        return values;
    }

    /// <summary>Reads every well-formed entry into <paramref name="values"/>; false when anything was wrong.</summary>
    private static bool Parse(string text, Dictionary<string, object> values)
    {
        if (JsonNode.Parse(text) is not JsonObject root) return false;
        bool sound = true;
        foreach (var (key, node) in root)
        {
            if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
                values[key] = value.GetValue<string>();
            else if (node is JsonValue number && number.GetValueKind() == JsonValueKind.Number && number.TryGetValue(out int i))
                values[key] = i;
            else
                sound = false;
        }
        return sound;
    }

    private void Write()
    {
        string path = FilePath;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var root = new JsonObject();
            foreach (var (key, value) in Values.OrderBy(static p => p.Key, StringComparer.Ordinal))
                root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            // The rename replaces the old file in one step, so a crash leaves either the old or the new one.
            File.Move(temp, path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save settings to {path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
