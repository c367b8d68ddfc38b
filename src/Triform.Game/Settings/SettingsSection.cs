using System.Text.Json.Nodes;

namespace Triform.Game;

/// <summary>A named group of preferences: one tab of the Settings panel and one object of the document.</summary>
public sealed class SettingsSection(string key, string title, IReadOnlyList<Setting> settings)
{
    /// <summary>The section's name in the document.</summary>
    public string Key { get; } = key;

    /// <summary>The tab's title on the panel.</summary>
    public string Title { get; } = title;

    /// <summary>The settings in the order the panel lists them.</summary>
    public IReadOnlyList<Setting> Settings { get; } = settings;

    /// <summary>Takes every value from the section's object (null: all defaults); the keys whose values were unusable.</summary>
    public IReadOnlyList<string> Read(JsonObject? section)
    {
        var unusable = new List<string>();
        foreach (var setting in Settings)
        {
            JsonNode? node = null;
            section?.TryGetPropertyValue(setting.Key, out node);
            if (!setting.Read(node)) unusable.Add(setting.Key);
        }
        return unusable;
    }

    /// <summary>The values that differ from their defaults; empty when all are defaults.</summary>
    public JsonObject Write()
    {
        var section = new JsonObject();
        foreach (var setting in Settings)
            if (!setting.IsDefault) section[setting.Key] = setting.Write();
        return section;
    }

    public void Reset()
    {
        foreach (var setting in Settings) setting.Reset();
    }
}
