using System.Text.Json;

namespace Triform.Game;

/// <summary>
/// The game's shipped configuration, read once from "config/game.json" next to the executable:
/// the app identifier the game reports and the pass phrase of the ad documents. Keeping the pass
/// phrase here rather than in code lets a build change it without touching the sources.
/// </summary>
public sealed class GameConfig
{
    /// <summary>The configuration file, relative to the executable's folder.</summary>
    public const string RelativePath = "config/game.json";

    private static readonly Lazy<GameConfig> Shipped = new(() => Load(Path.Combine(AppContext.BaseDirectory, RelativePath)));

    /// <summary>The game's own app identifier (store identifier).</summary>
    public string AppIdentifier { get; init; } = "";

    /// <summary>The pass phrase the ad documents are enciphered with.</summary>
    public string CipherPassPhrase { get; init; } = "";

    /// <summary>The configuration next to the executable; empty values when the file is missing or unreadable.</summary>
    public static GameConfig Current => Shipped.Value;

    /// <summary>The largest configuration read: it holds a few short values.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Reads a configuration file; a missing or broken file gives empty values and one error line.</summary>
    public static GameConfig Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<GameConfig>(BoundedFile.ReadBytes(path, MaxFileBytes)) ?? new GameConfig();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Game configuration not read from {path}: {e.Message}");
            return new GameConfig();
        }
    }
}
