using static Triform.Desktop.Tests.Screenshots;
using System.Text.Json.Nodes;
using StbImageSharp;

namespace Triform.Desktop.Tests;

/// <summary>
/// The Settings panel in the real window: opened from the main menu, the interface scale and the
/// minimap changed with the keyboard alone, then the game started again on the same config folder
/// and the level's HUD found drawn bigger with the large minimap. A fixed step per frame makes the
/// frame numbers of the keys meet the same screens every run.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The menu's SETTINGS button at 1280×720, where one canvas unit is one pixel.
    private const string SettingsButton = "1119,400";

    private string Config => Path.Combine(_folder, "config");

    [WindowFact]
    public void Scale_and_minimap_set_by_keyboard_in_the_menu_are_kept_and_drawn_in_the_level_of_the_next_run()
    {
        var keys = new (string Key, int Frame)[]
        {
            ("E", 20), ("E", 23), ("E", 26), ("Down", 30),            // the HUD tab, its first row
            ("Right", 33), ("Right", 36), ("Right", 39), ("Right", 42), // interface scale 100 → 120 %
            ("Down", 45), ("Right", 48),                               // minimap Medium → Large
        };
        var menuArgs = new List<string>
        {
            "--scene", "MainMenu", "--step", "0.05", "--shots-only", "--frames", "66", "--config-dir", Config,
            "--click", SettingsButton + "@10", "--shot", Shot("1-settings-hud") + "@54", "--key", "Escape@58", "--shot", Shot("2-menu-again") + "@64",
        };
        foreach (var (key, frame) in keys) menuArgs.AddRange(["--key", $"{key}@{frame}"]);

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, [.. menuArgs]);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(Config, "settings.json")))!;
        Assert.Equal("""{"scale":120,"minimap":"large"}""", saved["hud"]?.ToJsonString());

        (exitCode, output) = GameProcess.Run(_folder, needsScreen: true,
            "--scene", "Final_GamePlay", "--step", "0.05", "--shots-only", "--frames", "30", "--config-dir", Config, "--shot", Shot("3-level") + "@28");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Keep(Path.Combine(_folder, "shots"));

        var panel = Decode("1-settings-hud");
        Assert.True(Count(panel, 200, 180, 1080, 420, Amber) > 300, "the HUD tab lists its values");
        Assert.True(Count(Decode("2-menu-again"), 810, 190, 1210, 270, Green) > 20000, "Esc closed the panel over the menu");

        // At 120 % the health bar's fill reaches past x 300 (272 at 100 %), and the large minimap's
        // rim runs from x 1036 to 1022 between y 80 and 120 (past 1084 when medium at 100 %); with
        // the defaults neither rect holds a single matching pixel.
        var level = Decode("3-level");
        Assert.True(Count(level, 290, 40, 320, 64, Green) > 100, "the health bar is drawn at the player's scale");
        Assert.True(Count(level, 1015, 80, 1045, 120, Rim) > 40, "the minimap is drawn large");
    }

    private static bool Amber(int r, int g, int b) => r > 200 && g is > 150 and < 215 && b < 90;

    private static bool Rim(int r, int g, int b) => r > 215 && g > 215 && b > 215;

    [WindowFact]
    public void F11_after_a_full_screen_start_over_a_windowed_setting_brings_the_window_back_and_keeps_the_setting()
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true,
            "--scene", "MainMenu", "--step", "0.05", "--frames", "40", "--config-dir", Config, "--fullscreen", "--width", "800", "--height", "600",
            "--shot", Shot("f11-before") + "@10", "--key", "F11@15", "--shot", Shot("f11-after") + "@35");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.NotEqual((800, 600), ShotSize("f11-before"));
        Assert.Equal((800, 600), ShotSize("f11-after"));
        string settings = Path.Combine(Config, "settings.json");
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("fullscreen", StringComparison.Ordinal), "the windowed setting was written over");
    }

    private string Shot(string name) => Path.Combine(_folder, "shots", name + ".png");

    private ImageResult Decode(string name) => Screenshots.Decode(Shot(name), 1280, 720);

    private (int Width, int Height) ShotSize(string name)
    {
        using var file = File.OpenRead(Shot(name));
        var info = ImageInfo.FromStream(file)!.Value;
        return (info.Width, info.Height);
    }

}
