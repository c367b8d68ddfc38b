using System.Text.Json;

namespace Triform.Kits.Messaging;

/// <summary>
/// Reads an inbox file: <c>{"from": "...", "data": {"key": "value", ...}, "opened": true}</c>.
/// "data" and "opened" may be left out; every data value must be text.
/// </summary>
public static class PushMessageFile
{
    /// <summary>The message in <paramref name="json"/>; throws <see cref="FormatException"/> when it is not one.</summary>
    public static PushMessage Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a message is a JSON object");
            string from = root.TryGetProperty("from", out var f) && f.ValueKind == JsonValueKind.String
                ? f.GetString()!
                : throw new FormatException("\"from\" must be text");
            var data = new List<KeyValuePair<string, string>>();
            if (root.TryGetProperty("data", out var d) && d.ValueKind != JsonValueKind.Null)
            {
                if (d.ValueKind != JsonValueKind.Object) throw new FormatException("\"data\" must be an object");
                foreach (var entry in d.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                        throw new FormatException($"data value \"{entry.Name}\" must be text");
                    data.Add(new KeyValuePair<string, string>(entry.Name, entry.Value.GetString()!));
                }
            }
            bool opened = root.TryGetProperty("opened", out var o) && o.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException("\"opened\" must be true or false"),
            };
            return new PushMessage(from, data, opened);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
