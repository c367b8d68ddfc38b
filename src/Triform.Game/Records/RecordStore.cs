using System.Text.Json;
using System.Text.Json.Nodes;

namespace Triform.Game;

/// <summary>
/// Keeps the player's records in one JSON file in the data folder. The file is read once, with a
/// size cap; what can be read of a damaged file is kept, the file itself set aside beside it, and
/// every change is written at once through a temporary file and a rename, so a crash or a kill
/// leaves the old records or the new ones, never half of them.
/// </summary>
public static class RecordStore
{
    public const string FileName = "records.json";

    /// <summary>Larger than any honest records file; a bigger one is refused unread.</summary>
    public const long MaxBytes = 64 * 1024;

    [ThreadStatic]
    private static PlayerRecords? _loaded;

    [ThreadStatic]
    private static string? _loadedFrom;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The records of this data folder, read on first use.</summary>
    public static PlayerRecords Current
    {
        get
        {
            string path = FilePath;
            if (_loaded is null || _loadedFrom != path)
            {
                _loaded = Load(path);
                _loadedFrom = path;
            }
            return _loaded;
        }
    }

    /// <summary>Forgets what was read, so the next use reads the file again.</summary>
    public static void Reset()
    {
        _loaded = null;
        _loadedFrom = null;
    }

    /// <summary>Writes the current records.</summary>
    public static void Save() => Save(Current, FilePath);

    public static PlayerRecords Load(string path)
    {
        var records = new PlayerRecords();
        if (!File.Exists(path)) return records;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
            {
                Debug.LogWarning($"Records file {path} is {info.Length} bytes, over the {MaxBytes}-byte cap; it is set aside and the records start afresh.");
                SetAside(path);
                return records;
            }
            if (!Read(File.ReadAllText(path), records))
            {
                Debug.LogWarning($"Records file {path} was damaged; what could be read is kept and the file is set aside.");
                SetAside(path);
                Save(records, path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not read records from {path}: {e.Message}");
        }
        return records;
    }

    /// <summary>Reads every well-formed field; false when anything was wrong or missing in shape.</summary>
    private static bool Read(string text, PlayerRecords records)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }
        if (root is not JsonObject o) return false;
        bool sound = true;
        if (o["completed"] is JsonObject completed)
        {
            foreach (var (kind, node) in completed)
            {
                if (Array.IndexOf(MissionKinds.All, kind) >= 0 && Count(node) is { } n) records.Completed[kind] = n;
                else sound = false;
            }
        }
        if (o["bestCheckpointSeconds"] is JsonObject best)
        {
            foreach (var (route, node) in best)
            {
                if (int.TryParse(route, out int r) && r is >= 1 and <= 4 && Seconds(node) is { } s) records.BestCheckpointSeconds[r] = s;
                else sound = false;
            }
        }
        sound &= Field(o, "mostCoins", n => records.MostCoins = n);
        sound &= Field(o, "enemiesDestroyed", n => records.EnemiesDestroyed = n);
        sound &= Field(o, "trafficDestroyed", n => records.TrafficDestroyed = n);
        sound &= Distance(o, "metresDriven", d => records.MetresDriven = d);
        sound &= Distance(o, "metresWalked", d => records.MetresWalked = d);
        return sound;
    }

    private static bool Field(JsonObject o, string name, Action<int> set)
    {
        if (!o.ContainsKey(name)) return true;
        if (Count(o[name]) is not { } n) return false;
        set(n);
        return true;
    }

    private static bool Distance(JsonObject o, string name, Action<double> set)
    {
        if (!o.ContainsKey(name)) return true;
        if (o[name] is not JsonValue v || !v.TryGetValue(out double d) || !double.IsFinite(d) || d < 0) return false;
        set(d);
        return true;
    }

    private static int? Count(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out int n) && n >= 0 ? n : null;

    private static float? Seconds(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out float s) && float.IsFinite(s) && s > 0f ? s : null;

    public static void Save(PlayerRecords records, string path)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var completed = new JsonObject();
            foreach (var (kind, n) in records.Completed.OrderBy(static p => p.Key, StringComparer.Ordinal)) completed[kind] = n;
            var best = new JsonObject();
            foreach (var (route, s) in records.BestCheckpointSeconds.OrderBy(static p => p.Key)) best[route.ToString(System.Globalization.CultureInfo.InvariantCulture)] = s;
            var root = new JsonObject
            {
                ["completed"] = completed,
                ["bestCheckpointSeconds"] = best,
                ["mostCoins"] = records.MostCoins,
                ["enemiesDestroyed"] = records.EnemiesDestroyed,
                ["trafficDestroyed"] = records.TrafficDestroyed,
                ["metresDriven"] = Math.Round(records.MetresDriven, 1),
                ["metresWalked"] = Math.Round(records.MetresWalked, 1),
            };
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save records to {path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void SetAside(string path)
    {
        // Named after the damaged file's own time, so two bad files never take one name.
        string aside = path + ".invalid-" + File.GetLastWriteTimeUtc(path).ToString("yyyyMMddTHHmmssfffZ", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not set the damaged records file aside: {e.Message}");
        }
    }
}
