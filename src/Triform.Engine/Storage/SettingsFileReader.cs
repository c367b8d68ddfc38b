using System.Text;
using System.Text.Json;

namespace Triform.Engine;

/// <summary>
/// Reads the stored-settings file as tolerantly as it can: one JSON object of text and whole-number
/// values. Trailing commas and a NUL-padded tail (a crash mid-write on some file systems) are
/// accepted; at the first real damage the reading stops and every entry before it is kept.
/// </summary>
internal static class SettingsFileReader
{
    // The file holds a handful of flat entries; anything nested this deep is damage, not settings.
    private const int MaxDepth = 16;

    /// <summary>The entries that could be read, and what was wrong with the file (null when it was sound).</summary>
    public static (Dictionary<string, object> Values, string? Damage) Read(ReadOnlySpan<byte> bytes)
    {
        var strict = Parse(bytes, tolerant: false);
        if (strict.Damage is null) return strict;
        int end = bytes.Length;
        while (end > 0 && bytes[end - 1] is 0 or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end--;
        // A file cut off after a complete value still ends the object once its brace is put back.
        byte[] mended = end > 0 && bytes[end - 1] != (byte)'}' ? [.. bytes[..end], (byte)'}'] : bytes[..end].ToArray();
        return (Parse(mended, tolerant: true).Values, strict.Damage);
    }

    private static (Dictionary<string, object> Values, string? Damage) Parse(ReadOnlySpan<byte> bytes, bool tolerant)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        string? damage = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            AllowTrailingCommas = tolerant,
            CommentHandling = tolerant ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            MaxDepth = MaxDepth,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return (values, "it is not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (values.ContainsKey(key)) damage ??= $"the key \"{key}\" appears twice";
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        values[key] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out int number):
                        values[key] = number;
                        break;
                    default:
                        damage ??= $"the value of \"{key}\" is neither text nor a whole number";
                        reader.Skip();
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return (values, "it ends before its closing brace");
            if (reader.Read()) damage ??= "there is more after its closing brace";
        }
        catch (JsonException e)
        {
            return (values, $"it is damaged at byte {reader.BytesConsumed}: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            return (values, e.Message);
        }
        return (values, damage);
    }

    /// <summary>The values as the file's JSON text, keys in order.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }
}
