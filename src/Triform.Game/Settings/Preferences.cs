using System.Globalization;
using System.Text.Json.Nodes;
using Triform.Kits.Minimap;

namespace Triform.Game;

/// <summary>
/// The player's preferences, by section, with today's behaviour as every default. The document
/// keeps only values that differ from the defaults, so a new default reaches players who never
/// changed that value. The Privacy and About tabs of the panel hold no preferences of their own:
/// the ad consent stays in the stored settings, where the start-up screen reads it.
/// </summary>
public sealed class Preferences : IHudPreferences
{
    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>Minimap sizes in HUD units across; medium is the HUD's own.</summary>
    public static float MinimapSizeUnits(MinimapSize size) => size switch
    {
        MinimapSize.Small => 140f,
        MinimapSize.Large => 200f,
        _ => MediumMinimap,
    };

    public const float MediumMinimap = 180f;

    // Sound
    public NumberSetting MasterVolume { get; } = Percent("master", "Master volume", 100f, 0f, 100f, 10f);
    public NumberSetting EffectsVolume { get; } = Percent("effects", "Effects volume", 100f, 0f, 100f, 10f);
    public NumberSetting EngineVolume { get; } = Percent("engine", "Engine volume", 100f, 0f, 100f, 10f);
    public ToggleSetting MuteOnFocusLoss { get; } = new("muteOnFocusLoss", "Mute when the window loses focus", true);

    // Display
    public ToggleSetting Fullscreen { get; } = new("fullscreen", "Fullscreen (F11)", false);
    public ToggleSetting VSync { get; } = new("vsync", "Vertical sync", true);
    public ChoiceSetting<int> FrameCap { get; } = new("frameCap", "Frame rate cap", 60,
        FrameCaps.Select(c => (c == 0 ? "none" : c.ToString(CultureInfo.InvariantCulture), c, c == 0 ? "None" : $"{c} fps")).ToArray());
    public ToggleSetting ShowFrameRate { get; } = new("showFrameRate", "Show frame rate", false);

    /// <summary>The windowed size and place, remembered across runs; not on the panel. An unplaced position lets the desktop place the window.</summary>
    public WindowPlacement Window { get; } = new();

    // Controls
    public NumberSetting MouseSensitivity { get; } = new("mouseSensitivity", "Mouse sensitivity", 1f, 0.1f, 5f, 0.1f, Times);
    public ToggleSetting InvertLookY { get; } = new("invertLookY", "Invert look up/down", false);
    public NumberSetting PadLookSpeed { get; } = new("padLookSpeed", "Pad look speed", 1f, 0.25f, 3f, 0.25f, Times);
    public NumberSetting PadDeadZone { get; } = new("padDeadZone", "Pad dead zone", 0.19f, 0f, 0.6f, 0.01f,
        v => $"{MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture)} %");

    // HUD
    public NumberSetting InterfaceScale { get; } = Percent("scale", "Interface scale", 100f, 75f, 150f, 5f);
    public ChoiceSetting<MinimapSize> Minimap { get; } = new("minimap", "Minimap", MinimapSize.Medium,
    [
        ("hidden", MinimapSize.Hidden, "Hidden"), ("small", MinimapSize.Small, "Small"),
        ("medium", MinimapSize.Medium, "Medium"), ("large", MinimapSize.Large, "Large"),
    ]);
    public ChoiceSetting<MinimapOrientation> MinimapMode { get; } = new("minimapMode", "Minimap turns", MinimapOrientation.NorthUp,
        [("northUp", MinimapOrientation.NorthUp, "North up"), ("headingUp", MinimapOrientation.HeadingUp, "Heading up")]);
    public ChoiceSetting<SpeedUnit> SpeedUnit { get; } = new("speedUnit", "Speed unit", global::Triform.Game.SpeedUnit.KilometresPerHour,
        [("kmh", global::Triform.Game.SpeedUnit.KilometresPerHour, "km/h"), ("mph", global::Triform.Game.SpeedUnit.MilesPerHour, "mph")]);
    public ChoiceSetting<TouchControlsMode> TouchControls { get; } = new("touchControls", "On-screen controls", TouchControlsMode.Auto,
    [
        ("auto", TouchControlsMode.Auto, "Auto (after a touch)"), ("on", TouchControlsMode.On, "On"), ("off", TouchControlsMode.Off, "Off"),
    ]);

    // Game
    public ToggleSetting PauseOnFocusLoss { get; } = new("pauseOnFocusLoss", "Pause when the window loses focus", true);

    public Preferences()
    {
        Sound = new("sound", "SOUND", [MasterVolume, EffectsVolume, EngineVolume, MuteOnFocusLoss]);
        Display = new("display", "DISPLAY", [Fullscreen, VSync, FrameCap, ShowFrameRate]);
        Controls = new("controls", "CONTROLS", [MouseSensitivity, InvertLookY, PadLookSpeed, PadDeadZone]);
        Hud = new("hud", "HUD", [InterfaceScale, Minimap, MinimapMode, SpeedUnit, TouchControls]);
        Game = new("game", "GAME", [PauseOnFocusLoss]);
        WindowSection = new("window", "", Window.Settings);
        Sections = [Sound, Display, Controls, Hud, Game, WindowSection];
        foreach (var section in Sections)
            foreach (var setting in section.Settings)
                setting.Changed += () => Changed?.Invoke(setting);
    }

    public SettingsSection Sound { get; }
    public SettingsSection Display { get; }
    public SettingsSection Controls { get; }
    public SettingsSection Hud { get; }
    public SettingsSection Game { get; }

    /// <summary>The window's remembered placement, a section of the document that no tab shows.</summary>
    public SettingsSection WindowSection { get; }

    /// <summary>Every section, the panel's tabs first.</summary>
    public IReadOnlyList<SettingsSection> Sections { get; }

    TouchControlsMode IHudPreferences.TouchControls => TouchControls.Value;

    SpeedUnit IHudPreferences.SpeedUnit => SpeedUnit.Value;

    /// <summary>Raised after any setting changed.</summary>
    public event Action<Setting>? Changed;

    /// <summary>Takes every value from the document; the "section.key" names of values that were unusable and fell back.</summary>
    public IReadOnlyList<string> Read(JsonObject document)
    {
        var unusable = new List<string>();
        foreach (var section in Sections)
        {
            var node = document[section.Key];
            if (node is not null and not JsonObject) unusable.Add(section.Key);
            unusable.AddRange(section.Read(node as JsonObject).Select(key => $"{section.Key}.{key}"));
        }
        return unusable;
    }

    private static NumberSetting Percent(string key, string label, float value, float min, float max, float step) =>
        new(key, label, value, min, max, step, v => $"{MathF.Round(v).ToString(CultureInfo.InvariantCulture)} %");

    private static string Times(float v) => $"{v.ToString("0.##", CultureInfo.InvariantCulture)}x";
}

/// <summary>The windowed size and position, kept so the window opens where the player left it.</summary>
public sealed class WindowPlacement
{
    public NumberSetting Width { get; } = new("width", "", 1280f, 320f, 16384f, 1f, Whole);
    public NumberSetting Height { get; } = new("height", "", 720f, 240f, 16384f, 1f, Whole);
    public NumberSetting X { get; } = new("x", "", Unplaced, Unplaced, 65536f, 1f, Whole);
    public NumberSetting Y { get; } = new("y", "", Unplaced, Unplaced, 65536f, 1f, Whole);

    /// <summary>The position of a window the desktop places itself (a screen left of the main one has negative positions).</summary>
    public const float Unplaced = -32768f;

    public IReadOnlyList<Setting> Settings => [Width, Height, X, Y];

    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
}
